/*
 * Checks how guns spend ammunition, aim, take turns and fire, and how homing and hit-scan shots
 * behave once they leave the gun. Apart from the plain angle check, the tests start their own
 * arena, spawn robots at fixed places and step frames until a condition holds. Some let a robot
 * fire by itself; others take a projectile from the pool and call Setup and then Shoot on it, so
 * its path does not depend on a gun's choice of target. Merge reaches the arena's part configs,
 * and Copy gives a test one it can change.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Robots;

public sealed class GunAndShotTests
{
    [Fact]
    public void Three_shots_empty_a_three_shot_gun_and_the_fourth_comes_after_the_last_delay_and_two_seconds_of_regaining()
    {
        using var arena = ArenaRun.Start();
        var merge = Merge(arena);
        // The three values below are set on a copy, so the entry in the arena's own gun list keeps
        // its numbers.
        var gun = Copy((ConfigGun)merge._guns[0]!);
        gun._ammoPerMagazine = 3;
        gun._reloadSpeed = 0.5f;
        gun._delayBetweenShots = 0.2f;
        var shooter = arena.Director.SpawnRobot((ConfigBottom)merge._bottoms[0]!, (ConfigTop)merge._tops[0]!, gun, false, Duel.Left, 90f, false)!;
        var target = arena.Spawn(12, Duel.Right, yaw: -90f);
        target.ControlsEnabled = false;
        var times = new List<double>();
        var fired = 0;
        // The condition doubles as a sampler: it notes the world time whenever ShotsFired has
        // risen since the last check. Times are therefore only as fine as a frame, which the
        // tolerances below allow for. Two shots between checks would add a single time, and the
        // count of 4 would fail.
        arena.Run.StepUntil(() =>
        {
            if (shooter.Gun!.ShotsFired > fired)
            {
                fired = shooter.Gun.ShotsFired;
                times.Add(arena.Run.World.Time.TimeSeconds);
            }
            return fired >= 4;
        }, maxFrames: 600);

        Assert.Equal(4, times.Count);
        Assert.Equal(0.2, times[1] - times[0], 0.04);
        Assert.Equal(0.2, times[2] - times[1], 0.04);
        // The magazine is empty after the third shot. The fourth waits for the 0.2 s delay plus
        // one round regained at 0.5 a second: 0.2 + 1 / 0.5 = 2.2.
        Assert.Equal(2.2, times[3] - times[2], 0.05);
    }

    [Theory]
    [InlineData(-1f, 0, 0f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(2.5f, 2, 0.5f)]
    [InlineData(5f, 5, 0f)]
    [InlineData(99f, 5, 0f)]
    [InlineData(float.NaN, 0, 0f)]
    public void The_ammo_bar_never_reads_past_its_markers(float ammo, int ready, float fill)
    {
        using var arena = ArenaRun.Start();
        var player = arena.Spawn(0, Duel.Right, isPlayer: true);
        var bar = player.Gun!.AmmoInfo!;
        Assert.Equal(5, bar.Markers.Count);

        // Whole rounds make markers ready and the remainder fills the next one: 2.5 gives two
        // ready markers and a third at 0.5. Input is held to the bar's range, so 99 reads as 5,
        // while -1 and NaN read as empty.
        bar.SetInfo(ammo);

        Assert.Equal(ready, bar.Markers.Count(m => m.IsReady));
        // With all five ready there is no next marker, and indexing one would throw.
        if (ready < bar.Markers.Count)
        {
            Assert.Equal(fill, bar.Markers[ready].Fill, 3);
        }
        Assert.All(bar.Markers, m => Assert.InRange(m.Fill, 0f, 1f));
    }

    [Fact]
    public void A_hit_scan_shot_looks_through_detection_areas_and_stops_on_a_wall_without_damage()
    {
        using var arena = ArenaRun.Start();
        var shooter = arena.Spawn(5, new Vector3(-1.5f, 0f, -7f), yaw: 90f);
        var target = arena.Spawn(12, new Vector3(1.5f, 0f, -7f), yaw: -90f);
        // Its detection area covers the line of fire; its body is well off it, farther than the target.
        var bystander = arena.Spawn(12, new Vector3(0f, 0f, -2.2f));
        target.ControlsEnabled = false;
        bystander.ControlsEnabled = false;

        // The target losing health shows that the bystander's detection area, which lies across
        // the line, did not end the shot.
        Assert.True(arena.Run.StepUntil(() => target.CurrentHp < target.MaxHp, maxFrames: 240));
        Assert.Equal(bystander.MaxHp, bystander.CurrentHp);

        var pool = GameManager.Instance!.PoolsService!.ProjectilesPool!;
        var bullet = pool.TakeHitScanProjectile();
        bullet.Transform.Position = new Vector3(-2.5f, 1f, 0f);
        var behindCover = arena.Spawn(12, new Vector3(2.5f, 0f, 0f));
        behindCover.ControlsEnabled = false;
        // The shot is given a robot on the far side of cover as its target, so a hit on the wall
        // proves that the path decides what is struck, not the target passed in.
        bullet.Setup(shooter, shooter._configGun!, behindCover, 10f, 0f, false);
        bullet.Shoot();

        Assert.Equal(behindCover.MaxHp, behindCover.CurrentHp);
        Assert.Equal(GameTags.Wall, bullet.HitCollider!.SceneObject.Tag);
        Assert.False(bullet.LineController!.IsFollowing);
    }

    [Fact]
    public void A_pooled_hit_scan_line_never_follows_a_previous_shots_target()
    {
        using var arena = ArenaRun.Start();
        var shooter = arena.Spawn(5, Duel.Left, yaw: 90f);
        var target = arena.Spawn(12, Duel.Right, yaw: -90f);
        var hidden = arena.Spawn(12, new Vector3(2.5f, 0f, 0f));
        shooter.ControlsEnabled = target.ControlsEnabled = hidden.ControlsEnabled = false;
        var pool = GameManager.Instance!.PoolsService!.ProjectilesPool!;

        var bullet = pool.TakeHitScanProjectile();
        bullet.Transform.Position = Duel.Left + new Vector3(0.8f, 1f, 0f);
        bullet.Setup(shooter, shooter._configGun!, target, 5f, 0f, false);
        bullet.Shoot();
        // The first shot has to reach a following state, or the last check would have nothing left
        // over to catch.
        Assert.True(bullet.LineController!.IsFollowing);
        // Half a second lets the line run out and switch itself off, which must happen before the
        // pool can hand out the same object again.
        arena.StepSeconds(0.5);
        Assert.False(bullet.SceneObject.ActiveSelf);

        var again = pool.TakeHitScanProjectile();
        // The test only means something if this is the very object used before.
        Assert.Same(bullet, again);
        again.Transform.Position = new Vector3(-2.5f, 1f, 0f);
        again.Setup(shooter, shooter._configGun!, hidden, 5f, 0f, false);
        again.Shoot();
        // This shot crosses the same cover as in the wall test, so it hits no robot; a line still
        // following here would have kept that state from the first shot.
        Assert.False(again.LineController!.IsFollowing);
    }

    [Fact]
    public void A_hit_scan_gun_with_nothing_to_aim_at_fires_nothing_and_keeps_its_ammunition()
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(5, Duel.Left);
        var ammo = robot.Gun!.CurrentAmmo;

        Assert.False(robot.Gun.Shoot());

        Assert.Equal(ammo, robot.Gun.CurrentAmmo);
        Assert.Equal(0, robot.Gun.ShotsFired);
    }

    [Fact]
    public void The_players_shot_homes_until_its_target_dies_and_then_flies_straight()
    {
        using var arena = ArenaRun.Start();
        var player = arena.Spawn(0, Duel.Left, isPlayer: true, yaw: 90f);
        var target = arena.Spawn(12, Duel.Right, yaw: -90f);
        target.ControlsEnabled = false;
        // Without respawns, the death below brings no new robot into the arena.
        arena.Director.RespawnEnabled = false;
        var pool = GameManager.Instance!.PoolsService!.ProjectilesPool!;
        Assert.True(arena.Run.StepUntil(() => pool.BaseProjectiles.Any(p => p.IsActive && p.FollowsTarget), maxFrames: 240));
        // No frame passes between the wait and this search, so the shot that ended the wait is
        // still there to be found.
        var shot = pool.BaseProjectiles.First(p => p.IsActive && p.FollowsTarget);

        target.Die();
        arena.Step();
        Assert.False(shot.FollowsTarget);
        // The heading is read after the step in which the shot lets go of its target, so a last
        // homing turn cannot count against it.
        var heading = shot.Transform.Forward;
        arena.Step(5);
        // For unit vectors, a dot product above 0.9999 allows a turn of less than about one
        // degree.
        Assert.True(Vector3.Dot(heading, shot.Transform.Forward) > 0.9999f);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    public void Gun_layouts_mount_their_models_and_fire_them_in_turn(int level, int models)
    {
        using var arena = ArenaRun.Start();
        var shooter = arena.Spawn(level, Duel.Left, yaw: 90f);
        var target = arena.Spawn(12, Duel.Right, yaw: -90f);
        target.ControlsEnabled = false;
        Assert.Equal(models, shooter.Gun!.PartGuns.Count);
        // As many distinct parents as models means no two models share a mount.
        Assert.Equal(models, shooter.Gun.PartGuns.Select(g => g.Transform.Parent).Distinct().Count());

        var order = new List<int>();
        var fired = 0;
        arena.Run.StepUntil(() =>
        {
            if (shooter.Gun.ShotsFired > fired)
            {
                fired = shooter.Gun.ShotsFired;
                order.Add(shooter.Gun.CurrentGunID);
            }
            return fired >= 4;
        }, maxFrames: 900);

        // The ID is read after each shot, so it has already moved on: two models give 1, 0, 1, 0,
        // three give 1, 2, 0, 1, and a single one stays at 0.
        Assert.Equal(Enumerable.Range(1, 4).Select(i => i % models), order);
    }

    [Fact]
    public void A_top_with_fewer_mounts_than_the_layout_mounts_what_fits_with_one_warning_and_fires_on()
    {
        // The template is registered before the arena starts and sets only the top mount, leaving
        // the side mounts unfilled.
        using var arena = ArenaRun.Start(beforeStart: static world => TemplateLibrary.Register(world, new Prefab("OneMountTop", static root =>
        {
            var top = root.AddComponent<PartTop>();
            top._gunTopAnchor = new SceneObject("GunTop", root.Transform).Transform;
            top._gunTopAnchor.LocalPosition = new Vector3(0f, 0.6f, 0f);
            top._anchorDamage = top._gunTopAnchor;
        })));
        var merge = Merge(arena);
        var top = Copy((ConfigTop)merge._tops[12]!);
        top._partTopTemplate = "OneMountTop";
        // Gun 8 carries three models, as the layout test shows, so two of them find no mount on
        // this top.
        var shooter = arena.Director.SpawnRobot((ConfigBottom)merge._bottoms[3]!, top, (ConfigGun)merge._guns[8]!, false, Duel.Left, 90f, false)!;
        var target = arena.Spawn(12, Duel.Right, yaw: -90f);
        target.ControlsEnabled = false;

        Assert.Single(shooter.Gun!.PartGuns);
        Assert.Single(arena.Run.Log.Entries, e => e.Message.Contains("has mounts for 1", StringComparison.Ordinal));
        Assert.True(arena.Run.StepUntil(() => shooter.Gun.ShotsFired >= 3, maxFrames: 600));
        // The turn wraps by the models actually mounted, not by the layout: after three shots, 3 %
        // 1 is 0.
        Assert.Equal(0, shooter.Gun.CurrentGunID);
    }

    [Theory]
    [InlineData(-170f, 190f, true)]
    [InlineData(179f, -179f, true)]
    [InlineData(-90f, 268f, true)]
    [InlineData(-90f, 90f, false)]
    [InlineData(0f, 5f, false)]
    [InlineData(0f, 4.9f, true)]
    public void The_turret_counts_as_aimed_by_the_wrapped_gap(float target, float turret, bool aimed)
    {
        // The gap is taken the short way round: 179 and -179 are 2 degrees apart, not 358, and -90
        // and 268 also differ by 2. The limit itself is excluded, so 5 fails where 4.9 passes.
        Assert.Equal(aimed, Robot.IsAimed(target, turret));
    }

    [Fact]
    public void A_robot_fires_at_a_target_due_west_as_soon_as_its_turret_is_on_it()
    {
        using var arena = ArenaRun.Start();
        var shooter = arena.Spawn(5, Duel.Right, yaw: 180f);
        var target = arena.Spawn(12, Duel.Left, yaw: 0f);
        target.ControlsEnabled = false;
        Assert.True(arena.Run.StepUntil(() => shooter.AimingAtTarget, maxFrames: 120));
        // Due west is yaw -90, so adding 90 gives the gap; wrapping it keeps a turret that reads
        // 270 from looking a full turn off.
        Assert.True(MathF.Abs(Robot.WrapDegrees(shooter.TurretYaw + 90f)) < Robot.AimToleranceDegrees);
        arena.Step();
        Assert.Equal(1, shooter.Gun!.ShotsFired);
    }

    private static ConfigMergeSettings Merge(ArenaRun arena) => arena.Run.Find<ConfigManager>()!._masterConfig!._configMergeSettings!;

    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. The copy is shallow: assigning a field
    /// leaves the source alone, but changing the contents of a list it holds would change the
    /// source too.
    /// </summary>
    private static T Copy<T>(T config) where T : class =>
        (T)typeof(object).GetMethod("MemberwiseClone", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(config, null)!;
}
