/*
 * Checks that the robot on the desk and the stats beside it follow the part levels held in
 * DataManager. The tests write levels there, call Setup on the robot to rebuild it, and step a few
 * frames before reading the guns, callouts, texts and animator. Expected values come from the
 * merge settings for the same levels, so changing a part's numbers there does not break the
 * comparisons.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Merge;

public sealed class DeskViewRobotTests
{
    [Theory]
    [InlineData(0, GunsLayoutType.Single, 1, 0)]
    [InlineData(4, GunsLayoutType.Double, 2, 1)]
    [InlineData(8, GunsLayoutType.Triple, 3, 1)]
    public void The_gun_layout_decides_the_guns_and_the_gun_callout_ends_on_the_only_gun_or_the_one_at_index_1(int gunLevel, GunsLayoutType layout, int guns, int calloutGun)
    {
        using var desk = new DeskViewFixture();
        var config = (ConfigGun)ConfigMergeSettings.Instance!.GetPartConfig(RobotPartType.Guns, gunLevel)!;
        Assert.Equal(layout, config._gunsLayout);
        // Set before Setup, which builds the guns from this level.
        DataManager.Instance!.PlayerGun = gunLevel;

        desk.Robot.Setup();
        desk.Run.Step(2);

        Assert.Equal(guns, desk.Robot.Guns.Count);
        Assert.All(desk.Robot.Guns, gun => Assert.Equal(config._partGunTemplate, gun.SceneObject.Name));
        // The callout aims at the gun's anchor point, or at the gun itself when it has none. With
        // one gun the index is 0; with two or three it is 1.
        var target = desk.Robot.Guns[calloutGun].AnchorPoint ?? desk.Robot.Guns[calloutGun].Transform;
        var line = desk.Stats._partsStatsData.GunLineRenderer!;
        // The line's points are relative to its own transform, so the end is turned into a world
        // position before it is measured against the gun.
        var end = line.Transform.TransformPoint(line.GetPosition(RobotViewStats.AnchorPointIndex));
        Assert.True(Vector3.Distance(target.Position, end) < 1e-3f, $"callout ends at {end}, the gun's anchor is at {target.Position}");
        Assert.Contains(desk.Stats.Pointers, pointer => Vector3.Distance(pointer.Position, target.Position) < 1e-3f);
        Assert.DoesNotContain(desk.Run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void With_gun_level_0_the_robot_carries_the_level_0_gun_and_the_stats_show_the_fitted_levels_counted_from_1()
    {
        using var desk = new DeskViewFixture();
        var data = DataManager.Instance!;
        // Three different levels, so a text filled from the wrong part shows up: 2, 3 and 0 must
        // read 3, 4 and 1.
        data.PlayerBottom = 2;
        data.PlayerTop = 3;
        data.PlayerGun = 0;

        desk.Robot.Setup();
        desk.Run.Step();

        var settings = ConfigMergeSettings.Instance!;
        var gun = (ConfigGun)settings.GetPartConfig(RobotPartType.Guns, 0)!;
        var stats = desk.Stats._partsStatsData;
        Assert.Equal(gun._partGunTemplate, desk.Robot.Guns[0].SceneObject.Name);
        // Levels read counted from 1 (saved 0 shows as 1); the values are the fitted levels' own.
        Assert.Equal("1", stats.GunLevelStatsText!.Value);
        Assert.Equal(Format(gun._damage), stats.GunDamageStatsText!.Value);
        Assert.Equal(Format(gun._delayBetweenShots), stats.GunAttackSpeedStatsText!.Value);
        Assert.Equal("3", stats.LegsLevelStatsText!.Value);
        Assert.Equal(Format(((ConfigBottom)settings.GetPartConfig(RobotPartType.Bottom, 2)!)._movementSpeed), stats.LegsSpeedStatsText!.Value);
        Assert.Equal("4", stats.BodyLevelStatsText!.Value);
        Assert.Equal(Format(((ConfigTop)settings.GetPartConfig(RobotPartType.Top, 3)!).HP), stats.BodyArmorStatsText!.Value);
    }

    [Fact]
    public void Raising_the_bottom_level_changes_the_walk_animation_speed_with_the_scenery_speed()
    {
        using var desk = new DeskViewFixture();
        var data = DataManager.Instance!;
        var rates = new List<float>();
        // Two levels far apart, so that their walk rates can be told apart at the end.
        foreach (var level in new[] { 1, 9 })
        {
            data.PlayerBottom = level;
            desk.Robot.Setup();
            desk.Run.Step(2);
            var bottom = (ConfigBottom)ConfigMergeSettings.Instance!.GetPartConfig(RobotPartType.Bottom, level)!;
            var animator = desk.Robot.BottomAnimator!;
            Assert.True(animator.GetBool(PlayerRobotView.MoveParameter));
            Assert.Equal(bottom._environmentMoveSpeed, desk.Scenery.CurrentEnvironmentSpeed);
            var rate = animator.GetFloat(PlayerRobotView.MoveSpeedParameter);
            // The rate is the scenery speed divided by the speed at which the animation's steps
            // match the ground. A scenery speed of 3 with a synced speed of 1.5 would play the
            // walk at 2.
            Assert.Equal(bottom._environmentMoveSpeed / bottom._movementSpeedSyncedToAnimation, rate, 4);
            rates.Add(rate);
        }
        // Guards against a rate that matches the formula at both levels yet never changes.
        Assert.NotEqual(rates[0], rates[1]);

        // Standing still stops the walk but keeps the rate ready.
        desk.Robot.SetWalking(false);
        desk.Run.Step();
        Assert.False(desk.Robot.BottomAnimator!.GetBool(PlayerRobotView.MoveParameter));
    }

    [Fact]
    public void Setup_replaces_the_previous_robot_instead_of_stacking_a_second_one()
    {
        using var desk = new DeskViewFixture();
        desk.Robot.Setup();
        desk.Robot.Setup();
        desk.Run.Step(2);
        // Counts active parts below the robot, so a part elsewhere in the scene does not matter. A
        // leftover from an earlier Setup would make two and fail.
        Assert.Single(desk.Run.FindAll<PartBottom>(includeInactive: false), b => b.Transform.IsChildOf(desk.Robot.Transform));
        Assert.Single(desk.Run.FindAll<PartTop>(includeInactive: false), t => t.Transform.IsChildOf(desk.Robot.Transform));
    }

    /// <summary>
    /// Uses the view's own format, with the invariant culture so the decimal sign does not depend
    /// on the machine.
    /// </summary>
    private static string Format(float value) => string.Format(System.Globalization.CultureInfo.InvariantCulture, RobotViewStats.ValueFormat, value);
}
