/*
 * Follows a robot through assembly, death, thrown debris, respawn and spawn protection, with
 * checks on skins and footprints alongside. Tests that revive a robot by hand use a fixed order,
 * Die, SetActive(true) on its scene object, then Respawn, and switch off the arena's own respawn
 * so that the two don't compete. Timing is checked by stepping the arena to a moment before and a
 * moment after a delay runs out. State that death changes, such as a piece's parent or scale, is
 * saved beforehand for comparison.
 */
using System.Numerics;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Robots;

public sealed class RobotLifeTests
{
    [Fact]
    public void A_protected_robot_is_on_the_default_layer_untargeted_and_unhurt_and_is_targeted_again_when_protection_ends_without_leaving()
    {
        using var arena = ArenaRun.Start();
        var watcher = arena.Spawn(3, Duel.Left, yaw: 90f);
        var robot = arena.Spawn(3, Duel.Right, yaw: -90f);
        robot.ControlsEnabled = false;
        watcher.ControlsEnabled = false;
        arena.Director.RespawnEnabled = false;
        arena.Step(5);
        // Establishes that the watcher does see the robot here, so the null found later is caused
        // by protection and not by distance.
        Assert.Same(robot.SceneObject, watcher.DetectArea!.ClosestDetected);

        robot.Die();
        robot.SceneObject.SetActive(true);
        robot.Respawn(Duel.Right, Quaternion.Identity);
        arena.Step(5);
        Assert.Equal(GameLayers.Default, robot.SceneObject.Layer);
        Assert.Null(watcher.DetectArea.ClosestDetected);
        var hp = robot.CurrentHp;
        // The layer hides the robot from detection, but this hit is dealt directly, so the
        // protection has to refuse damage on its own as well.
        robot.Damage(10f, watcher, false, true);
        Assert.Equal(hp, robot.CurrentHp);
        Assert.NotNull(robot.SpawnShield);

        // It never leaves the watcher's area: only the stay contacts can take it in again.
        arena.StepSeconds(3.2);
        Assert.False(robot.IsProtected);
        Assert.Equal(GameLayers.Robot, robot.SceneObject.Layer);
        Assert.Null(robot.SpawnShield);
        // The layer changes while the robot is already inside the area, so a few frames are needed
        // for the contacts to be handled again.
        arena.Step(3);
        Assert.Same(robot.SceneObject, watcher.DetectArea.ClosestDetected);
    }

    [Fact]
    public void A_death_under_protection_ends_it_so_the_next_life_has_one_shield_and_its_own_full_protection()
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(3, Duel.Right);
        arena.Director.RespawnEnabled = false;
        robot.Die();
        robot.SceneObject.SetActive(true);
        robot.Respawn(Duel.Right, Quaternion.Identity);
        arena.StepSeconds(1);
        Assert.True(robot.IsProtected);

        robot.Die();
        Assert.False(robot.IsProtected);
        Assert.Equal(GameLayers.Robot, robot.SceneObject.Layer);
        Assert.Null(robot.SpawnShield);

        arena.StepSeconds(1);
        robot.SceneObject.SetActive(true);
        robot.Respawn(Duel.Right, Quaternion.Identity);
        // Catches a timer left over from the first life. That life began two seconds before this
        // one, so its protection of about three seconds would end one second into the new life; at
        // 2.5 seconds the robot must still be protected.
        arena.StepSeconds(2.5);
        Assert.True(robot.IsProtected);
        // A second shield here would be the one from the life that ended early.
        Assert.Single(arena.Run.FindAll<SpawnShield>(includeInactive: false));
        // Brings the new life to 3.2 seconds, past the end of its protection.
        arena.StepSeconds(0.7);
        Assert.False(robot.IsProtected);
        Assert.Empty(arena.Run.FindAll<SpawnShield>(includeInactive: false));
    }

    [Fact]
    public void The_arena_brings_a_destroyed_robot_back_after_the_respawn_delay_with_its_debris_home_and_full_health()
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(6, Duel.Right);
        var piece = robot.Top!._debries[0];
        // The mount is remembered before the hit because breaking sets the piece's parent to null.
        var mounted = piece.Transform.Parent;

        robot.Damage(10_000f, null, false, true);
        Assert.True(robot.Top.IsBroken);
        Assert.Null(piece.Transform.Parent);
        Assert.False(robot.SceneObject.ActiveSelf);
        arena.StepSeconds(0.5);
        Assert.True(robot.IsDead);

        // Together with the half second above this makes 3.2 seconds since death, just past the
        // respawn delay. Respawning is left on here, so the arena does the revival itself.
        arena.StepSeconds(2.7);
        Assert.False(robot.IsDead);
        Assert.True(robot.SceneObject.ActiveSelf);
        Assert.Equal(robot.MaxHp, robot.CurrentHp);
        Assert.Same(mounted, piece.Transform.Parent);
        Assert.False(robot.Top.IsBroken);
        Assert.True(robot.IsProtected);
    }

    [Fact]
    public void Debris_shrinks_only_while_thrown_a_respawn_stops_it_and_a_destroyed_robot_leaves_no_tween_behind()
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(6, Duel.Right);
        var piece = robot.Bottom!._debries[0];
        var scale = piece.Transform.LocalScale;
        arena.Director.RespawnEnabled = false;

        robot.Die();
        // Long enough for the delay before shrinking to pass, with the shrinking under way.
        arena.StepSeconds(1.4);
        Assert.True(piece.Transform.LocalScale.X < scale.X, "thrown debris shrinks after the delay");

        robot.SceneObject.SetActive(true);
        robot.Respawn(Duel.Right, Quaternion.Identity);
        Assert.Equal(scale, piece.Transform.LocalScale);
        // The scale was right straight after the respawn; waiting shows that no tween is still
        // running that would shrink the mounted piece later.
        arena.StepSeconds(2);
        Assert.Equal(scale, piece.Transform.LocalScale);

        // A second death before the pieces came home, then the robot goes while they shrink.
        robot.Die();
        arena.StepSeconds(0.2);
        robot.SceneObject.SetActive(true);
        robot.Die();
        robot.Respawn(Duel.Right, Quaternion.Identity);
        // The respawn and this death happen in the same frame, so the pieces are thrown again with
        // no time in between for the earlier throw to finish.
        robot.Die();
        arena.StepSeconds(1.3);
        arena.Director.ClearRobots();
        // Gives a tween that survived the robot two seconds in which to run against the destroyed
        // piece.
        arena.StepSeconds(2);
        Assert.False(piece.IsAlive);
    }

    [Fact]
    public void Init_twice_is_refused_with_a_warning_and_keeps_the_first_parts()
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(2, Duel.Right);
        var top = robot.Top;
        var merge = ConfigOf(arena);

        // The parts come from index 9, so an accepted second Init would show as a different top
        // and a gun level other than 2.
        robot.Init((Cogfall.Game.Configs.ConfigBottom)merge._bottoms[9]!, (Cogfall.Game.Configs.ConfigTop)merge._tops[9]!, (Cogfall.Game.Configs.ConfigGun)merge._guns[9]!);

        Assert.Same(top, robot.Top);
        Assert.Equal(2, robot._configGun!._level);
        Assert.Contains(arena.Run.Log.Entries, e => e.Message == Robot.InitTwiceMessage);
    }

    [Fact]
    public void A_flash_during_a_skin_change_comes_back_to_the_new_skin()
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(4, Duel.Right);
        var top = robot.Top!;
        var skin = new Cogfall.Engine.Rendering.Material("Skin", Cogfall.Engine.Rendering.Color.FromHex(0x336699));

        robot.Damage(1f, null, false, true);
        Assert.True(top.BlinkEffect!.IsFlashing);
        top.SetSkin(skin);
        // While the flash lasts the renderers keep the flash material, so the new skin is held
        // back. When the flash ends it must bring back this skin, not the one worn when it began.
        Assert.NotSame(skin, top._meshRenderers[0].Material);
        arena.StepSeconds(0.5);

        Assert.False(top.BlinkEffect.IsFlashing);
        Assert.All(top._meshRenderers, r => Assert.Same(skin, r.Material));
    }

    [Fact]
    public void A_walk_naming_a_leg_group_the_bottom_lacks_is_reported_once_and_the_walk_goes_on()
    {
        // The message is declared as expected because this test provokes it on purpose.
        using var arena = ArenaRun.Start(expectedErrors: PartBottom.IncorrectLegIndexMessage);
        var robot = arena.Spawn(1, Duel.Right);

        robot.Bottom!.SpawnFootprints(7);
        // The same missing group again: the log must still hold a single entry at the end.
        robot.Bottom.SpawnFootprints(7);
        robot.Bottom.SpawnFootprintsForTwoLegs();
        robot.Input_Set(true, 0f);
        arena.StepSeconds(0.5);

        Assert.Single(arena.Run.Log.Entries, e => e.Message == PartBottom.IncorrectLegIndexMessage);
        // Heading 0 points along +Z, so progress is measured on that axis alone.
        Assert.True(robot.Transform.Position.Z > Duel.Right.Z + 1f, "the robot walks on");
    }

    [Fact]
    public void A_saved_part_level_outside_the_catalogue_assembles_the_nearest_level_with_one_warning_each()
    {
        using var arena = ArenaRun.Start();
        // The levels are bottom, top and gun. -3 is raised to 0 and 40 lowered to 12, while 5 is
        // kept, hence two warnings and not three.
        var robot = arena.Spawn(new RobotLoadout(-3, 5, 40), Duel.Right);

        Assert.Equal(0, robot._configBottom!._level);
        Assert.Equal(5, robot._configTop!._level);
        Assert.Equal(12, robot._configGun!._level);
        Assert.Equal(2, arena.Run.Log.Entries.Count(e => e.Message.Contains("outside the catalogue", StringComparison.Ordinal)));
    }

    private static Cogfall.Game.Configs.ConfigMergeSettings ConfigOf(ArenaRun arena) =>
        arena.Run.Find<ConfigManager>()!._masterConfig!._configMergeSettings!;
}
