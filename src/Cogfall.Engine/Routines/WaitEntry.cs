namespace Cogfall.Engine.Routines;

/// <summary>One waiting routine or task continuation; kept by value so waiting allocates nothing.</summary>
internal struct WaitEntry
{
    public Routine? Routine;
    public Action? Continuation;
    public WaitKind Kind;
    public long RegisteredFrame;
    public long ResumeFrame;
    public double TargetSeconds;
    public Func<bool>? Condition;
    public Routine? Awaited;
    public CancellationToken Token;
}
