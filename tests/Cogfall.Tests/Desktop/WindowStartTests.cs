/*
 * Checks two decisions of the desktop start: whether a new window is usable, and how much time a
 * frame adds to the game clock. The first test passes plain values to
 * WindowStartCheck.FindProblem, so it needs no real window. The second builds a DesktopSession on
 * a temporary folder and asks it for the length of one frame.
 */
using Cogfall.Desktop;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;
using Cogfall.Game;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Desktop;

public sealed class WindowStartTests
{
    // Raylib reports a window that failed to start, or one whose OpenGL context never came up, only through these.
    [Theory]
    [InlineData(false, 1u, 1u, 540, 960, WindowStartCheck.NoWindowMessage)]
    [InlineData(true, 0u, 3u, 540, 960, WindowStartCheck.NoContextMessage)]
    [InlineData(true, 1u, 0u, 540, 960, WindowStartCheck.NoContextMessage)]
    [InlineData(true, 1u, 3u, 0, 960, WindowStartCheck.NoContextMessage)]
    [InlineData(true, 1u, 3u, 540, 0, WindowStartCheck.NoContextMessage)]
    [InlineData(true, 1u, 3u, 540, 960, null)]
    public void A_window_without_a_working_context_is_one_line_instead_of_a_crash(bool ready, uint texture, uint shader, int width, int height, string? expected)
    {
        // A window that is not ready gets its own message even when ids and sizes are good. For a
        // ready one, a single zero among the four values is enough for the context message, and
        // null means no problem.
        Assert.Equal(expected, WindowStartCheck.FindProblem(ready, texture, shader, width, height));
    }

    /// <summary>
    /// With a script, 0.004 s and 0.25 s both become 1/60 s, so a replay does not depend on the
    /// speed of the machine. Without one, the measured time passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, 0.004f, 1f / 60f)]
    [InlineData(true, 0.25f, 1f / 60f)]
    [InlineData(false, 0.004f, 0.004f)]
    [InlineData(false, 0.25f, 0.25f)]
    public void A_window_replaying_a_script_steps_the_game_clock_by_the_headless_step(bool scripted, float measured, float expected)
    {
        using var folder = new TempDirectory();
        using var quit = new QuitSignal();
        var session = new DesktopSession
        {
            Options = new CommandLineOptions(),
            Logger = new Logger(),
            DataFolder = new DataFolder(folder.Path),
            ContentRoot = folder.Path,
            Game = new CogfallGame(),
            Seed = 1,
            QuitSignal = quit,
            InputScript = scripted ? Cogfall.Engine.Input.InputScript.Parse("3 key Enter\n", "replay.txt") : null,
        };

        Assert.Equal(expected, session.FrameDeltaSeconds(measured));
    }
}
