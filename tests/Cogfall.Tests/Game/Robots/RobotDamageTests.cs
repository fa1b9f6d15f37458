/*
 * Pins down how a robot loses and regains health: rounding, extreme hits, chance rolls, criticals,
 * returned damage and the crediting of kills. Most tests call Damage, Heal or Die directly on
 * robots placed out of each other's reach, so a change in health has one known cause. The one-shot
 * and critical tests instead put a shooter and a target at the duel positions and wait for the gun
 * to fire by itself. Expected health is worked out from the robot's own MaxHp or an earlier
 * reading, so the tests don't depend on the catalogue's health values.
 */
using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Robots;

public sealed class RobotDamageTests
{
    // Two robots far apart, out of each other's detection, so nothing but the test hurts them.
    private static readonly Vector3 _here = new(-6f, 0f, -6f);
    private static readonly Vector3 _there = new(6f, 0f, 6f);

    /// <summary>
    /// Halves go to the even neighbour: 1.5 and 2.5 both become 2, while 3.5 becomes 4. Hits of 0.2
    /// and 0.5 would round to 0 and are raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0.2, 1)]
    [InlineData(0.5, 1)]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(7.49, 7)]
    public void A_hit_removes_its_damage_rounded_halves_to_even_and_at_least_one_point(double damage, int points)
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(12, _here);
        var before = robot.CurrentHp;

        robot.Damage((float)damage, null, false, true);

        Assert.Equal(points, robot.LastHitPoints);
        // Health drops by the rounded points, not by the raw damage: a hit of 7.49 costs exactly
        // 7.
        Assert.Equal(before - points, robot.CurrentHp);
        Assert.False(robot.IsDead);
    }

    /// <summary>
    /// Both values are finite floats far beyond the range of an int, so this breaks if the points
    /// are converted to an integer before they are limited to the health that is left.
    /// </summary>
    [Theory]
    [InlineData(1e30)]
    [InlineData(3e38)]
    public void A_huge_hit_kills_and_leaves_zero_health_never_less(double damage)
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(12, _here);

        robot.Damage((float)damage, null, false, true);

        Assert.True(robot.IsDead);
        Assert.Equal(0f, robot.CurrentHp);
        Assert.Equal(0f, robot.HealthInfo!.ShownHp);
        Assert.Equal(0f, robot.HealthInfo.TargetFillValue);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_hit_that_is_not_a_number_is_dropped_with_one_warning(float damage)
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(3, _here);
        var before = robot.CurrentHp;

        robot.Damage(damage, null, false, true);
        // The second identical hit must be dropped as well, yet add no second warning to the log.
        robot.Damage(damage, null, false, true);

        Assert.Equal(before, robot.CurrentHp);
        Assert.False(robot.IsDead);
        Assert.Single(arena.Run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not a finite number", StringComparison.Ordinal));
    }

    [Fact]
    public void The_bar_never_shows_a_negative_value_and_healing_never_passes_the_maximum()
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(0, _here);

        robot.HP = -15f;
        // Healing by zero adds nothing, so after it the bar has to show 0 although HP was set to
        // -15.
        robot.Heal(0f);
        Assert.Equal(0f, robot.HealthInfo!.ShownHp);
        Assert.Equal(0f, robot.HealthInfo.TargetFillValue);

        robot.HP = 5f;
        robot.Heal(1000f);
        Assert.Equal(robot.MaxHp, robot.CurrentHp);
        Assert.Equal(1f, robot.HealthInfo.TargetFillValue);
    }

    /// <summary>
    /// The chance is a percentage and the draw runs from 0 to 1, with equality counting as a
    /// success: 50 fires at 0.5 but not at 0.51. A chance of 0 needs its own exclusion, because a
    /// draw of 0 would otherwise reach it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(-5f, 0f, false)]
    [InlineData(float.NaN, 0f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(50f, 0.5f, true)]
    [InlineData(50f, 0.51f, false)]
    [InlineData(100f, 1f, true)]
    public void A_percent_chance_fires_when_chance_reaches_the_draw_but_a_chance_of_zero_never_does(float chance, float draw, bool fires)
    {
        Assert.Equal(fires, DamageRules.Rolls(chance, draw));
    }

    [Fact]
    public void A_one_shot_hit_kills_even_at_a_fractional_health()
    {
        using var arena = ArenaRun.Start();
        var shooter = arena.Spawn(5, Duel.Left, yaw: 90f);
        var target = arena.Spawn(12, Duel.Right, yaw: -90f);
        target.AddBonusHp(0.1f);
        // Guards the set-up: if the health were a whole number, the test would no longer show that
        // a one-shot hit clears the fraction too.
        Assert.NotEqual(MathF.Round(target.CurrentHp), target.CurrentHp);
        target.AddCriticalDamage(0f, 0f);
        shooter.AddOneShotChance(100f);
        target.ControlsEnabled = false;

        Assert.True(arena.Run.StepUntil(() => target.IsDead, maxFrames: 240));
        Assert.Equal(0f, target.CurrentHp);
        // One shot fired means the first hit killed; a kill by ordinary damage over several shots
        // would fail here.
        Assert.Equal(1, shooter.Gun!.ShotsFired);
    }

    [Fact]
    public void With_critical_chance_zero_no_shot_is_critical_and_with_one_hundred_every_shot_is_and_hits_for_its_percent()
    {
        using var arena = ArenaRun.Start();
        var shooter = arena.Spawn(5, Duel.Left, yaw: 90f);
        var target = arena.Spawn(12, Duel.Right, yaw: -90f);
        target.ControlsEnabled = false;
        var overlay = CombatOverlay.For(arena.Run.World);
        var damage = shooter._configGun!._damage;

        // The 300 percent is set already, so the plain damage expected below shows that a chance
        // of zero keeps it from being used.
        shooter.AddCriticalDamage(0f, 300f);
        Assert.True(arena.Run.StepUntil(() => shooter.Gun!.ShotsFired >= 3, maxFrames: 600));
        Assert.Equal((int)MathF.Round(damage, MidpointRounding.ToEven), target.LastHitPoints);

        shooter.AddCriticalDamage(100f, 300f);
        // The count is taken after the chance changes, so the wait below ends on a shot fired
        // under the new setting.
        var fired = shooter.Gun!.ShotsFired;
        Assert.True(arena.Run.StepUntil(() => shooter.Gun.ShotsFired > fired, maxFrames: 600));
        // The wait ends as soon as the shot is counted; one more frame lets its hit reach the
        // target and the overlay.
        arena.Step();
        // The percentage is applied before rounding. For a damage of 2.5, 7.5 rounds to 8, whereas
        // rounding first would give 2 times 3, which is 6.
        Assert.Equal((int)MathF.Round(damage * 3f, MidpointRounding.ToEven), target.LastHitPoints);
        Assert.Equal(CombatOverlay.NumberText(target.LastHitPoints), overlay.LastDamageText);
    }

    [Fact]
    public void Return_damage_goes_back_to_a_living_attacker_only_and_never_to_the_victim_itself()
    {
        using var arena = ArenaRun.Start();
        var player = arena.Spawn(12, _here, isPlayer: true);
        var attacker = arena.Spawn(12, _there);
        player.AddReturnDamage(50f);

        player.Damage(7f, attacker, false, false);
        // Half of 7 is 3.5, which rounds to the even 4, so the attacker loses 4 points.
        Assert.Equal(attacker.MaxHp - 4f, attacker.CurrentHp);

        player.Damage(7f, player, false, false);
        // Two hits of 7 make 14. Had the robot's own hit been returned to it, another 4 points
        // would be missing.
        Assert.Equal(player.MaxHp - 14f, player.CurrentHp);

        attacker.Die();
        player.Damage(7f, attacker, false, false);
        // Die leaves the attacker's health reading where it was, so a hit returned to the dead
        // robot would show up here as a further loss.
        Assert.Equal(attacker.MaxHp - 4f, attacker.CurrentHp);
        Assert.Equal(player.MaxHp - 21f, player.CurrentHp);
    }

    [Fact]
    public void A_death_credits_the_last_hitter_of_this_life_only_and_nobody_once_that_robot_is_gone()
    {
        using var arena = ArenaRun.Start();
        var victim = arena.Spawn(12, _here);
        var hitter = arena.Spawn(3, _there);
        // Holds one entry per reported kill, with null where nobody is credited, so credited[1] is
        // the victim's second death.
        var credited = new List<Robot?>();
        arena.Director.RobotKilled += (_, killer) => credited.Add(killer);

        victim.Damage(5f, hitter, false, true);
        victim.Die();
        Assert.Same(hitter, Assert.Single(credited));

        // Back for a new life with nobody's hit on it: a kill zone's Die() credits nobody.
        victim.SceneObject.SetActive(true);
        victim.Respawn(_here, Quaternion.Identity);
        Assert.Null(victim.CurrentDamageSource);
        victim.Die();
        Assert.Null(credited[1]);

        victim.SceneObject.SetActive(true);
        victim.Respawn(_here, Quaternion.Identity);
        // Four seconds outlast the spawn protection, during which the hit below would be refused
        // and no hitter recorded.
        arena.StepSeconds(4);
        victim.Damage(5f, hitter, false, true);
        arena.Director.ClearRobots();
        arena.Step();
        var again = arena.Spawn(12, _here);
        var gone = arena.Spawn(3, _there);
        again.Damage(5f, gone, false, true);
        gone.DeactivateParts();
        // The hitter is destroyed, not killed, so the victim's last recorded attacker no longer
        // exists when it dies. The credit must then be null, not a reference to the destroyed
        // robot.
        Cogfall.Engine.Scenes.Component.Destroy(gone.SceneObject);
        arena.Step();
        again.Die();
        Assert.Null(credited[^1]);
    }

    [Fact]
    public void A_second_lethal_hit_in_the_same_frame_cannot_kill_twice()
    {
        using var arena = ArenaRun.Start();
        var victim = arena.Spawn(0, _here);
        var hitter = arena.Spawn(3, _there);
        var deaths = 0;
        victim.OnRobotDeath += () => deaths++;

        victim.Damage(1000f, hitter, false, true);
        // The victim is already dead when this hit and the Die call after it arrive. Neither may
        // raise the death event or add to the director's tally again.
        victim.Damage(1000f, hitter, false, true);
        victim.Die();

        Assert.Equal(1, deaths);
        Assert.Equal(1, arena.Director.DeathsOf(victim));
    }
}
