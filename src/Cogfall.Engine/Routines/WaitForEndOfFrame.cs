namespace Cogfall.Engine.Routines;

/// <summary>Yield to resume at the end of the frame, after rendering. Use <see cref="Wait.EndOfFrame"/>.</summary>
public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}
