/*
 * Checks who may take gems, chest spills and health packs, how often, and what is left behind.
 * PickupRobot bodies stand in the current location, so the rules run without a fight; gem contacts
 * are called directly, while packs meet robots through stepped frames. A test sends GameStart
 * first, because the helper parents its robot to the current location. Gems and chests come from
 * the gems service, packs from the location's health spawns or from a schedule that fills them.
 */
using System.Numerics;
using Cogfall.Game.Arena;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Gems;

namespace Cogfall.Tests.Game.Arena;

public sealed class PickupTests
{
    /// <summary>
    /// Needs a standing arena: CurrentLocation is read for the parent, and is null before
    /// GameStart. The robot starts at full health.
    /// </summary>
    private static PickupRobot Robot(ArenaRun arena, string name, Vector3 position, bool player = false) =>
        PickupRobot.Create(name, position, arena.Levels.CurrentLocation!.Transform, player);

    [Fact]
    public void A_gem_touched_twice_in_one_step_counts_once_and_bots_never_collect()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        arena.Send(Message.GameStart);
        var location = arena.Levels.CurrentLocation!;
        var player = Robot(arena, "PlayerBot", location._spawnPoints[0].Position, player: true);
        var bot = Robot(arena, "Bot", location._spawnPoints[1].Position);
        // The level manager has to know the player's robot before the gem entities are created and
        // touched.
        arena.Levels.PlayerRobot = player;
        arena.Run.Step(1);
        var gems = arena.Levels.GemsService!;
        gems.CreateStartingEntities(location);
        Assert.Equal(3, gems.NumberOfActiveGems);
        var gem = arena.World.FindObjectOfType<Gem>()!;
        // The total belongs to the player's data and need not start at zero, so the test compares
        // differences.
        var before = DataManager.Instance!.Gems;

        gem.OnTriggerEnter(bot.BodyCollider!);
        Assert.Equal(before, DataManager.Instance.Gems);
        gem.OnTriggerEnter(player.BodyCollider!);
        // The second contact comes with no frame between, so the gem must refuse it through its
        // own state and cannot rely on having been removed by then.
        gem.OnTriggerEnter(player.BodyCollider!);

        Assert.Equal(before + 1, DataManager.Instance.Gems);
        // One of the three gems was taken: one is collected, two still lie there, and one respawn
        // is waiting.
        Assert.Equal((1, 2), (gems.CurrentNumberOfGems, gems.NumberOfActiveGems));
        Assert.Equal(1, gems.PendingRespawnCount);
        // Match end stops the respawn as well as the clean-up does.
        arena.Send(Message.Victory);
        Assert.Equal(0, gems.PendingRespawnCount);
    }

    [Fact]
    public void Chest_gems_fly_to_the_player_and_only_the_player_breaks_the_chest()
    {
        using var arena = new ArenaRun(2, withMatches: false);
        arena.Send(Message.GameStart);
        var location = arena.Levels.CurrentLocation!;
        var player = Robot(arena, "PlayerBot", location._spawnPoints[0].Position, player: true);
        var bot = Robot(arena, "Bot", location._spawnPoints[5].Position);
        arena.Levels.PlayerRobot = player;
        arena.Run.Step(1);
        var gems = arena.Levels.GemsService!;
        gems.CreateStartingEntities(location);
        var chest = gems.Chest!;
        // Counted before the chest breaks, to show later that spilled gems are not added to the
        // gems on the spots.
        var onSpots = gems.NumberOfActiveGems;
        var before = DataManager.Instance!.Gems;

        // The damage is far more than a chest should stand, so the source alone decides: the bot's
        // hit leaves it whole and the player's breaks it.
        chest.Damage(1000f, bot, false, true);
        Assert.False(chest.dead);
        chest.Damage(1000f, player, false, true);
        Assert.True(chest.dead);

        Assert.True(arena.Run.StepUntil(() => gems.CurrentNumberOfGems >= 3, maxFrames: 600));
        // The wait above ends at the third gem, yet a chest may spill up to five. These extra
        // frames let the rest arrive before the total is read.
        arena.Run.Step(60);
        var spilled = gems.CurrentNumberOfGems;
        Assert.InRange(spilled, 3, 5);
        Assert.Equal(before + spilled, DataManager.Instance.Gems);
        Assert.Equal(onSpots, gems.NumberOfActiveGems);
        // The effect has to be shown once for each gem that reached the player.
        Assert.Equal(spilled, player.GemEffects);
    }

    [Fact]
    public void A_pack_that_appears_under_a_hurt_robot_heals_it_once_even_with_two_robots_on_it()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        arena.Send(Message.GameStart);
        var location = arena.Levels.CurrentLocation!;
        var spawn = location._healthSpawns[0];
        var a = Robot(arena, "A", spawn.Transform.Position);
        // With a radius of 0.45 each and 0.3 between them, both bodies overlap the spot where the
        // pack appears.
        var b = Robot(arena, "B", spawn.Transform.Position + new Vector3(0.3f, 0f, 0f));
        var full = Robot(arena, "Full", location._healthSpawns[1].Transform.Position);
        arena.Run.Step(2);
        a.Damage(20f, null, false, false);
        b.Damage(20f, null, false, false);
        // Both robots drop from 30 to 10, so a single value serves as the starting health of
        // either.
        var hurt = a.HP;

        var pack = spawn.SpawnHealthPack()!;
        var untouched = location._healthSpawns[1].SpawnHealthPack()!;
        // The spawn still holds its pack, so a second request gives null.
        Assert.Null(spawn.SpawnHealthPack());
        arena.Run.Step(3);

        // Which robot gets the pack is left open; exactly one of them must have gained health.
        var healed = (a.HP > hurt ? 1 : 0) + (b.HP > hurt ? 1 : 0);
        Assert.Equal(1, healed);
        // A pack gives half of full health, capped at the maximum: min(30, 10 + 15) = 25. The
        // larger of the two values belongs to the healed robot.
        Assert.Equal(Math.Min(a.MaxHp, hurt + (a.MaxHp / 2f)), Math.Max(a.HP, b.HP), 3);
        Assert.False(pack.SceneObject.ActiveSelf);
        Assert.True(spawn.IsEmpty);
        // The spawn lays the same pack again rather than making another.
        Assert.Same(pack, spawn.SpawnHealthPack());
        Assert.False(pack.IsTaken);
        // A robot at full health leaves its pack lying.
        Assert.True(untouched.IsAlive);
        Assert.Equal(full.MaxHp, full.HP);
    }

    // Making a pack mid-fight stalled the frame; the arena makes them hidden while it is set up.
    [Fact]
    public void Every_spawn_holds_a_hidden_pack_before_the_fight_and_laying_one_shows_it_without_making_another()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        arena.Send(Message.GameStart);
        arena.Run.Step(2);
        var location = arena.Levels.CurrentLocation!;
        // Inactive objects are included, since the packs are hidden at this point. The same count
        // at the end proves that laying a pack made no new one.
        var made = arena.Run.FindAll<HealthPack>(includeInactive: true).Count;

        Assert.Equal(location._healthSpawns.Length, made);
        Assert.Empty(arena.Run.FindAll<HealthPack>(includeInactive: false));
        // A hidden pack does not occupy its spawn: IsEmpty is about a pack that has been laid.
        Assert.All(location._healthSpawns, spawn => Assert.True(spawn.IsEmpty));
        var pack = location._healthSpawns[0].SpawnHealthPack()!;

        Assert.True(pack.SceneObject.ActiveInHierarchy);
        Assert.False(pack.IsTaken);
        Assert.Same(location._healthSpawns[0].Transform, pack.Transform.Parent);
        Assert.Equal(made, arena.Run.FindAll<HealthPack>(includeInactive: true).Count);
    }

    [Fact]
    public void A_dead_robot_takes_no_pack_and_a_zero_wait_makes_at_most_one_pack_a_frame()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        arena.Send(Message.GameStart);
        var location = arena.Levels.CurrentLocation!;
        var robot = Robot(arena, "A", location._healthSpawns[0].Transform.Position);
        arena.Run.Step(1);
        robot.Damage(10f, null, false, false);
        // Die sets health to 0 after the damage, so the robot is far from full and only its death
        // can keep it from the pack.
        robot.Die();
        var pack = location._healthSpawns[0].SpawnHealthPack()!;
        arena.Run.Step(3);
        Assert.True(pack.IsAlive);

        var schedule = new HealthPackSchedule(arena.Levels);
        // Both ends of the wait are 0, so a pack is due at once on every frame and the limit of
        // one a frame is what holds the schedule back.
        schedule.Start(location, 0f, 0f);
        arena.Run.Step(1);
        var afterOne = schedule.SpawnedCount;
        arena.Run.Step(1);
        Assert.InRange(afterOne, 0, 1);
        Assert.InRange(schedule.SpawnedCount, afterOne, afterOne + 1);
        arena.Run.Step(10);
        // Every spawn holds a pack now; none is made twice.
        Assert.Equal(location._healthSpawns.Length - 1, schedule.SpawnedCount);
        schedule.Stop();
    }
}
