/*
 * Exercises the ad service as its callers see it: rewarded videos, the gates and cards of
 * interstitials, load retries, removed ads, the reward button and the network key. Most tests
 * start a ServicesFixture, request an ad, step simulated time and then compare callback counts,
 * InterstitialCount and the recorded analytics events. AdNetworkMode sets how the network behaves,
 * while RewardedMode makes a video answer inside the call. Interstitial gates depend on elapsed
 * time and earlier calls, so the order of waits and requests in a test is part of what it checks.
 */
using Cogfall.Engine.Platform;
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
        // Sixty frames are one second, which leaves the video still playing; the full duration
        // stepped below then carries it past its end.
        f.Run.Step(60);
        Assert.True(f.Ads.IsShowingAd());
        Assert.Equal(0, success);

        f.Run.StepSeconds(AdManager.RewardedDurationSeconds);
        Assert.False(f.Ads.IsShowingAd());
        Assert.Null(f.Ads.Overlay);
        Assert.Equal((1, 0, 1), (success, fail, watched));
        // Running a second full duration shows that nothing left over from the finished video
        // grants the reward again.
        f.Run.StepSeconds(AdManager.RewardedDurationSeconds);
        Assert.Equal(1, success);

        // Joining event, type, result and placement into one string lets a single comparison check
        // the content, the order and that no extra event was recorded.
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
        // Goes past the moment the video would have ended, so a timer that outlived the closing
        // would show up as a late reward.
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

        // Aims at the button beneath the overlay. The tap must neither reach that button nor close
        // the video.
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

        // No frame is stepped after the request, so these counts can only come from callbacks run
        // before ShowRewarded returned.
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

        // Both actions raise the same counter, so a zero proves that neither success nor failure
        // was reported for the refused request.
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
        // One second short of the initial wait, so this call is refused by the clock and not
        // merely for being the first.
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(0, f.Ads.InterstitialCount);

        f.Run.StepSeconds(2f);
        f.Ads.TryShowInterstitial("income_tap");
        // Follows the accepted call at once and must not count as a second interstitial.
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(1, f.Ads.InterstitialCount);
        CloseInterstitial(f);
        // Five seconds short of the regular gap, so the next request has to be refused.
        f.Run.StepSeconds(AdManager.RegularInterstitialSeconds - 5f);
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(1, f.Ads.InterstitialCount);

        // Six more seconds take the wait past the regular gap. With that gate open, the block
        // started by the rewarded video is what refuses the request that follows.
        f.Run.StepSeconds(6f);
        f.Ads.RewardedMode = RewardedStandInMode.SucceedAtOnce;
        f.Ads.ShowRewarded("auto_tap_reward", null);
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(1, f.Ads.InterstitialCount);

        f.Run.StepSeconds(AdManager.InterstitialBlockAfterRewardedSeconds + 0.5f);
        f.Ads.TryShowInterstitial("income_tap");
        Assert.Equal(2, f.Ads.InterstitialCount);
    }

    [Fact]
    public void An_interstitial_card_waits_for_a_still_desk_offers_its_close_button_late_and_counts_only_when_closed()
    {
        using var f = ServicesFixture.Start();
        var watched = 0;
        f.Ads.OnInterstitialWatched += () => watched++;
        f.Ads.TryShowInterstitial("income_tap");
        // Opens the time gate first, so in the next steps the held finger is the reason no card
        // appears.
        f.Run.StepSeconds(AdManager.InitialInterstitialSeconds + 1f);

        // A finger held on the desk keeps the card away.
        f.Run.Input.ButtonDown();
        f.Ads.TryShowInterstitial("income_tap");
        f.Run.StepSeconds(3f);
        // The request is kept as pending and not dropped, so the card can appear after the release
        // without another call.
        Assert.Equal("income_tap", f.Ads.PendingInterstitial);
        Assert.False(f.Ads.IsShowingAd());
        f.Run.Input.ButtonUp();
        // The desk has to stay untouched for the quiet time after the release; the extra 0.1
        // second steps past that limit.
        f.Run.StepSeconds(f.Ads.Settings.interstitialQuietSeconds + 0.1f);

        var card = f.Ads.InterstitialOverlay;
        Assert.NotNull(card);
        Assert.True(f.Ads.IsShowingAd());
        Assert.False(card!.CanClose);
        f.Run.StepSeconds(f.Ads.Settings.interstitialCloseDelaySeconds + 0.1f);
        Assert.True(card.CanClose);
        // The card has been on screen for a while, yet the watched event waits until it is closed.
        Assert.Equal(0, watched);

        f.Run.Click(f.CentreOf(card.CloseButton.RectTransform));
        Assert.Equal(1, watched);
        Assert.False(f.Ads.IsShowingAd());
        Assert.Equal("VideoAdsWatch:interstitial:watched:income_tap", Describe(f.Analytics.RecentEvents[^1]));
    }

    [Fact]
    public void The_launch_count_gate_shows_every_third_attempt_and_a_not_ready_attempt_is_retried_by_the_next()
    {
        using var f = ServicesFixture.Start();
        f.Ads.Settings.interstitialAdShowType = InterstitialAdShowType.GameplayLaunchCount;
        f.Ads.TryShowInterstitial("match_end");
        f.Ads.TryShowInterstitial("match_end");
        f.Ads.TryShowInterstitial("match_end");
        Assert.Equal(0, f.Ads.InterstitialCount);
        // The first call of a session is passed over, so calls two to four are attempts one to
        // three, and the third one shows the card.
        f.Ads.TryShowInterstitial("match_end");
        Assert.Equal(1, f.Ads.InterstitialCount);
        CloseInterstitial(f);

        // The card just shown is used up; the next one is loading when the third attempt comes.
        f.World.Ads.LoadSeconds = 5f;
        f.Ads.TryShowInterstitial("match_end");
        f.Ads.TryShowInterstitial("match_end");
        // This attempt is due by count but finds no loaded card, so it is recorded as
        // not_available and leaves the counter at one.
        f.Ads.TryShowInterstitial("match_end");
        Assert.Equal(1, f.Ads.InterstitialCount);
        Assert.Equal("not_available", f.Analytics.RecentEvents[^1]["result"]);
        f.Run.StepSeconds(5.5f);
        // A single call is enough here: the attempt that found no card did not start a new count
        // of three.
        f.Ads.TryShowInterstitial("match_end");
        Assert.Equal(2, f.Ads.InterstitialCount);
    }

    [Fact]
    public void Rewarded_videos_answer_their_caller_once_whether_not_ready_failing_to_display_or_granted_twice()
    {
        using (var unavailable = ServicesFixture.Start(AdNetworkMode.Unavailable))
        {
            var calls = 0;
            Assert.False(unavailable.Ads.IsRewardedAdReady());
            // With no video ready the refusal is the return value alone. Neither action runs, so a
            // caller has to look at the result to learn that nothing will follow.
            Assert.False(unavailable.Ads.ShowRewarded("auto_tap_reward", () => calls++, () => calls++));
            Assert.Equal(0, calls);
            Assert.False(unavailable.Ads.IsShowingAd());
            Assert.Equal("not_available", unavailable.Analytics.RecentEvents[^1]["result"]);
            // The button's state is refreshed at intervals, so the test waits out one check before
            // reading it.
            unavailable.Run.StepSeconds(unavailable.RewardCheck.CheckDelaySeconds + 0.1f);
            Assert.False(unavailable.RewardButton.Interactable);
        }

        using (var failing = ServicesFixture.Start(AdNetworkMode.FailDisplay))
        {
            var (success, fail) = (0, 0);
            // The video was ready, so the call returns true although displaying it fails; the
            // caller hears of that through the fail action, before the call returns.
            Assert.True(failing.Ads.ShowRewarded("x2_tap_multiplier", () => success++, () => fail++));
            Assert.Equal((0, 1), (success, fail));
            Assert.False(failing.Ads.IsShowingAd());
            Assert.Equal("failed", failing.Analytics.RecentEvents[^1]["result"]);
            failing.Run.Step(2);
            Assert.True(failing.Ads.IsRewardedAdReady());
        }

        using var f = ServicesFixture.Start();
        var (granted, failed, watched) = (0, 0, 0);
        f.Ads.OnRewardWatched += () => watched++;
        f.Ads.ShowRewarded("auto_tap_reward", () => granted++, () => failed++);
        // The network's reports are sent by hand, each of them twice. The reward and the watched
        // event must still be counted once, and closing after a reward must not run the fail
        // action.
        f.Ads.ReportRewardReceived();
        f.Ads.ReportRewardReceived();
        f.Ads.ReportRewardedHidden();
        f.Ads.ReportRewardedHidden();
        Assert.Equal((1, 0, 1), (granted, failed, watched));
        Assert.False(f.Ads.IsShowingAd());
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_leaves_nothing_on_screen()
    {
        using var f = ServicesFixture.Start(AdNetworkMode.FailDisplay);

        f.Ads.ShowInterstitial("match_end");

        Assert.False(f.Ads.IsShowingAd());
        Assert.Null(f.Ads.InterstitialOverlay);
        var last = f.Analytics.RecentEvents[^1];
        // For an interstitial that fails to display, the placement field carries the ad unit id
        // and not the placement passed to the call.
        Assert.Equal("VideoAdsWatch:interstitial:failed:" + f.Ads.Settings.interstitialAdUnitId, Describe(last));
    }

    [Fact]
    public void Failed_loads_retry_with_a_doubling_wait_up_to_the_cap_and_the_block_after_a_video_does_not_stop_them()
    {
        using var f = ServicesFixture.Start(AdNetworkMode.FailLoad);
        var network = f.World.Ads;
        var requests = new List<double>();
        var seen = network.LoadRequestCount(AdFormat.Rewarded);
        var seconds = 0.0;
        // The waits are 2, 4, 8, 16, 32 and then 64 seconds, so the eighth retry comes at about
        // 254 seconds and 400 leaves enough room to record seven gaps.
        while (seconds < 400.0)
        {
            f.Run.Step();
            seconds += 1.0 / 60.0;
            if (seconds > 100.0)
            {
                // Renewed on each frame after 100 seconds, so the retries near 126, 190 and 254
                // seconds fall inside the block and must still happen on time.
                f.Ads.BlockInterstitials();
            }
            var count = network.LoadRequestCount(AdFormat.Rewarded);
            // The first request was made before counting began, so the first time stored is that
            // of the first retry. The opening 2-second wait is therefore absent from the gaps.
            if (count != seen)
            {
                seen = count;
                requests.Add(seconds);
            }
        }

        // Pairs each request with the next one; rounding removes the fraction of a second that
        // frame steps add.
        var gaps = requests.Zip(requests.Skip(1), static (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal(new double[] { 4, 8, 16, 32, 64, 64, 64 }, gaps.Take(7));
        Assert.Equal(2f, AdManager.RetryDelaySeconds(1, 64f));
        // Doubling 500 times would overflow a float, so the cap has to hold for very large attempt
        // numbers too.
        Assert.Equal(64f, AdManager.RetryDelaySeconds(500, 64f));

        network.Mode = AdNetworkMode.Ready;
        // Longer than the 64-second cap, so a retry is certain to fall inside this wait, whenever
        // the last one was. Its success also resets the attempt count.
        f.Run.StepSeconds(65f);
        Assert.True(f.Ads.IsRewardedAdReady());
        Assert.Equal(0, f.Ads.RewardedLoadRetryAttempt);
    }

    /// <summary>
    /// The columns are the removed-ads flag, whether the run is in the tutorial, and the
    /// interstitials expected. Either condition alone is enough to bring that number to zero.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(1, false, 0)]
    [InlineData(0, true, 0)]
    public void Removed_ads_take_away_interstitials_and_the_banner_but_keep_rewarded_videos_and_the_tutorial_gets_no_interstitial(
        int adsRemoved, bool inTutorial, int expectedInterstitials)
    {
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        // Just one of the two runs is started, and disposing the null one does nothing.
        using var desk = inTutorial ? null : new Cogfall.Tests.Game.Settings.SettingsRun(folder.Path);
        using var tutorial = inTutorial ? GameRun.Start(folder.Path, consentGiven: true) : null;
        var run = desk?.Run ?? tutorial!;
        if (tutorial is not null)
        {
            GameRun.StepIntoGameScene(tutorial);
        }
        Cogfall.Game.Data.DataManager.Instance!.AdsRemoved = adsRemoved;
        var ads = AdManager.Instance!;
        ads.RewardedMode = RewardedStandInMode.SucceedAtOnce;
        ads.TryShowInterstitial("income_tap");
        run.StepSeconds(ads.Settings.initialInterstitialTimeFrequency + 1f);

        var rewarded = 0;
        ads.ShowRewarded("match_reward_x3", () => rewarded++);
        Assert.Equal(1, rewarded);
        // Waits out the block that the rewarded video started, so a zero below comes from the
        // removed ads or the tutorial and not from the timing.
        run.StepSeconds(ads.Settings.ignoreInterstitialAfterRewarded + 1f);

        ads.TryShowInterstitial("income_tap");
        ads.InitializeBannerAds();

        Assert.Equal(expectedInterstitials, ads.InterstitialCount);
        // The banner depends on the removed-ads flag alone: in the tutorial row it is shown
        // although interstitials are held back.
        Assert.Equal(adsRemoved == 0, run.World.Ads.IsBannerShown);
    }

    [Fact]
    public void The_shipped_key_is_empty_and_a_key_given_to_the_network_never_reaches_the_log()
    {
        const string secret = "k3y-that-must-stay-private";
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        // If the observer never runs, this marker stays in place and the comparison at the end
        // fails instead of passing unnoticed.
        var shippedKey = "unread";
        var tuned = false;
        // The key has to be swapped during start-up, after the configuration is loaded and before
        // the network takes it, so the change hangs on ConfigManager's Awake event. The tuned flag
        // limits it to one time, since the observer is called for other components and events too.
        using var run = GameRun.Start(folder.Path, consentGiven: true, beforeStart: world => world.LifecycleObserver = (component, evt) =>
        {
            if (tuned || evt != Cogfall.Engine.Runtime.LifecycleEvent.Awake || component is not Cogfall.Game.Core.ConfigManager)
            {
                return;
            }
            tuned = true;
            var found = new List<Cogfall.Game.Configs.MasterConfig>();
            world.Assets.FindAll(found);
            // Requires exactly one master configuration, so the settings changed here can't be a
            // spare copy that the game doesn't read.
            var ads = Assert.Single(found)._configAdSettings!;
            shippedKey = ads.sdkKey;
            ads.sdkKey = secret;
        });
        GameRun.StepIntoGameScene(run);
        AdManager.Instance!.RewardedMode = RewardedStandInMode.SucceedAtOnce;
        AdManager.Instance.ShowRewarded("auto_tap_reward", null);

        Assert.Equal(string.Empty, shippedKey);
        // Confirms that a key did reach the network; otherwise its absence from the log would
        // prove nothing.
        Assert.True(run.World.Ads.HasSdkKey);
        Assert.DoesNotContain(run.Log.Entries, static e => e.Message.Contains(secret, StringComparison.Ordinal));
    }

    private static string Describe(Cogfall.Game.Services.AnalyticsRecord e) => $"{e.Event}:{e["ad_type"]}:{e["result"]}:{e["placement"]}";

    /// <summary>
    /// Takes a card through to its closing so that a test can go on to the next gate. The card must
    /// already be requested, and its close button becomes usable late, hence the wait of up to 600
    /// frames before the click.
    /// </summary>
    private static void CloseInterstitial(ServicesFixture f)
    {
        Assert.True(f.Run.StepUntil(() => f.Ads.InterstitialOverlay is { CanClose: true }, maxFrames: 600));
        f.Run.Click(f.CentreOf(f.Ads.InterstitialOverlay!.CloseButton.RectTransform));
        Assert.False(f.Ads.IsShowingAd());
    }

    [Fact]
    public void Gated_interstitial_calls_on_the_tap_path_allocate_nothing()
    {
        using var f = ServicesFixture.Start();
        // Two calls beforehand use up the special first call and any first-use allocations. No
        // time is stepped, so the measured calls meet a closed gate and take the refused path.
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
        // The pressed scale is applied to the resting scale once. Multiplying the current scale on
        // each of the 150 calls would shrink the button further and further.
        Assert.Equal(rest * ButtonRewardedAdCheck.PressedScale, f.RewardButton.Transform.LocalScale);

        // Once the requests stop, the next availability check has to restore both the use of the
        // button and its exact resting scale.
        f.Run.StepSeconds(f.RewardCheck.CheckDelaySeconds + 0.1f);
        Assert.True(f.RewardButton.Interactable);
        Assert.Equal(rest, f.RewardButton.Transform.LocalScale);

        f.Ads.ShowRewarded("auto_tap_reward", null);
        f.Run.StepSeconds(f.RewardCheck.CheckDelaySeconds + 0.1f);
        // While a video plays no other one can be started, so the following check turns the button
        // off.
        Assert.False(f.RewardButton.Interactable);
    }
}
