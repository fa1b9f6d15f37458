/*
 * Runs the development scenes through the whole desktop program, headless and for a fixed number
 * of frames so that a run ends by itself. Scenes that exist are judged by the log file in the data
 * folder; names and maps that do not exist are judged by the exit code and the printed message.
 */
using Cogfall.Desktop;
using Cogfall.Engine.Platform;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Desktop.Rendering;

public sealed class DevSceneTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_sandbox_runs_headless_for_its_frames_without_errors()
    {
        var dataDir = _temp.File("data");
        var exitCode = DesktopApp.Run(["--headless", "--dev", "sandbox", "--frames", "600", "--seed", "4", "--data-dir", dataDir], _stdout, _stderr);

        Assert.Equal(ExitCode.Success, exitCode);
        var log = File.ReadAllText(Path.Combine(dataDir, FileLogSink.FileName));
        Assert.DoesNotContain(LogLineFormat.ErrorPrefix, log, StringComparison.Ordinal);
        // Warnings count as failures here too, which is stricter than the arena test below.
        Assert.DoesNotContain("Warning", log, StringComparison.Ordinal);
    }

    [Fact]
    public void The_arena_fights_headless_with_the_bots_asked_for_and_logs_no_error()
    {
        var dataDir = _temp.File("data");
        var exitCode = DesktopApp.Run(["--headless", "--dev", "arena", "--bot-levels", "3,5,8", "--frames", "900", "--seed", "5", "--data-dir", dataDir], _stdout, _stderr);

        Assert.Equal(ExitCode.Success, exitCode);
        var log = File.ReadAllText(Path.Combine(dataDir, FileLogSink.FileName));
        Assert.DoesNotContain(LogLineFormat.ErrorPrefix, log, StringComparison.Ordinal);
        // A run that never set up the fight would also log no error, so this line is needed to
        // show that the arena got that far.
        Assert.Contains("Projectile pool has been initialized", log, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_development_scene_is_refused_with_the_known_names()
    {
        var dataDir = _temp.File("data");
        var exitCode = DesktopApp.Run(["--headless", "--dev", "nowhere", "--frames", "5", "--data-dir", dataDir], _stdout, _stderr);

        // The exit code is Failure and not Usage: the command line itself is well formed, and the
        // name is refused when the scene is looked up.
        Assert.Equal(ExitCode.Failure, exitCode);
        // Both streams are joined so that the test depends on the message and not on where it is
        // printed.
        var output = _stderr.ToString() + _stdout.ToString();
        Assert.Contains("Unknown development scene 'nowhere' (known: ", output, StringComparison.Ordinal);
        Assert.Contains(Cogfall.Game.Debug.SandboxGame.DevSceneName, output, StringComparison.Ordinal);
        Assert.Contains(Cogfall.Game.Debug.ArenaGame.DevName, output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two separate refusals: "0" and "x" are not map numbers at all, while 9 is a valid number
    /// beyond the last map, and its message gives the range 1 to 5.
    /// </summary>
    [Theory]
    [InlineData("0", "Arena: '0' is not a map number (a whole number from 1)")]
    [InlineData("x", "Arena: 'x' is not a map number (a whole number from 1)")]
    [InlineData("9", "Arena: there is no map 9 (maps 1 to 5)")]
    public void An_arena_map_that_does_not_exist_is_refused_before_the_game_runs(string map, string message)
    {
        var dataDir = _temp.File("data");
        var exitCode = DesktopApp.Run(["--headless", "--dev", "arena", map, "--frames", "5", "--data-dir", dataDir], _stdout, _stderr);

        Assert.Equal(ExitCode.Failure, exitCode);
        Assert.Contains(message, _stderr.ToString() + _stdout.ToString(), StringComparison.Ordinal);
    }
}
