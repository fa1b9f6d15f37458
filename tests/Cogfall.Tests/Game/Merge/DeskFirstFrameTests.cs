using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;
using Cogfall.Game.Maps;
using Cogfall.Game.Robots;
using Cogfall.Game.Match;
using Cogfall.Game.Scene;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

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
        // Long enough for the boost's video to load: the auto-tap button is usable when the desk comes back.
        Assert.True(desk.Run.StepUntil(() => AdManager.Instance!.IsRewardedAdReady(), maxFrames: 600));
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
        var autoTapFace = ui.Desk.ButtonAutoTap!.SceneObject.GetComponent<DeskInterfaceButtonLook>()!.Face!;
        var autoTapWhenShown = new List<Color>();
        desk.Run.Click(ui.PauseView.ConfirmHomeButton!.RectTransform.WorldRect.Center);
        Assert.Equal(GameFlowState.Desk, GameManager.Instance.Flow.State);
        for (var i = 0; i < WatchedFrames; i++)
        {
            if (income.SceneObject.ActiveInHierarchy)
            {
                lookWhenShown.Add(face.Color);
                autoTapWhenShown.Add(autoTapFace.Color);
            }
            desk.Run.Step();
        }

        // Too poor for the first upgrade: greyed out from the first frame on.
        Assert.False(income.IsInteractable(), "the test needs a desk too poor for an upgrade");
        Assert.NotEmpty(lookWhenShown);
        Assert.All(lookWhenShown, color => Assert.Equal(UiTheme.DeskDisabled, color));
        // A video is ready: the auto-tap button is lit from the first frame on.
        Assert.All(autoTapWhenShown, color => Assert.NotEqual(UiTheme.DeskDisabled, color));
        // The for-sale cell's price badge is drawn only where it settles over its tile.
        Assert.NotEmpty(badges);
        var settled = badges[^1].Center;
        Assert.All(badges, b => Assert.True(Vector2.Distance(b.Center, settled) < SettledPixels, $"badge drawn at {b.Center} in frame {b.Frame}, settles at {settled}"));
    }

    // The gear, the map strip and the first part's level badge are made in the desk's first frame and tick from the
    // next: the gear and the strip showed over the tutorial for a frame, the badge in the screen's top-left corner.
    [Fact]
    public void The_first_frames_of_the_tutorial_show_no_gear_no_map_strip_and_no_badge_in_the_corner()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        var badgeColor = UiTheme.PartColor(RobotPartType.Guns);
        var cornerBadges = new List<long>();
        run.Render.RectFilled = (rect, color) =>
        {
            if (color.A > 0f && color.R == badgeColor.R && color.G == badgeColor.G && color.B == badgeColor.B && rect.Center.Length() < rect.Width)
            {
                cornerBadges.Add(run.Render.FramesPresented);
            }
        };
        var shownOverTheTutorial = new List<string>();
        for (var frame = 0; frame < WatchedFrames; frame++)
        {
            run.Step();
            if (UIManager.Instance is not { CurrentTutorialStep: > 0, Desk: { } desk })
            {
                continue;
            }
            if (desk.SettingsButton is { SceneObject.ActiveInHierarchy: true })
            {
                shownOverTheTutorial.Add($"gear in frame {frame}");
            }
            if (run.FindAll<MapView>().Any(static v => v.SceneObject.ActiveInHierarchy))
            {
                shownOverTheTutorial.Add($"map strip in frame {frame}");
            }
        }

        Assert.Equal(1, UIManager.Instance!.CurrentTutorialStep);
        Assert.Empty(shownOverTheTutorial);
        Assert.Empty(cornerBadges);
    }

    // The coin counter fits its pill to the amount; it did so from its first tick, a frame after it first showed.
    [Fact]
    public void The_coin_counter_shows_the_saved_amount_in_a_fitted_pill_from_the_first_frame()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(Path.Combine(folder.Path, "prefs.json"), "{\"ints\": {\"TutorialCompleted\": 1, \"Money\": 2500}}");
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        var shown = new List<(string Text, float Width)>();
        for (var frame = 0; frame < WatchedFrames; frame++)
        {
            run.Step();
            if (UIManager.Instance?.Desk?.MoneyText is { SceneObject.ActiveInHierarchy: true } label)
            {
                shown.Add((label.Value, label.Transform.Parent!.Parent!.SceneObject.GetComponent<RectTransform>()!.SizeDelta.X));
            }
        }

        Assert.NotEmpty(shown);
        Assert.Equal("2.5k", shown[^1].Text);
        Assert.All(shown, s => Assert.Equal(shown[^1], s));
    }
}
