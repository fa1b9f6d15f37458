namespace Cogfall.Engine.Routines;

/// <summary>Yield to resume at the end of the next physics step. Use <see cref="Wait.PhysicsStep"/>.</summary>
public sealed class WaitForPhysicsStep
{
    internal WaitForPhysicsStep() { }
}
