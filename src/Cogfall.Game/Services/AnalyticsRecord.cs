namespace Cogfall.Game.Services;

/// <summary>One reported event as the analytics stand-in kept it: the event, its parameters in order, the frame and the reported name.</summary>
public sealed record AnalyticsRecord(AnalyticsEvent Event, IReadOnlyList<KeyValuePair<string, object?>> Parameters, long Frame, string Name = "")
{
    /// <summary>The value of a parameter, or null when the event has none of that name.</summary>
    public object? this[string name]
    {
        get
        {
            foreach (var pair in Parameters)
            {
                if (pair.Key == name)
                {
                    return pair.Value;
                }
            }
            return null;
        }
    }
}
