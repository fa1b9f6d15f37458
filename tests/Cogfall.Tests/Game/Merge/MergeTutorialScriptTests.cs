/*
 * Replays the whole desk tutorial from an input script file, with no test code reacting to the
 * game along the way. A first run only measures where the buttons, cells and robot are;
 * WriteScript turns those points into timed pointer events, and a second run with its own data
 * folder plays them. The test then checks the start message, the preferences and the saved grid.
 * Because the script is blind, its frame numbers and tap count must leave the game enough time and
 * money at each step.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Cogfall.Engine.Input;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Game.UI;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Merge;

public sealed class MergeTutorialScriptTests
{
    /// <summary>
    /// The script's first event. The game scene must be active and the recorder subscribed before
    /// this frame, or early messages would be missed.
    /// </summary>
    private const int FirstFrame = 60;
    /// <summary>
    /// Must be enough taps to pass the earning step, because the script cannot check the balance
    /// and the buy click follows regardless.
    /// </summary>
    private const int TapCount = 12;
    private const int TapGapFrames = 20;
    private const int DragFrames = 8;

    [Fact]
    public void The_whole_desk_tutorial_replayed_from_an_input_script_file_ends_on_the_saved_finished_desk()
    {
        var points = MeasureTutorialPoints();
        using var folder = new TempDirectory();
        var scriptPath = Path.Combine(folder.Path, "desk-tutorial.input");
        var lastFrame = WriteScript(scriptPath, points);
        var data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        // Consent is stored in advance, since the script contains no click that would give it.
        File.WriteAllText(Path.Combine(data, SceneLoader.GdprFileName), "{\"IsAccepted\": true}");

        using var run = Headless.Run(new CogfallGame(), new HeadlessRunnerOptions { DataDirectory = data, InputScriptPath = scriptPath });
        Assert.True(run.StepUntil(() => run.World.Scenes.ActiveScene.BuildIndex == Cogfall.Game.Scene.GameScene.BuildIndex, maxFrames: FirstFrame - 10));
        var recorder = new SceneObject("Recorder").AddComponent<RecordingSubscriber>();
        EventManager.Instance!.AddSubscriber(recorder);
        Assert.True(run.Frame < FirstFrame);
        // Runs 30 frames past the script's end so that the last click can take effect; maxFrames
        // keeps a stalled run from going on forever.
        run.StepUntil(() => run.Frame > lastFrame + 30, maxFrames: lastFrame + 60);

        Assert.Equal(1, recorder.Journal.Count(static m => m == nameof(Message.TutorialDeathmatchStart)));
        Assert.True(run.World.Prefs.HasKey(DataManager.TutorialCompletedKey));
        Assert.Equal(1, DataManager.Instance!.PlayerGun);
        Assert.Equal(0, MergeManager.Instance!.TutorialStepNumber);
        var saved = File.ReadAllText(Path.Combine(data, "MergeGridStateData.json"));
        Assert.Equal(9, System.Text.Json.JsonDocument.Parse(saved).RootElement.GetProperty("Data").GetArrayLength());
        Assert.Equal(9, MergeManager.Instance.CurrentCells.Count);
    }

    private sealed record TutorialPoints(Vector2 Tap, Vector2 Buy, Vector2 Cell0, Vector2 Cell1, Vector2 Robot, Vector2 Start);

    // The same layout in a first run gives the points, in the script's reference units.
    private static TutorialPoints MeasureTutorialPoints()
    {
        using var desk = new DeskRun(freshInstall: true);
        var ui = UIManager.Instance!;
        var screen = desk.Run.World.Screen;
        // Maps screen pixels to the script's reference size, so a point halfway across the screen
        // lands halfway across the reference width.
        var scale = new Vector2(InputScript.ReferenceSize.X / screen.Width, InputScript.ReferenceSize.Y / screen.Height);
        Vector2 Ref(Vector2 p) => p * scale;
        Vector2 Center(Component c) => c.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center;
        return new TutorialPoints(
            Ref(ui.Desk!.ButtonTapToEarnAndApplyPart!.WorldRect.Center),
            Ref(Center(ui.Desk!.ButtonBuyPart!)),
            Ref(desk.CellPoint(0)),
            Ref(desk.CellPoint(1)),
            Ref(desk.ApplyPoint()),
            Ref(Center(ui.Desk!.ButtonStartGame!)));
    }

    /// <summary>
    /// Writes the events and returns the frame after the last pause, not that of the last event.
    /// Clicks take 22 frames and drags 30, so with the constants above twelve taps run from 60 to
    /// 324, the purchase ends at 346, the two drags at 406 and the start click at 428.
    /// </summary>
    private static int WriteScript(string path, TutorialPoints p)
    {
        var script = new StringBuilder("# The desk tutorial: earn, buy, merge, fit, start.\n");
        var frame = FirstFrame;
        // The invariant culture keeps the decimal separator a dot on any machine, as a decimal
        // comma would change the text of the script.
        void Line(string kind, Vector2 at) =>
            script.Append(CultureInfo.InvariantCulture, $"{frame} {kind} {at.X:0.#} {at.Y:0.#}\n");
        void Click(Vector2 at)
        {
            Line("move", at);
            frame++;
            Line("down", at);
            frame++;
            Line("up", at);
            frame += TapGapFrames;
        }
        // Moves in eight equal parts with the button held, one per frame, so the game sees a
        // continuous drag. The cast to float matters: integer division would give 0 until the last
        // step.
        void Drag(Vector2 from, Vector2 to)
        {
            Line("move", from);
            frame++;
            Line("down", from);
            for (var i = 1; i <= DragFrames; i++)
            {
                frame++;
                Line("move", Vector2.Lerp(from, to, i / (float)DragFrames));
            }
            frame++;
            Line("up", to);
            frame += TapGapFrames;
        }
        for (var i = 0; i < TapCount; i++)
        {
            Click(p.Tap);
        }
        Click(p.Buy);
        Drag(p.Cell0, p.Cell1);
        Drag(p.Cell1, p.Robot);
        Click(p.Start);
        File.WriteAllText(path, script.ToString());
        return frame;
    }
}
