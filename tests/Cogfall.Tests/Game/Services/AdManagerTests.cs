using Cogfall.Game.Services;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Services;

public sealed class AdManagerTests
{
    [Fact]
    public void A_rewarded_video_watched_to_the_end_grants_the_reward_once_and_reports_each_step()
    {
        using var f = ServicesFixture.Start();
        var success = 0;
        var fail = 0;
        var watched = 0;
        f.Ads.OnRewardWatched += () => watched++;

        f.Ads.ShowRewarded("auto_tap_reward", () => success++, () => fail++);
        Assert.True(f.Ads.IsShowingAd());
        Assert.NotNull(f.Ads.Overlay);
        f.Run.Step(60);
        Assert.True(f.Ads.IsShowingAd());
        Assert.Equal(0, success);

        f.Run.StepSeconds(AdManager.RewardedDurationSeconds);
        Assert.False(f.Ads.IsShowingAd());
        Assert.Null(f.Ads.Overlay);
        Assert.Equal((1, 0, 1), (success, fail, watched));
        f.Run.StepSeconds(AdManager.RewardedDurationSeconds);
        Assert.Equal(1, success);

        var steps = f.Analytics.RecentEvents.Select(e => $"{e.Event}:{e["ad_type"]}:{e["result"]}:{e["placement"]}").ToArray();
        Assert.Equal(new[]
        {
            "VideoAdsAvailable:rewarded:success:auto_tap_reward",
            "VideoAdsStarted:rewarded:start:auto_tap_reward",
            "VideoAdsWatch:rewarded:watched:auto_tap_reward",
        }, steps);
    }

    [Fact]
    public void Closing_the_video_early_runs_only_the_fail_action()
    {
        using var f = ServicesFixture.Start();
        var success = 0;
        var fail = 0;
        f.Ads.ShowRewarded("x2_tap_multiplier", () => success++, () => fail++);
        f.Run.Step(30);

        f.Run.Click(f.CentreOf(f.Ads.Overlay!.CloseButton.RectTransform));

        Assert.Equal((0, 1), (success, fail));
        Assert.False(f.Ads.IsShowingAd());
        Assert.Equal("canceled", f.Analytics.RecentEvents[^1]["result"]);
        f.Run.StepSeconds(AdManager.RewardedDurationSeconds + 1f);
        Assert.Equal((0, 1), (success, fail));
    }

    [Fact]
    public void The_overlay_takes_taps_meant_for_the_interface_under_it()
    {
        using var f = ServicesFixture.Start();
        var clicks = 0;
        f.RewardButton.OnClick.AddListener(() => clicks++);
        f.Ads.ShowRewarded("auto_tap_reward", null);

        f.Run.Click(f.CentreOf(f.RewardButton.RectTransform));

        Assert.Equal(0, clicks);
        Assert.True(f.Ads.IsShowingAd());
    }

    [Theory]
    [InlineData(RewardedStandInMode.SucceedAtOnce, 1, 0)]
    [InlineData(RewardedStandInMode.FailAtOnce, 0, 1)]
    public void A_test_can_make_the_video_answer_inside_the_call(RewardedStandInMode mode, int expectedSuccess, int expectedFail)
    {
        using var f = ServicesFixture.Start();
        f.Ads.RewardedMode = mode;
        var success = 0;
        var fail = 0;

        f.Ads.ShowRewarded("auto_tap_reward", () => success++, () => fail++);

        Assert.Equal((expectedSuccess, expectedFail), (success, fail));
        Assert.False(f.Ads.IsShowingAd());
    }

    [Fact]
    public void A_second_request_while_a_video_plays_runs_neither_of_its_actions()
    {
        using var f = ServicesFixture.Start();
        var first = 0;
        var second = 0;
        f.Ads.ShowRewarded("auto_tap_reward", () => first++);

        f.Ads.ShowRewarded("x2_tap_multiplier", () => second++, () => second++);
        f.Run.StepSeconds(AdManager.RewardedDurationSeconds + 0.5f);

        Assert.Equal((1, 0), (first, second));
        Assert.Equal("not_available", f.Analytics.RecentEvents.First(e => Equals(e["placement"], "x2_tap_multiplier"))["result"]);
    }

    [Fact]
    public void Interstitials_skip_the_first_call_then_wait_for_their_gates_and_the_block_after_a_rewarded_video()
    {
        using var f = ServicesFixture.Start();
        f.Ads.TryShowInterstitial("income_tap");
        f.Run.StepSeconds(AdManager.InitialInterstitialSeconds - 1f);
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(0, f.Ads.InterstitialCount);

        f.Run.StepSeconds(2f);
        f.Ads.TryShowInterstitial("income_tap");
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(1, f.Ads.InterstitialCount);
        f.Run.StepSeconds(AdManager.RegularInterstitialSeconds - 1f);
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(1, f.Ads.InterstitialCount);

        f.Run.StepSeconds(2f);
        f.Ads.RewardedMode = RewardedStandInMode.SucceedAtOnce;
        f.Ads.ShowRewarded("auto_tap_reward", null);
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(1, f.Ads.InterstitialCount);

        f.Run.StepSeconds(AdManager.InterstitialBlockAfterRewardedSeconds + 0.5f);
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(2, f.Ads.InterstitialCount);
    }

    [Fact]
    public void Gated_interstitial_calls_on_the_tap_path_allocate_nothing()
    {
        using var f = ServicesFixture.Start();
        f.Ads.TryShowInterstitial("income_tap");
        f.Ads.TryShowInterstitial("income_tap");

        var allocated = Allocations.Measure(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                f.Ads.TryShowInterstitial("income_tap");
            }
        });

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_reward_button_is_usable_while_a_video_is_available_and_looks_pressed_while_a_bonus_runs()
    {
        using var f = ServicesFixture.Start();
        Assert.True(f.RewardButton.Interactable);
        var rest = f.RewardButton.Transform.LocalScale;

        // The desk holds the look every frame while the bonus runs, across several availability checks.
        for (var i = 0; i < 150; i++)
        {
            f.RewardCheck.SetupDisableAnimation();
            f.Run.Step();
            Assert.False(f.RewardButton.Interactable);
        }
        Assert.Equal(rest * ButtonRewardedAdCheck.PressedScale, f.RewardButton.Transform.LocalScale);

        f.Run.StepSeconds(f.RewardCheck.CheckDelaySeconds + 0.1f);
        Assert.True(f.RewardButton.Interactable);
        Assert.Equal(rest, f.RewardButton.Transform.LocalScale);

        f.Ads.ShowRewarded("auto_tap_reward", null);
        f.Run.StepSeconds(f.RewardCheck.CheckDelaySeconds + 0.1f);
        Assert.False(f.RewardButton.Interactable);
    }
}
