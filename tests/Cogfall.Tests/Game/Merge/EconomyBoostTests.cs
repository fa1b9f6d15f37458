/*
 * Follows the auto-tap and tap multiplier boosts from request to run-out: countdown labels,
 * earnings, the reward buttons taking turns, and the rewarded video that has to succeed first. The
 * callback given to EconomyDesk tunes the configs before the game reads them. EconomyDesk makes
 * videos succeed inside the call, so a boost starts at once unless the test picks another
 * RewardedMode afterwards. It also pushes passive income far out, so changes in money come from
 * the boost or from the test.
 */
using Cogfall.Game.Merge;
using Cogfall.Game.Services;

namespace Cogfall.Tests.Game.Merge;

public sealed class EconomyBoostTests
{
    [Fact]
    public void The_auto_tap_label_counts_down_from_one_second_over_the_duration_and_rests_on_the_duration_in_seconds()
    {
        using var desk = new EconomyDesk(master => master._configMergeSettings!._autoTapDuration = 150f);
        Assert.Equal("150" + DeskBoosts.SecondsSuffix, desk.Ui.Desk!.TextAutoTap!.Value);

        desk.Merge.AutoTapTryStart();
        desk.Run.Step();
        Assert.True(desk.Merge.IsAutoTapInProgress);
        // 150 s plus the extra second is 151 s, shown as 2:31.
        Assert.Equal("2:31", desk.Ui.Desk!.TextAutoTap.Value);
        Assert.False(desk.Ui.Desk!.ButtonAutoTap!.Interactable);
        // The video has already answered inside the call, so the block is down again.
        Assert.False(desk.Ui.UiBlock!.ActiveSelf);

        desk.Run.StepSeconds(1);
        Assert.Equal("2:30", desk.Ui.Desk!.TextAutoTap.Value);

        // With the second stepped before, this makes 151 s and uses up the extra second too.
        desk.Run.StepSeconds(150);
        Assert.False(desk.Merge.IsAutoTapInProgress);
        Assert.Equal("150 秒", desk.Ui.Desk!.TextAutoTap.Value);
    }

    [Fact]
    public void Auto_tap_earns_the_income_every_cooldown_by_itself()
    {
        using var desk = new EconomyDesk(master => master._configMergeSettings!._tapToEarnCooldown = 0.25f);
        var income = desk.Merge.GetCurrentIncome();
        // Cleared after the desk is built, so the balance ends up as the auto-tap earnings alone.
        desk.Data.Money = 0;

        desk.Merge.AutoTapTryStart();
        // Taps fall at 0, 0.25, 0.5, 0.75 and 1 s, which makes five; the extra 0.01 s keeps the
        // last one off the edge of the window.
        desk.Run.StepSeconds(1.01);

        // The first tap comes with the start, then one per cooldown.
        Assert.Equal(5 * income, desk.Data.Money);
    }

    [Fact]
    public void The_multiplier_doubles_every_earning_until_it_runs_out()
    {
        using var desk = new EconomyDesk(master =>
        {
            master._configMergeSettings!._tapMultiplier = 2;
            master._configMergeSettings._tapMultiplierDuration = 30f;
        });
        desk.Merge.TryAddMultiplierToTap();
        desk.Run.Step();
        Assert.Equal("0:31", desk.Ui.Desk!.TapMultiplierText!.Value);
        Assert.Contains(desk.Run.Log.Entries, e => e.Message == DeskBoosts.TapMultiplierStartedMessage);

        desk.Run.StepSeconds(31);
        // Drops whatever came in during the countdown. The 50 earned next must stay 50, where a
        // multiplier of 2 still running would make it 100.
        desk.Data.Money = 0;
        desk.Merge.EarnAtRandomPoint(50);

        Assert.False(desk.Merge.IsTapMultiplierInProgress);
        Assert.Equal(50, desk.Data.Money);
        Assert.Equal("30 秒", desk.Ui.Desk!.TapMultiplierText.Value);
    }

    [Fact]
    public void The_reward_buttons_switch_after_the_show_time_and_hold_while_a_boost_runs()
    {
        using var desk = new EconomyDesk(master =>
        {
            var settings = master._configMergeSettings!;
            settings.ShowTime = 4;
            settings.CheckStep = 1;
            settings._tapMultiplierDuration = 30f;
        });
        var settings = desk.Master._configMergeSettings!;
        var autoTap = desk.Ui.Desk!.RewardButtons[0];
        var multiplier = desk.Ui.Desk!.RewardButtons[1];
        // X 0 is the place in view; the button that waits its turn is parked at
        // MoveAnimationValue.
        Assert.Equal(0f, autoTap.AnchoredPosition.X);
        Assert.Equal(settings.MoveAnimationValue, multiplier.AnchoredPosition.X);

        // The loop starts from the thread pool; its show time counts from its first step on the main loop.
        var service = Cogfall.Game.Match.GameManager.Instance!.RewardService!;
        // Sleeping gives the thread pool real time to start the loop, and stepping lets the main
        // loop pick it up. The wait ends as soon as IsSwitching is seen, so the show time is
        // measured from there, and the cap keeps a loop that does not start from hanging the test.
        for (var i = 0; i < 5_000 && !service.IsSwitching; i++)
        {
            Thread.Sleep(1);
            desk.Run.Step();
        }
        Assert.True(service.IsSwitching);
        // One full switch is a slight shift, two moves and another slight shift. With shifts of
        // 0.1 s and moves of 0.3 s that would be 0.8 s.
        var tween = settings.SlightShiftDuration + (2f * settings.MoveAnimationDuration) + settings.SlightShiftDuration;
        desk.Run.StepSeconds(settings.ShowTime + tween + 0.1);
        Assert.Equal(settings.MoveAnimationValue, autoTap.AnchoredPosition.X, 0.01f);
        Assert.Equal(0f, multiplier.AnchoredPosition.X, 0.01f);
        Assert.True(desk.Ui.Desk!.ButtonTapMultiplier!.Interactable);

        desk.Merge.TryAddMultiplierToTap();
        // Three show times are 12 s, enough for another switch, yet well inside the 30 s boost
        // that must hold the buttons.
        desk.Run.StepSeconds(3 * settings.ShowTime);
        Assert.Equal(0f, multiplier.AnchoredPosition.X, 0.01f);
        Assert.Equal(settings.MoveAnimationValue, autoTap.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void A_failed_rewarded_video_only_hides_the_block()
    {
        using var desk = new EconomyDesk();
        // Has to follow the constructor, which sets SucceedAtOnce.
        AdManager.Instance!.RewardedMode = RewardedStandInMode.FailAtOnce;
        var money = desk.Data.Money;

        desk.Merge.AutoTapTryStart();
        desk.Merge.TryAddMultiplierToTap();
        desk.Run.Step(2);

        Assert.False(desk.Ui.UiBlock!.ActiveSelf);
        Assert.False(desk.Merge.IsAutoTapInProgress);
        Assert.False(desk.Merge.IsTapMultiplierInProgress);
        // Nothing is tuned in this test, so the 150 comes from the loaded settings.
        Assert.Equal("150 秒", desk.Ui.Desk!.TextAutoTap!.Value);
        Assert.Equal(money, desk.Data.Money);
    }

    [Fact]
    public void The_block_stays_up_while_the_video_plays_and_the_boost_starts_when_it_was_watched()
    {
        using var desk = new EconomyDesk();
        var ads = AdManager.Instance!;
        ads.RewardedMode = RewardedStandInMode.Overlay;

        desk.Merge.AutoTapTryStart();
        desk.Run.Step();
        Assert.True(ads.IsShowingAd());
        Assert.True(desk.Ui.UiBlock!.ActiveSelf);
        Assert.Equal(DeskBoosts.AutoTapPlacement, ads.CurrentRewardedPlacement);

        // A second request while a video plays is dropped; the block stays for the running video.
        desk.Merge.TryAddMultiplierToTap();
        // Checked without a step in between: the dropped request must neither start its boost nor
        // take down the block.
        Assert.False(desk.Merge.IsTapMultiplierInProgress);
        Assert.True(desk.Ui.UiBlock.ActiveSelf);

        // Half a second beyond the video's length, so its end and the start of the boost have both
        // been handled.
        desk.Run.StepSeconds(AdManager.RewardedDurationSeconds + 0.5);
        Assert.False(ads.IsShowingAd());
        Assert.True(desk.Merge.IsAutoTapInProgress);
        Assert.False(desk.Ui.UiBlock.ActiveSelf);
    }

    [Fact]
    public void A_finger_on_the_tap_area_while_a_video_plays_earns_nothing()
    {
        using var desk = new EconomyDesk();
        AdManager.Instance!.RewardedMode = RewardedStandInMode.Overlay;
        desk.Merge.AutoTapTryStart();
        desk.Run.Step();
        // Read after the video has opened, so only the touch could change it.
        var money = desk.Data.Money;
        var area = desk.Ui.Desk!.ButtonTapToEarn!.WorldRect;

        // The point lies 40 and 60 pixels in from the area's X and Y, so the touch begins on the
        // tap area itself.
        desk.Run.Input.AddTouch(new Cogfall.Engine.Input.Touch(0, new System.Numerics.Vector2(area.X + 40f, area.Y + 60f), Cogfall.Engine.Input.TouchPhase.Began));
        desk.Run.Step();

        Assert.Equal(money, desk.Data.Money);
    }
}
