using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Game.Match;
using Cogfall.Game.Scene;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

// The desk's grid and lower bar are rebuilt at the end of the tutorial while the first match hides them; the first frame
// they show again (leaving that match) must already look settled, not flash a stale look for a frame.
public sealed class DeskFirstFrameTests
{
    private const int WatchedFrames = 12;
    private const float SettledPixels = 2f;

    [Fact]
    public void Leaving_the_first_match_shows_the_desk_settled_from_its_first_frame()
    {
        using var desk = new DeskRun(freshInstall: true);
        GameManager.Instance!.RobotFactory = new StandInRobotFactory { AutoFight = false };
        desk.PlayTutorial();
        var ui = UIManager.Instance!;
        Assert.True(desk.Run.StepUntil(() => ui.GameplayView?.PauseButton is { SceneObject.ActiveInHierarchy: true }, maxFrames: 120));
        desk.Run.Click(ui.GameplayView!.PauseButton!.RectTransform.WorldRect.Center);
        desk.Run.Step();
        desk.Run.Click(ui.PauseView!.HomeButton!.RectTransform.WorldRect.Center);
        desk.Run.Step();

        var badges = new List<(long Frame, Vector2 Center)>();
        desk.Run.Render.RectFilled = (rect, color) =>
        {
            if (color.A > 0f && color.R == DeskGridPalette.PriceBadge.R && color.G == DeskGridPalette.PriceBadge.G && color.B == DeskGridPalette.PriceBadge.B)
            {
                badges.Add((desk.Run.Render.FramesPresented, rect.Center));
            }
        };
        var income = ui.Desk!.ButtonUpgradeIncome!;
        var face = income.SceneObject.GetComponent<DeskInterfaceButtonLook>()!.Face!;
        var lookWhenShown = new List<Color>();
        desk.Run.Click(ui.PauseView.ConfirmHomeButton!.RectTransform.WorldRect.Center);
        Assert.Equal(GameFlowState.Desk, GameManager.Instance.Flow.State);
        for (var i = 0; i < WatchedFrames; i++)
        {
            if (income.SceneObject.ActiveInHierarchy)
            {
                lookWhenShown.Add(face.Color);
            }
            desk.Run.Step();
        }

        // Too poor for the first upgrade: greyed out from the first frame on.
        Assert.False(income.IsInteractable(), "the test needs a desk too poor for an upgrade");
        Assert.NotEmpty(lookWhenShown);
        Assert.All(lookWhenShown, color => Assert.Equal(UiTheme.DeskDisabled, color));
        // The for-sale cell's price badge is drawn only where it settles over its tile.
        Assert.NotEmpty(badges);
        var settled = badges[^1].Center;
        Assert.All(badges, b => Assert.True(Vector2.Distance(b.Center, settled) < SettledPixels, $"badge drawn at {b.Center} in frame {b.Frame}, settles at {settled}"));
    }
}
