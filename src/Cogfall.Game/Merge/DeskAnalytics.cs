using Cogfall.Game.Services;

namespace Cogfall.Game.Merge;

/// <summary>The desk's analytics calls in one place.</summary>
internal sealed class DeskAnalytics(AnalyticsManager analytics)
{
    /// <summary>Reports a grid event with one or more name / value pairs, in the order given.</summary>
    public void Send(AnalyticsEvent analyticsEvent, params (string Name, object Value)[] parameters)
    {
        var map = new Dictionary<string, object>(parameters.Length);
        foreach (var (name, value) in parameters)
        {
            map[name] = value;
        }
        analytics.SendEvent(analyticsEvent, map);
    }

    /// <summary>Reports a step of the desk and first match tutorial.</summary>
    public void Tutorial(int step, string stepName) => analytics.TutorialAnalytics(step, stepName, TutorialType.MergeAndGameplay);
}
