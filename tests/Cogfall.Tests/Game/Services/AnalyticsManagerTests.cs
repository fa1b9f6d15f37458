using Cogfall.Game.Data;
using Cogfall.Game.Services;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Services;

public sealed class AnalyticsManagerTests
{
    [Fact]
    public void An_event_is_kept_with_a_copy_of_its_parameters_and_written_as_one_log_line()
    {
        using var f = ServicesFixture.Start();
        var parameters = new Dictionary<string, object> { ["part_type"] = "gun", ["level"] = 4, ["sell_part_level"] = 2 };

        f.Analytics.SendEvent(AnalyticsEvent.SellPart, parameters);
        parameters["level"] = 9;
        f.Analytics.SendEvent(AnalyticsEvent.LevelFinish);
        f.Analytics.SendEvent(AnalyticsEvent.None);

        Assert.Equal(2, f.Analytics.RecentEvents.Count);
        var sold = f.Analytics.RecentEvents[0];
        Assert.Equal(AnalyticsEvent.SellPart, sold.Event);
        Assert.Equal(new[] { "part_type", "level", "sell_part_level" }, sold.Parameters.Select(p => p.Key));
        Assert.Equal(4, sold["level"]);
        var lines = f.Run.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("Event: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("{part_type:gun,level:4,sell_part_level:2}", lines[0]);
        Assert.StartsWith("Event: LevelFinish, Time: ", lines[1]);
        Assert.DoesNotContain('\n', lines[0]);
    }

    [Fact]
    public void Only_the_latest_events_are_kept()
    {
        using var f = ServicesFixture.Start();
        for (var i = 0; i < AnalyticsManager.RecentCapacity + 5; i++)
        {
            f.Analytics.SendEvent(AnalyticsEvent.BuyPart, new Dictionary<string, object> { ["buy_part_level"] = i });
        }

        Assert.Equal(AnalyticsManager.RecentCapacity, f.Analytics.RecentEvents.Count);
        Assert.Equal(5, f.Analytics.RecentEvents[0]["buy_part_level"]);
    }

    [Theory]
    [InlineData(0, "3_merge")]
    [InlineData(1, null)]
    public void A_tutorial_step_is_reported_unless_the_player_left_that_tutorial(int quitted, string? expected)
    {
        var dir = Path.Combine(Path.GetTempPath(), "cogfall-tools-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var run = GameRun.Start(dir, consentGiven: true);
            GameRun.StepIntoGameScene(run);
            DataManager.Instance!.TutorialMergeAndGameplayQuitted = quitted;
            var analytics = AnalyticsManager.Instance!;
            var before = analytics.RecentEvents.Count;

            analytics.TutorialAnalytics(3, "merge", TutorialType.MergeAndGameplay);

            var reported = analytics.RecentEvents.Skip(before).Where(e => e.Event == AnalyticsEvent.Tutorial).ToArray();
            Assert.Equal(expected, reported.SingleOrDefault()?[AnalyticsManager.StepNameParameter]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
