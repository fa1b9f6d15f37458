namespace Cogfall.Engine.Routines;

/// <summary>Yield to resume after a number of frames.</summary>
public sealed class WaitForFrames(int frames)
{
    /// <summary>Frames to wait.</summary>
    public int Frames { get; } = frames;
}
