/*
 * Follows footprints from walking robots through the match's footprint pool and back again. Each
 * test starts a match with real robots and skips the countdown, since prints come from robots that
 * move, and then reads the pool's marks for a map number. Between them the tests check that marks
 * are reused, that a stocked pool leaves prints without allocating, and that changing the map
 * replaces the old copies.
 */
using Cogfall.Game.Match;
using Cogfall.Game.Pools;
using Cogfall.Game.Robots;
using Cogfall.Tests.Game.Match;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Robots;

public sealed class FootprintTests
{
    [Fact]
    public void Walking_robots_leave_fading_prints_on_the_floor_that_the_pool_hands_out_again()
    {
        using var match = new MatchRun(realRobots: true);
        match.FightAndSkipCountdown();
        var pool = Pool(match);
        var prints = 0;
        foreach (var robot in match.Match.CurrentRobots.OfType<Robot>())
        {
            if (robot.Bottom is { } bottom)
            {
                // Subscribed before the half minute runs, so the total covers the steps of each
                // robot that has a bottom part.
                bottom.OnFootprint += () => prints++;
            }
        }
        match.Seconds(30);

        var marks = Marks(pool, 1);
        var playing = marks.Where(static m => m.IsPlaying).ToList();
        Assert.NotEmpty(playing);
        Assert.All(playing, static m => Assert.Equal(FootprintMark.LiftAboveFloor, m.Transform.Position.Y, 3));
        // A mark still playing cannot be older than its hold time and fade time together.
        Assert.All(playing, static m => Assert.True(m.AgeSeconds <= m.HoldSeconds + m.FadeSeconds));
        // Half a minute of eight robots walking: far more prints left than copies made, so copies came back and went out again.
        Assert.True(prints > 2 * marks.Count, $"{prints} steps made {marks.Count} copies");

        match.PlayToResult();
        // The end of the match puts every print back, hidden and idle.
        Assert.All(Marks(pool, 1), static m => Assert.False(m.IsPlaying || m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Leaving_prints_from_a_stocked_pool_allocates_nothing()
    {
        using var match = new MatchRun(realRobots: true);
        match.FightAndSkipCountdown();
        match.Seconds(10);
        var pool = Pool(match);
        // Picks a bottom that has legs data and a footprint name, so that the measured call has
        // something to print.
        var bottom = match.Match.CurrentRobots.OfType<Robot>().Where(static r => !r.IsPlayer)
            .Select(static r => r.Bottom).First(static b => b is { _legsData.Count: > 0 } && !string.IsNullOrEmpty(b.ConfigBottom?.Footprint))!;
        // Prints left before measuring stock the pool, which keeps the creation of copies out of
        // the measured call.
        for (var i = 0; i < 8; i++)
        {
            bottom.SpawnFootprints(0);
        }

        var allocated = Allocations.Measure(() => bottom.SpawnFootprints(0), pool.Clear);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_new_map_renews_the_pool_and_its_matches_take_that_map_prints()
    {
        using var match = new MatchRun(realRobots: true);
        match.FightAndSkipCountdown();
        match.Seconds(10);
        Cogfall.Game.Core.EventManager.Instance!.Event(Cogfall.Game.Core.Message.Home);
        var pool = Pool(match);
        var before = Marks(pool, 1);
        // With a single copy beforehand, the later check for one per map could not show that the
        // pool had shrunk.
        Assert.True(before.Count > 1);

        Assert.True(LevelManager.Instance!.SwitchMapByLevel(2));
        // The wait grows with the number of old marks: even at one a frame they would be gone with
        // ten frames to spare.
        match.Run.Step(before.Count + 10);
        Assert.All(before, static m => Assert.False(m.IsAlive));
        Assert.All(pool.ReadyKeys, key => Assert.Single(pool.ElementsOf(key)));

        match.FightAndSkipCountdown();
        match.Seconds(10);
        Assert.Contains(Marks(pool, 2), static m => m.IsPlaying);
        Assert.DoesNotContain(Marks(pool, 1), static m => m.IsPlaying);
    }

    private static ParticleByLevelPool Pool(MatchRun match) => match.Match.PoolsService!.RobotFootprintParticlesPool!;

    /// <summary>
    /// ToList takes a snapshot, so a test can still ask the old marks whether they are alive after
    /// the pool has replaced them. Cast throws if an element is not a FootprintMark.
    /// </summary>
    private static List<FootprintMark> Marks(ParticleByLevelPool pool, int map) => pool.ElementsOf(map).Cast<FootprintMark>().ToList();
}
