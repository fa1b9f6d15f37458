namespace Cogfall.Engine.Routines;

/// <summary>Yield to resume in the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    /// <summary>Checked once a frame.</summary>
    public Func<bool> Condition { get; } = condition;
}
