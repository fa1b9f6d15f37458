using Cogfall.Engine.Routines;
using Cogfall.Engine.Runtime;

namespace Cogfall.Engine.Tasks;

/// <summary>Awaits that resume inside the frame loop: next frame, N frames, delays, end of frame, physics step.</summary>
public static class Frames
{
    /// <summary>Resumes in the next frame, after its per-frame ticks.</summary>
    public static FrameAwaitable Next(CancellationToken token = default) => new(CurrentWorld(), WaitKind.Frames, 1, 0f, token);

    /// <summary>Resumes after the given number of frames.</summary>
    public static FrameAwaitable After(int frames, CancellationToken token = default) => new(CurrentWorld(), WaitKind.Frames, frames, 0f, token);

    /// <summary>Resumes after seconds of scaled game time, or of real time when realTime is set.</summary>
    public static FrameAwaitable Delay(float seconds, bool realTime = false, CancellationToken token = default) =>
        new(CurrentWorld(), realTime ? WaitKind.RealSeconds : WaitKind.ScaledSeconds, 0, seconds, token);

    /// <summary>Resumes at the end of the current frame, after rendering.</summary>
    public static FrameAwaitable EndOfFrame(CancellationToken token = default) => new(CurrentWorld(), WaitKind.EndOfFrame, 0, 0f, token);

    /// <summary>Resumes at the end of the next physics step.</summary>
    public static FrameAwaitable PhysicsStep(CancellationToken token = default) => new(CurrentWorld(), WaitKind.PhysicsStep, 0, 0f, token);

    /// <summary>Resumes on the main thread in the next frame; from the main thread it is the same as <see cref="Next"/>.</summary>
    public static FrameAwaitable SwitchToMainLoop(World world) => new(world, WaitKind.Frames, 1, 0f, default);

    private static World CurrentWorld() =>
        World.Current ?? throw new InvalidOperationException("Frame awaits need the main loop; switch to it before awaiting.");
}
