using Cogfall.Game.Services;

namespace Cogfall.Game.Merge;

// The desk's analytics calls in one place.
internal static class DeskAnalytics
{
    /// <summary>Reports a grid event with one or more name / value pairs, in the order given.</summary>
    public static void Send(AnalyticsEvent analyticsEvent, params (string Name, object Value)[] parameters)
    {
        if (AnalyticsManager.Instance is not { } analytics)
        {
            return;
        }
        var map = new Dictionary<string, object>(parameters.Length);
        foreach (var (name, value) in parameters)
        {
            map[name] = value;
        }
        analytics.SendEvent(analyticsEvent, map);
    }

    /// <summary>Reports a step of the desk and first match tutorial.</summary>
    public static void Tutorial(int step, string stepName) =>
        AnalyticsManager.Instance?.TutorialAnalytics(step, stepName, TutorialType.MergeAndGameplay);
}
