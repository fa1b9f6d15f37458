using Cogfall.Engine.Input;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;

namespace Cogfall.Desktop;

/// <summary>Runs the game without a window: no raylib, scripted input, a fixed clock, as fast as it goes.</summary>
internal static class HeadlessHost
{
    /// <summary>Real seconds every headless frame advances.</summary>
    public const float FrameDeltaSeconds = HeadlessRunnerOptions.DefaultDeltaSeconds;

    /// <summary>Runs until the game quits, a signal arrives or --frames ran out; returns the exit code.</summary>
    public static int Run(DesktopSession session)
    {
        using var world = session.CreateWorld(
            new ScriptedInputSource(),
            new HeadlessRenderBackend(),
            new RecordingUrlLauncher(),
            WorldOptions.DefaultScreenWidth,
            WorldOptions.DefaultScreenHeight);
        if (!session.TryStart(world))
        {
            return ExitCode.Failure;
        }
        long frames = 0;
        while (!session.ShouldStop(world, frames))
        {
            world.RunFrame(FrameDeltaSeconds);
            frames++;
        }
        world.Quit();
        return ExitCode.Success;
    }
}
