/*
 * Proves that one input script earns the same money on every replay, whatever the window size. The
 * test builds a script of taps and passes it to PlayDesk, which runs the whole game headless in a
 * fresh data folder and returns the final money. A run without a script gives the income to beat.
 */
using System.Text;
using Cogfall.Engine.Input;
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Input;

public sealed class InputScriptDeskReplayTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void The_same_script_plays_the_first_desk_tutorial_step_to_the_same_money_at_any_window_size()
    {
        // Taps on the robot stage, where the first tutorial step asks for them.
        var script = new StringBuilder("# earn on the desk\n");
        // Makes 20 taps, on frames 150 to 435. The x value cycles through 520, 460, 400 and 580,
        // because frame % 4 is taken before the multiplication.
        for (var frame = 150; frame < 450; frame += 15)
        {
            script.Append(frame).Append(" touch ").Append(400 + (frame % 4 * 60)).Append(" 600\n");
        }
        var parsed = InputScript.Parse(script.ToString(), "desk.txt");

        var first = PlayDesk("a", parsed, 540, 960);
        var again = PlayDesk("b", parsed, 540, 960);
        var large = PlayDesk("c", parsed, 1080, 1920);
        var untouched = PlayDesk("d", null, 540, 960);

        Assert.True(first > untouched, $"the taps earned nothing ({first} against {untouched})");
        Assert.Equal(first, again);
        Assert.Equal(first, large);
    }

    private int PlayDesk(string name, InputScript? script, int width, int height)
    {
        var dataDirectory = _temp.File(name);
        Directory.CreateDirectory(dataDirectory);
        // The accepted consent must be on disk before the game starts, so that it is found while
        // loading.
        File.WriteAllText(Path.Combine(dataDirectory, SceneLoader.GdprFileName), "{\"IsAccepted\": true}");
        using var run = Headless.Run(new CogfallGame(), new HeadlessRunnerOptions
        {
            DataDirectory = dataDirectory,
            WriteLogFile = false,
            ScreenWidth = width,
            ScreenHeight = height,
            InputScript = script,
        });
        // 500 steps go well past the last tap at frame 435.
        run.Step(500);
        // The money is read from a static instance, so this must happen while the run is alive.
        // The using disposes it only after the value is taken.
        return DataManager.Instance!.Money;
    }
}
