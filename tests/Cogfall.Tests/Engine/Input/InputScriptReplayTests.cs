/*
 * Checks that scripted input arrives on the right frame and at the right screen point, that it
 * clicks buttons, and that a bad script stops the start. Scripts come from a temporary file or
 * from inline text and go to the headless runner through its options. The first test turns each
 * frame's input into text with Describe and compares the whole journal, so an extra, missing or
 * late event shows up.
 */
using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Input;

public sealed class InputScriptReplayTests : IDisposable
{
    private const string Script =
        """
        # a drag, a key and a tap
        3 down 540 1500
        4 move 700 1500
        6 up 700 1500
        8 key Enter
        10 touch 270 480
        """;

    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(720, 1280)]
    public void The_headless_runner_replays_every_event_on_its_frame_at_its_point_on_the_screen(int width, int height)
    {
        var path = _temp.File("replay.txt");
        File.WriteAllText(path, Script);
        // Script points refer to a screen 1080 wide. At width 540 the factor is 0.5, so (540,
        // 1500) lands at (270, 750). The tested sizes share one aspect ratio, so one factor serves
        // both axes.
        var scale = width / 1080f;
        using var run = Headless.Run(new FixtureGame(_ => { }), new HeadlessRunnerOptions
        {
            ContentRoot = AppContext.BaseDirectory,
            WriteLogFile = false,
            ScreenWidth = width,
            ScreenHeight = height,
            InputScriptPath = path,
        });

        var journal = new List<string>();
        for (var frame = 0; frame < 14; frame++)
        {
            // Test input during the script is ignored: the replay stays exact.
            run.Input.MovePointer(new Vector2(1f, 1f));
            run.Input.ButtonDown();
            run.Step();
            // Read after the step, so entry n shows the input that frame n worked with.
            journal.Add(Describe(run.World.Input));
        }

        // Uses the same number format as Describe, so rounding cannot make the two texts differ.
        string At(float x, float y) => $"{x * scale:0.##},{y * scale:0.##}";
        // A touch takes two frames: it begins on frame 10 and ends on frame 11. From frame 12 the
        // test's own pointer at (1, 1) gets through, and its button counts as newly pressed just
        // once although ButtonDown is called every time.
        Assert.Equal(new[]
        {
            "absent", "absent", "absent",
            $"{At(540, 1500)} held pressed",
            $"{At(700, 1500)} held",
            $"{At(700, 1500)} held",
            $"{At(700, 1500)} released",
            At(700, 1500),
            $"{At(700, 1500)} Enter",
            At(700, 1500),
            $"{At(270, 480)} held pressed touch:Began@{At(270, 480)}",
            $"{At(270, 480)} released touch:Ended@{At(270, 480)}",
            "1,1 held pressed",
            "1,1 held",
        }, journal);
        Assert.False(run.ScriptPlayer!.IsPlaying);
    }

    [Fact]
    public void A_scripted_tap_clicks_the_button_under_its_reference_point_once()
    {
        Button? button = null;
        using var run = Headless.Run(new FixtureGame(_ =>
        {
            var canvas = UiBuild.Canvas("Interface");
            button = UiBuild.Button("Buy", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(300f, 120f),
                Cogfall.Engine.Rendering.Color.White, "Buy", 40f, Cogfall.Engine.Rendering.Color.Black, 20f);
            // Puts the button at the script's first tap. It is 120 high, so the second tap at y
            // 300 misses it.
            button.RectTransform.Place(Vector2.Zero, new Vector2(0.5f), new Vector2(540f, 1500f), new Vector2(300f, 120f));
        }), new HeadlessRunnerOptions
        {
            ContentRoot = AppContext.BaseDirectory,
            WriteLogFile = false,
            InputScript = InputScript.Parse("5 touch 540 1500\n9 touch 540 300\n", "inline"),
        });
        var clicks = new List<long>();
        // The listener is added before the first step, so no click can be missed.
        button!.OnClick.AddListener(() => clicks.Add(run.Frame));

        run.Step(20);

        // The touch presses in the sixth step and releases in the seventh. The click comes with
        // the release, and the second tap adds none.
        Assert.Equal(new long[] { 7 }, clicks);
    }

    [Fact]
    public void A_bad_script_stops_the_runner_before_anything_starts_with_the_file_and_line_named()
    {
        var path = _temp.File("bad.txt");
        File.WriteAllText(path, "1 down 5 5\n\n3 drag 5 5\n");

        // The exception comes out of Headless.Run itself, so there is no runner to dispose.
        var ex = Assert.Throws<StartupException>(() => Headless.Run(new FixtureGame(_ => { }), new HeadlessRunnerOptions
        {
            ContentRoot = AppContext.BaseDirectory,
            WriteLogFile = false,
            InputScriptPath = path,
        }));

        Assert.StartsWith($"Input script {path}, line 3: unknown event 'drag'", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes one frame's input in a fixed word order, which the expected journal repeats. Without
    /// a pointer it stops at "absent", so keys and touches are not listed then. A press shows both
    /// "held" and "pressed", a release only "released".
    /// </summary>
    private static string Describe(InputState input)
    {
        if (!input.PointerPresent)
        {
            return "absent";
        }
        var text = $"{input.PointerPosition.X:0.##},{input.PointerPosition.Y:0.##}";
        if (input.GetPointer())
        {
            text += " held";
        }
        if (input.GetPointerDown())
        {
            text += " pressed";
        }
        if (input.GetPointerUp())
        {
            text += " released";
        }
        if (input.GetKeyDown(Key.Enter))
        {
            text += " Enter";
        }
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            text += $" touch:{touch.Phase}@{touch.Position.X:0.##},{touch.Position.Y:0.##}";
        }
        return text;
    }
}
