/*
 * Pins the command-line grammar from both sides. Accepted lines go straight to
 * CommandLineOptions.Parse, and the resulting options are compared. Help and refused lines go
 * through DesktopApp.Run, so that the exit code and the choice between standard output and
 * standard error are covered too. A last test ties the scene names in the usage text to the scenes
 * that DevScenes can find. The command lines in the test data are written as one string and cut up
 * by Split.
 */
using Cogfall.Desktop;

namespace Cogfall.Tests.Desktop;

public sealed class CommandLineOptionsTests
{
    /// <summary>
    /// Rows pair a line with the full options it must give. The largest seed here is
    /// ulong.MaxValue; one more is refused in the bad lines below. A value may start with a single
    /// dash, as in "-odd-name", but a following "--headless" is read as the next option, which is
    /// why "--dev --headless" gets the default scene.
    /// </summary>
    public static TheoryData<string, CommandLineOptions> GoodCommandLines => new()
    {
        { "", new CommandLineOptions() },
        { "--data-dir /tmp/save --seed 0", new CommandLineOptions { DataDirectory = "/tmp/save", Seed = 0 } },
        { "--seed 18446744073709551615", new CommandLineOptions { Seed = ulong.MaxValue } },
        { "--frames 120 --screenshot shot.png", new CommandLineOptions { Frames = 120, ScreenshotPath = "shot.png" } },
        { "--headless --frames 1", new CommandLineOptions { Headless = true, Frames = 1 } },
        { "--dev", new CommandLineOptions { DevScene = CommandLineOptions.DefaultDevScene } },
        { "--dev --headless", new CommandLineOptions { DevScene = CommandLineOptions.DefaultDevScene, Headless = true } },
        { "--dev arena --seed 7", new CommandLineOptions { DevScene = "arena", Seed = 7 } },
        { "--data-dir -odd-name", new CommandLineOptions { DataDirectory = "-odd-name" } },
        { "--size 1080x1920 --dev", new CommandLineOptions { WindowWidth = 1080, WindowHeight = 1920, DevScene = CommandLineOptions.DefaultDevScene } },
        { "--input-script replay.txt --headless", new CommandLineOptions { InputScriptPath = "replay.txt", Headless = true } },
        { "--msaa 0", new CommandLineOptions { Msaa = 0 } },
        { "--msaa 2 --stats", new CommandLineOptions { Msaa = 2, Stats = true } },
        { "--stats --msaa 4", new CommandLineOptions { Msaa = 4, Stats = true } },
        { "--ads ready", new CommandLineOptions { AdsMode = Cogfall.Engine.Platform.AdNetworkMode.Ready } },
        { "--ads unavailable", new CommandLineOptions { AdsMode = Cogfall.Engine.Platform.AdNetworkMode.Unavailable } },
        { "--ads fail-display --headless", new CommandLineOptions { AdsMode = Cogfall.Engine.Platform.AdNetworkMode.FailDisplay, Headless = true } },
        { "--ads fail-load", new CommandLineOptions { AdsMode = Cogfall.Engine.Platform.AdNetworkMode.FailLoad } },
    };

    /// <summary>
    /// Levels keep their order and may repeat or be zero, as in 0,0,40,2. The second row puts
    /// --bot-levels before --dev arena, so the check that the two belong together cannot depend on
    /// which is read first.
    /// </summary>
    [Theory]
    [InlineData("--dev arena --bot-levels 3,5,8", new[] { 3, 5, 8 })]
    [InlineData("--bot-levels 12 --dev arena", new[] { 12 })]
    [InlineData("--dev arena --bot-levels 0,0,40,2", new[] { 0, 0, 40, 2 })]
    public void The_arena_takes_one_part_level_per_bot(string commandLine, int[] levels)
    {
        var result = CommandLineOptions.Parse(Split(commandLine));

        Assert.Null(result.Error);
        // Compared on its own, element by element, apart from the whole-options comparison used
        // for the other good lines.
        Assert.Equal(levels, result.Options!.BotLevels);
        Assert.Equal(Cogfall.Game.Debug.ArenaGame.DevName, result.Options.DevScene);
    }

    [Theory]
    [MemberData(nameof(GoodCommandLines))]
    public void GoodCommandLinesGiveTheirOptions(string commandLine, CommandLineOptions expected)
    {
        var result = CommandLineOptions.Parse(Split(commandLine));

        Assert.Null(result.Error);
        // Comparing the whole object also catches an option that was set without being asked for,
        // since the ones a row leaves out must keep their defaults.
        Assert.Equal(expected, result.Options);
        Assert.Equal(ExitCode.Success, result.ExitCode);
    }

    /// <summary>
    /// A null error means the line asks for help, which succeeds even with the unknown --bogus
    /// after it. Where two rules are broken, the row fixes which one is reported: "--screenshot x
    /// --headless" lacks --frames as well, yet the message is about --headless. "--seed -1" is
    /// refused as a bad number and not as a missing value, because a single dash does not mark an
    /// option here.
    /// </summary>
    [Theory]
    [InlineData("--help", ExitCode.Success, null)]
    [InlineData("-h", ExitCode.Success, null)]
    [InlineData("--seed 3 --help --bogus", ExitCode.Success, null)]
    [InlineData("--bogus", ExitCode.Usage, "unknown option '--bogus'")]
    [InlineData("--ads sometimes", ExitCode.Usage, "--ads needs ready, unavailable, fail-display or fail-load, not 'sometimes'")]
    [InlineData("--ads", ExitCode.Usage, "--ads needs a value")]
    [InlineData("save-folder", ExitCode.Usage, "unexpected argument 'save-folder'")]
    [InlineData("--data-dir", ExitCode.Usage, "--data-dir needs a value")]
    [InlineData("--data-dir --headless", ExitCode.Usage, "--data-dir needs a value")]
    [InlineData("--seed -1", ExitCode.Usage, "--seed needs a non-negative integer, not '-1'")]
    [InlineData("--seed 1.5", ExitCode.Usage, "--seed needs a non-negative integer")]
    [InlineData("--seed 18446744073709551616", ExitCode.Usage, "--seed needs a non-negative integer")]
    [InlineData("--frames 0", ExitCode.Usage, "--frames needs a positive integer, not '0'")]
    [InlineData("--frames many", ExitCode.Usage, "--frames needs a positive integer")]
    [InlineData("--frames 5 --frames 6", ExitCode.Usage, "--frames is given more than once")]
    [InlineData("--screenshot shot.png", ExitCode.Usage, "--screenshot needs --frames")]
    [InlineData("--screenshot x --headless", ExitCode.Usage, "--screenshot cannot be used with --headless")]
    [InlineData("--frames 10 --screenshot x --headless", ExitCode.Usage, "--screenshot cannot be used with --headless")]
    [InlineData("--size 1080", ExitCode.Usage, "--size needs WIDTHxHEIGHT in pixels")]
    [InlineData("--size 0x960", ExitCode.Usage, "--size needs WIDTHxHEIGHT in pixels")]
    [InlineData("--input-script", ExitCode.Usage, "--input-script needs a value")]
    [InlineData("--input-script --headless", ExitCode.Usage, "--input-script needs a value")]
    [InlineData("--msaa 8", ExitCode.Usage, "--msaa needs 0, 2 or 4, not '8'")]
    [InlineData("--msaa -1", ExitCode.Usage, "--msaa needs 0, 2 or 4, not '-1'")]
    [InlineData("--msaa", ExitCode.Usage, "--msaa needs a value")]
    [InlineData("--dev arena --bot-levels 3,x,8", ExitCode.Usage, "--bot-levels needs levels like 3,5,8: 'x' is not a level")]
    [InlineData("--dev arena --bot-levels 3,-1", ExitCode.Usage, "--bot-levels needs levels like 3,5,8")]
    [InlineData("--dev arena --bot-levels", ExitCode.Usage, "--bot-levels needs a value")]
    [InlineData("--bot-levels 3,5,8", ExitCode.Usage, "--bot-levels needs --dev arena")]
    [InlineData("--dev parts --bot-levels 3", ExitCode.Usage, "--bot-levels needs --dev arena")]
    public void HelpAndBadCommandLinesExitBeforeAnythingRuns(string commandLine, int expectedExitCode, string? expectedError)
    {
        // Run takes its writers as arguments, so the test can tell the two streams apart without
        // redirecting the console.
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var exitCode = DesktopApp.Run(Split(commandLine), stdout, stderr);

        Assert.Equal(expectedExitCode, exitCode);
        // Requested help is normal output: the usage text alone on standard output, with nothing
        // on standard error.
        if (expectedError is null)
        {
            Assert.Equal(CommandLineOptions.Usage, stdout.ToString());
            Assert.Empty(stderr.ToString());
            return;
        }
        Assert.Empty(stdout.ToString());
        var errorOutput = stderr.ToString();
        // The usage text follows on the same stream and names options itself, so searching the
        // whole output could find the expected words there. Looking at the first line alone ties
        // them to the error message. The match is a Contains because some rows give just the start
        // of the message.
        var firstLine = errorOutput.Split('\n')[0];
        Assert.Contains(expectedError, firstLine, StringComparison.Ordinal);
        Assert.EndsWith(CommandLineOptions.Usage, errorOutput, StringComparison.Ordinal);
    }

    /// <summary>
    /// Empty entries are dropped so that "" becomes no arguments at all, not one empty argument.
    /// There is no quoting, so a value in the test data cannot contain a space.
    /// </summary>
    private static string[] Split(string commandLine) => commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    // A scene missing from the help could only be found by reading the code.
    [Fact]
    public void The_help_names_every_development_scene()
    {
        // KnownNames is one string joined with ", ", and an entry may carry a placeholder after
        // the scene name.
        foreach (var name in Cogfall.Desktop.DevScenes.KnownNames.Split(", "))
        {
            // The " (" after the name asks for the scene's own entry in the help, so a name that
            // merely turns up inside other text is not enough.
            Assert.Contains(name + " (", CommandLineOptions.Usage, StringComparison.Ordinal);
            // A scene that takes an argument ("arena MAP") is found with one.
            var scene = name.Split(' ')[0];
            // "arena MAP" is cut to "arena" and looked up with map "1"; an entry without a
            // placeholder equals its first word and is looked up with null. A listed name that
            // Find does not know fails here.
            Assert.NotNull(Cogfall.Desktop.DevScenes.Find(scene, scene == name ? null : "1"));
        }
    }
}
