using System.Diagnostics.Tracing;

namespace Cogfall.Bench;

/// <summary>
/// Listens to the runtime's sampled allocation events (one about every 100 KB) and counts them by allocated type, so a
/// scenario that allocates can say what it allocates.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const long GcKeyword = 0x1;
    private const string TypeNamePayload = "TypeName";

    private readonly Dictionary<string, int> _samples = new(StringComparer.Ordinal);
    private volatile bool _recording;

    /// <summary>Starts counting samples.</summary>
    public void Start() => _recording = true;

    /// <summary>Stops counting samples.</summary>
    public void Stop() => _recording = false;

    /// <summary>Sampled types, most samples first.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Top(int count)
    {
        lock (_samples)
        {
            return _samples.OrderByDescending(p => p.Value).Take(count).ToList();
        }
    }

    /// <inheritdoc />
    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeSource)
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    /// <inheritdoc />
    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!_recording || eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal))
        {
            return;
        }
        var index = eventData.PayloadNames?.IndexOf(TypeNamePayload) ?? -1;
        var type = index >= 0 ? eventData.Payload?[index] as string ?? "?" : "?";
        lock (_samples)
        {
            _samples[type] = _samples.GetValueOrDefault(type) + 1;
        }
    }
}
