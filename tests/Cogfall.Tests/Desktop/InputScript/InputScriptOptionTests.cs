/*
 * Covers --input-script from the option to the game. An unreadable or missing script must stop the
 * program early, and a good one must reach the scene as pointer input. For the second part,
 * FixtureGame hosts a PointerLogger, whose log lines on standard output show the frame and point
 * of each press.
 */
using Cogfall.Desktop;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Desktop.InputScript;

public sealed class InputScriptOptionTests : IDisposable
{
    private readonly TempDirectory _temp = new();
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Null content means the file is never written, which gives the "not found" case.
    /// </summary>
    [Theory]
    [InlineData("10 down 540 1500\n12 tap 540 1500\n", "line 2: unknown event 'tap'")]
    [InlineData(null, "not found")]
    public void A_bad_script_exits_as_a_bad_argument_with_one_line_naming_the_file(string? content, string expected)
    {
        var script = _temp.File("replay.txt");
        if (content is not null)
        {
            File.WriteAllText(script, content);
        }
        var dataDir = _temp.File("data");

        var exitCode = DesktopApp.Run(["--headless", "--frames", "5", "--data-dir", dataDir, "--input-script", script], _stdout, _stderr);

        Assert.Equal(ExitCode.Usage, exitCode);
        var error = _stderr.ToString();
        Assert.StartsWith($"error: Input script {script}", error, StringComparison.Ordinal);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // Unlike a bad option, a bad script does not print the usage text after its message.
        Assert.Single(error.TrimEnd().Split('\n'));
        // The script is checked before the data folder is made, so a refused run leaves nothing on
        // disk.
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void A_headless_run_plays_the_script_on_its_frames_at_the_scaled_points()
    {
        var script = _temp.File("replay.txt");
        // The line starting with # is a comment. The up event produces no log line because
        // PointerLogger reports presses alone, so two lines are expected from three events.
        File.WriteAllText(script, "# two presses\n3 down 540 1500\n4 up 540 1500\n20 touch 1080 0\n");
        var game = new FixtureGame(_ => new SceneObject("Logger").AddComponent<PointerLogger>());

        var exitCode = DesktopApp.Run(["--headless", "--frames", "30", "--data-dir", _temp.File("data"), "--input-script", script],
            _stdout, _stderr, game, AppContext.BaseDirectory);

        Assert.Equal(ExitCode.Success, exitCode);
        var lines = _stdout.ToString().Split('\n').Where(l => l.Contains("pointer down", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        // Script points are halved on the way to the game area: 540,1500 arrives as 270,750. An
        // event written for frame 3 is seen when FrameCount is 4, and the touch at 20 is seen at
        // 21.
        Assert.EndsWith("pointer down in frame 4 at 270,750", lines[0].TrimEnd());
        Assert.EndsWith("pointer down in frame 21 at 540,0", lines[1].TrimEnd());
    }
}
