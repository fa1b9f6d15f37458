namespace Cogfall.Engine.Runtime;

/// <summary>Lifecycle callbacks a world reports to its observer (for tests and diagnostics).</summary>
public enum LifecycleEvent
{
    Awake = 0,
    Enable = 10,
    Start = 20,
    Disable = 30,
    Destroy = 40,
}
