namespace Cogfall.Engine.Routines;

/// <summary>Shared yield values that carry no data, so yielding them allocates nothing.</summary>
public static class Wait
{
    /// <summary>Resume at the end of the frame, after rendering.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Resume at the end of the next physics step.</summary>
    public static readonly WaitForPhysicsStep PhysicsStep = new();
}
