/*
 * Drives the desk scenery through its speed-up and reads its state after each stretch of stepped
 * time: repeated taps, a paused clock, and the change from desk to match and back. Each test
 * builds its own DeskViewFixture, and the expected speeds and duration come from the loaded
 * configs, so the checks follow a change of tuning.
 */
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Tests.Game.Merge;

public sealed class DeskViewSpeedUpTests
{
    [Fact]
    public void Two_taps_a_tenth_apart_keep_the_scenery_fast_until_the_duration_after_the_second()
    {
        using var desk = new DeskViewFixture();
        var scenery = desk.Scenery;
        var bottom = ConfigMergeSettings.Instance!.PlayerBottom()!;
        var duration = MergeMenuViewConfig.Instance!.SpeedUpDuration;
        // The second tap comes 0.1 s in and must land while the first speed-up still runs, or the
        // test would no longer show one being extended.
        Assert.True(duration > 0.2f);
        Assert.Equal(bottom._environmentMoveSpeed, scenery.CurrentEnvironmentSpeed);

        scenery.SpeedUp();
        desk.Run.StepSeconds(0.1);
        scenery.SpeedUp();
        Assert.Equal(bottom._environmentMoveSpeedFast, scenery.CurrentEnvironmentSpeed);
        Assert.Equal(bottom._backgroundMoveSpeedFast, scenery.CurrentBackgroundSpeed);

        // Past the first tap's end, short of the second's.
        desk.Run.StepSeconds(duration - 0.05);
        Assert.True(scenery.IsSpedUp);
        Assert.Equal(bottom._environmentMoveSpeedFast, scenery.CurrentEnvironmentSpeed);
        Assert.True(scenery._animeVFX!.IsPlaying);
        Assert.True(scenery._speedUpVirtualCamera!.Enabled);

        // Now 0.05 s past the end of the second tap's run: (duration - 0.05) + 0.1 = duration +
        // 0.05.
        desk.Run.StepSeconds(0.1);
        Assert.False(scenery.IsSpedUp);
        Assert.Equal(bottom._environmentMoveSpeed, scenery.CurrentEnvironmentSpeed);
        Assert.Equal(bottom._backgroundMoveSpeed, scenery.CurrentBackgroundSpeed);
        Assert.False(scenery._animeVFX.IsPlaying);
        Assert.False(scenery._speedUpVirtualCamera.Enabled);
    }

    [Fact]
    public void The_sped_up_timer_runs_on_game_time_so_a_paused_game_stays_fast()
    {
        using var desk = new DeskViewFixture();
        var duration = MergeMenuViewConfig.Instance!.SpeedUpDuration;
        desk.Scenery.SpeedUp();
        desk.Run.World.Time.TimeScale = 0f;
        // Three durations are stepped, but at time scale 0 they add no game time.
        desk.Run.StepSeconds(duration * 3);
        Assert.True(desk.Scenery.IsSpedUp);
        desk.Run.World.Time.TimeScale = 1f;
        // The whole duration is still owed after the pause; the extra 0.05 s clears the frame on
        // which it ends.
        desk.Run.StepSeconds(duration + 0.05);
        Assert.False(desk.Scenery.IsSpedUp);
    }

    [Fact]
    public void A_match_stops_the_scenery_and_the_desk_coming_back_starts_it_at_normal_speed()
    {
        using var desk = new DeskViewFixture();
        var scenery = desk.Scenery;
        desk.AddMatchWindow();
        // Speeds up first, so that the match start has something to cancel.
        scenery.SpeedUp();
        EventManager.Instance!.Event(Message.GameStart);
        Assert.False(scenery.IsMergeMenu);
        Assert.False(scenery.IsSpedUp);
        var road = scenery.CurrentEnvironment!;
        var before = road.Position;
        desk.Run.Step(30);
        Assert.Equal(before, road.Position);

        EventManager.Instance.Event(Message.Home);
        desk.Run.Step(30);
        Assert.True(scenery.IsMergeMenu);
        Assert.NotEqual(before, road.Position);

        // Switching the object off and on must also drop a speed-up that is under way.
        scenery.SpeedUp(true);
        scenery.SceneObject.SetActive(false);
        scenery.SceneObject.SetActive(true);
        Assert.False(scenery.IsSpedUp);
    }
}
