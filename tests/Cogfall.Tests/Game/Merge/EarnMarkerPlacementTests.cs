using Cogfall.Engine.Rendering;
using Cogfall.Game.Merge;

namespace Cogfall.Tests.Game.Merge;

public sealed class EarnMarkerPlacementTests
{
    // Interface markers draw over the stats card and the boost button; passive ones must find a clear spot instead.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void Passive_earn_markers_start_clear_of_the_stats_card_and_the_boost_button(int width, int height)
    {
        using var desk = new EconomyDesk(screenWidth: width, screenHeight: height);
        HoldPassiveIncome(desk);
        var card = desk.Merge.RobotViewStats!.Card!;
        Assert.True(desk.Merge.RobotViewStats.IsVisible);
        var blockers = desk.Ui.Desk!.RewardButtons.Where(static b => b.SceneObject.ActiveInHierarchy).Select(static b => b.WorldRect).Append(card.WorldRect).ToList();
        Assert.True(blockers.Count >= 2);

        for (var i = 0; i < 40; i++)
        {
            // Past the gathering window, so each earning starts a marker of its own.
            desk.Run.Step((int)(EarnMarker.GatherSeconds * 60f) + 1);
            var before = Markers(desk);
            desk.Merge.EarnAtRandomPoint(1);
            var marker = Assert.Single(Markers(desk).Except(before));
            var rect = marker.SceneObject.GetComponent<Cogfall.Engine.UI.RectTransform>()!.WorldRect;
            // The boost buttons take turns sliding through their slot meanwhile: where they are now counts.
            blockers = desk.Ui.Desk!.RewardButtons.Where(static b => b.SceneObject.ActiveInHierarchy).Select(static b => b.WorldRect).Append(card.WorldRect).ToList();
            foreach (var blocker in blockers)
            {
                Assert.True(ScreenRect.Intersect(rect, blocker).IsEmpty, $"marker {rect} over {blocker}");
            }
        }
    }

    // A clump of "+1"s could not be read; quick earnings add up on one rising marker.
    [Fact]
    public void Rapid_earnings_gather_into_one_rising_marker_showing_their_sum()
    {
        using var desk = new EconomyDesk();
        HoldPassiveIncome(desk);
        desk.Run.Step((int)(EarnMarker.GatherSeconds * 60f) + 1);
        var before = Markers(desk);

        for (var i = 0; i < 5; i++)
        {
            desk.Merge.EarnAtRandomPoint(2);
            desk.Run.Step(6);
        }

        var marker = Assert.Single(Markers(desk).Except(before));
        Assert.Equal(10, marker.Money);
        Assert.Equal("10", marker.MoneyText);
    }

    // The passive income would add its own earnings (and gather them) mid-test: after the pending one it waits for good.
    private static void HoldPassiveIncome(EconomyDesk desk)
    {
        Cogfall.Game.Configs.ConfigMergeSettings.Instance!._autoclickDelay = 10_000f;
        desk.Run.Step(70);
    }

    private static List<EarnMarker> Markers(EconomyDesk desk)
    {
        var markers = new List<EarnMarker>();
        desk.Ui.Desk!.EarnMarkersArea!.SceneObject.GetComponentsInChildren(markers);
        return markers.Where(static m => m.SceneObject.ActiveSelf).ToList();
    }
}
