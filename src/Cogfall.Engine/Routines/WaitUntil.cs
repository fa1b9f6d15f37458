namespace Cogfall.Engine.Routines;

/// <summary>Yield to resume in the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once a frame.</summary>
    public Func<bool> Condition { get; } = condition;
}
