/*
 * Replays the input scripts behind the desk pictures and checks that the game is in the pictured
 * state at the frame the script names. The frame number is read from the script's own text, the
 * game runs headless from an empty data folder up to that frame, and a switch on the picture name
 * picks the checks. A script therefore has to play the tutorial itself before it can show anything
 * later.
 */
using System.Text.RegularExpressions;
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Merge;

public sealed partial class DeskPictureScriptTests
{
    // The README's desk pictures are re-made from these scripts; a layout change that breaks one must show up here, not in a stale picture.
    [Theory]
    [InlineData("desk-tutorial.input", "tutorial")]
    [InlineData("desk-drag.input", "drag")]
    [InlineData("desk-income.input", "income")]
    [InlineData("desk-merge.input", "merge")]
    [InlineData("desk-cell.input", "cell")]
    public void A_desk_picture_script_still_reaches_its_picture_from_a_fresh_data_folder(string file, string picture)
    {
        var path = Path.Combine(RepositoryRoot(), "docs", "scripts", file);
        // A line such as "# FRAME 420:" gives 420. A script without that line leaves the group
        // empty, so int.Parse throws and the test fails here.
        var frame = int.Parse(FrameLine().Match(File.ReadAllText(path)).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        using var folder = new TempDirectory();

        // The empty folder and the fixed seed give the script the same starting point in every
        // run, which its recorded input depends on.
        using var run = Headless.Run(new CogfallGame(), new HeadlessRunnerOptions { DataDirectory = folder.Path, InputScriptPath = path, Seed = 7 });
        // Stops at the first frame at or past the named one, so the checks see the pictured
        // moment; the limit leaves five frames to spare.
        run.StepUntil(() => run.Frame >= frame, maxFrames: frame + 5);

        var desk = MergeManager.Instance!;
        var ui = UIManager.Instance!;
        // The other two pictures are taken at tutorial steps 4 and 5, before a match has been
        // started, so these checks do not fit them.
        if (picture is "drag" or "income" or "cell")
        {
            // The tutorial's first match was started and left from the pause window, not played to a result.
            var data = Cogfall.Game.Data.DataManager.Instance!;
            Assert.Equal(1, data.LevelCount);
            Assert.Equal(0, data.PlayedMatches);
            Assert.Equal(Cogfall.Game.Match.GameFlowState.Desk, Cogfall.Game.Match.GameManager.Instance!.Flow.State);
        }
        switch (picture)
        {
            case "tutorial":
                Assert.Equal(4, desk.TutorialStepNumber);
                break;
            case "drag":
                Assert.Equal(0, desk.TutorialStepNumber);
                Assert.True(desk.IsDragging);
                // Every open cell holds a part but the one the held part came from.
                Assert.Equal(1, desk.CurrentCells.Count(static c => c._cellData._state == MergeCellState.Active && c._item is not { IsAlive: true }));
                Assert.True(ui.Desk!.SellAreaContainer!.ActiveInHierarchy);
                break;
            case "merge":
                // The tutorial's merge made the first level-2 gun (saved 1), revealed as new.
                Assert.Equal(5, desk.TutorialStepNumber);
                Assert.Equal(MergeDragAndDrop.NewPartText, ui.Desk!.Callouts!.LastTitle);
                Assert.Equal(1, ui.Desk.Callouts.ActiveCount);
                break;
            case "cell":
                Assert.Equal(0, desk.TutorialStepNumber);
                // The saved level, the cells on the grid and the upcoming cells shown are checked
                // together, since a purchase has to reach all three.
                Assert.Equal(2, Cogfall.Game.Data.DataManager.Instance!.BuyGridCellLevel);
                Assert.Equal(10, desk.CurrentCells.Count);
                Assert.Equal(2, ui.Desk!.MergeGrid!.ShownUpcomingCount);
                break;
            case "income":
                Assert.Equal(0, desk.TutorialStepNumber);
                Assert.Equal(2, Cogfall.Game.Data.DataManager.Instance!.IncomeLevel);
                Assert.Equal(Message.Home, Cogfall.Game.Match.GameManager.Instance!.CurrentGameState);
                break;
        }
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one holding Cogfall.sln, so the depth of
    /// the build output does not matter. Past the drive's root Parent is null, which ends the loop
    /// and leads to the throw.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Cogfall.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("No repository above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"# FRAME (\d+):")]
    private static partial Regex FrameLine();
}
