/*
 * Checks how stick, key and pointer input becomes a heading in degrees, how that heading moves the
 * player's robot and holds its fire, and how an arena opens and replays. A test starts an
 * ArenaRun, spawns robots or reads the ones it opened with, feeds input, steps frames and then
 * compares state. Input, joystick and player are reached through static Instance properties, so
 * they are read after the run has started. Input sent to the run takes effect on a later step,
 * while a direct call to Read changes the heading at once.
 */
using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Platform;
using Cogfall.Game.Boosters;
using Cogfall.Game.Debug;
using Cogfall.Game.Input;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Robots;

public sealed class PlayerControlTests
{
    /// <summary>
    /// The heading is measured from +Y towards +X, so (0, 1) is 0 and (1, 0) is 90 degrees. A push
    /// of exactly 0.1 still counts as rest and 0.11 does not. In the row without input the
    /// direction is a filler that goes unchecked.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true, 0f)]
    [InlineData(1f, 0f, true, 90f)]
    [InlineData(0f, -1f, true, 180f)]
    [InlineData(-1f, 0f, true, -90f)]
    [InlineData(0.1f, 0f, false, 0f)]
    [InlineData(0.11f, 0f, true, 90f)]
    public void The_stick_gives_a_heading_beyond_its_dead_zone(float x, float y, bool hasInput, float direction)
    {
        using var arena = ArenaRun.Start();
        var input = InputManager.Instance!;

        input.Read(new Vector2(x, y));

        Assert.Equal(hasInput, input.HasInput);
        if (hasInput)
        {
            Assert.Equal(direction, input.Direction, 3);
        }
    }

    [Theory]
    [InlineData(Key.D, 90f)]
    [InlineData(Key.Right, 90f)]
    [InlineData(Key.W, 0f)]
    [InlineData(Key.S, 180f)]
    [InlineData(Key.A, -90f)]
    public void Keys_and_the_dragged_stick_give_the_same_heading_and_walk_the_players_robot_that_way(Key key, float direction)
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(3, new Vector3(0f, 0f, -4f), isPlayer: true);
        var input = InputManager.Instance!;
        var start = robot.Transform.Position;

        arena.Run.Input.KeyDown(key);
        arena.Step(30);
        Assert.True(input.HasInput);
        Assert.Equal(direction, input.Direction, 3);
        var walked = robot.Transform.Position - start;
        // X comes before Z because yaw 0 faces +Z and yaw 90 faces +X: a walk of (2, 0, 0) gives
        // Atan2(2, 0), which is 90 degrees.
        var walkedYaw = MathF.Atan2(walked.X, walked.Z) * 180f / MathF.PI;
        Assert.True(walked.Length() > 1f, "the robot walks");
        // The difference is wrapped because 180 and -180 are the same way: a walk south measured
        // as -179 differs from 180 by -359, which wraps to 1.
        Assert.InRange(MathF.Abs(Robot.WrapDegrees(walkedYaw - direction)), 0f, 3f);
        arena.Run.Input.KeyUp(key);
        arena.Step();
        Assert.False(input.HasInput);

        var joystick = UIManager.Instance!.Joystick!;
        var centre = new Vector2(270f, 600f);
        var radians = direction * MathF.PI / 180f;
        arena.Run.Input.MovePointer(centre);
        arena.Run.Input.ButtonDown();
        // The press gets a frame of its own at the centre, so the move that follows is a drag
        // starting from that point.
        arena.Step();
        // Screen Y grows downwards, so the cosine is negated: heading 0 puts the pointer at (270,
        // 300), above the centre.
        arena.Run.Input.MovePointer(centre + (new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * 300f));
        arena.Step(3);
        Assert.True(joystick.IsHeld);
        Assert.True(input.HasInput);
        Assert.InRange(MathF.Abs(Robot.WrapDegrees(input.Direction - direction)), 0f, 0.5f);
        arena.Run.Input.ButtonUp();
        arena.Step();
        Assert.False(input.HasInput);
    }

    [Fact]
    public void The_players_robot_never_fires_while_the_stick_is_held_and_fires_once_it_is_released()
    {
        using var arena = ArenaRun.Start();
        var player = arena.Spawn(3, Duel.Left, isPlayer: true, yaw: 90f);
        var target = arena.Spawn(12, Duel.Right, yaw: -90f);
        target.ControlsEnabled = false;

        arena.Run.Input.KeyDown(Key.W);
        arena.StepSeconds(0.5);
        // The target stands at the other duel position for the whole half second, so zero shots
        // shows that holding the key keeps the gun silent.
        Assert.Equal(0, player.Gun!.ShotsFired);
        arena.Run.Input.KeyUp(Key.W);
        Assert.True(arena.Run.StepUntil(() => player.Gun.ShotsFired > 0, maxFrames: 120));
    }

    [Fact]
    public void Switching_the_input_off_forgets_it_so_the_robot_stops()
    {
        using var arena = ArenaRun.Start();
        var input = InputManager.Instance!;
        input.Read(Vector2.UnitX);
        Assert.True(input.HasInput);

        input.Deactivate();
        Assert.False(input.HasInput);
        // Reading again while switched off proves that new input is refused, not just that the old
        // input was cleared.
        input.Read(Vector2.UnitX);
        Assert.False(input.HasInput);
        input.Activate();
        input.Read(Vector2.UnitX);
        Assert.True(input.HasInput);
    }

    [Fact]
    public void The_player_drops_a_destroyed_robot_and_a_booster_before_its_container_is_logged()
    {
        using var arena = ArenaRun.Start();
        var robot = arena.Spawn(3, Duel.Left, isPlayer: true);
        var player = Player.Instance!;
        Assert.Same(robot, player.Robot);

        arena.Director.ClearRobots();
        arena.Step(2);
        Assert.Null(player.Robot);

        player.AddBooster(BoosterType.DamageDealer);
        // With no container in this arena the call must end in a logged warning; an exception
        // would fail the test before this line.
        Assert.Contains(arena.Run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no boosters container", StringComparison.Ordinal));
    }

    [Fact]
    public void A_duel_with_a_fixed_seed_ends_the_same_way_twice()
    {
        // The frame number is part of the result, so two fights match only if the first death
        // falls on the same frame. Each fight disposes its arena before the next begins, which
        // leaves the seed as the shared input.
        static (long Frame, string Loser) Fight(ulong seed)
        {
            using var arena = ArenaRun.Start(seed: seed);
            arena.Director.RespawnEnabled = false;
            var a = arena.Spawn(4, new Vector3(-3f, 0f, -6f), withDriver: true, yaw: 90f);
            var b = arena.Spawn(4, new Vector3(3f, 0f, -6f), withDriver: true, yaw: -90f);
            Assert.True(arena.Run.StepUntil(() => a.IsDead || b.IsDead, maxFrames: 60 * 90));
            return (arena.Run.Frame, a.IsDead ? "a" : "b");
        }

        Assert.Equal(Fight(11), Fight(11));
    }

    [Fact]
    public void The_arena_opens_with_the_player_and_the_bots_of_the_levels_asked_for()
    {
        using var arena = ArenaRun.Start(new ArenaGame { BotLevels = [3, 5, 8] });
        var robots = arena.Director.Robots;

        // Three bots and the player make four. The player's robot comes first, so skipping one
        // leaves the bots in the order their levels were given.
        Assert.Equal(4, robots.Count);
        Assert.True(robots[0].IsPlayerRobot);
        Assert.Equal([3, 5, 8], robots.Skip(1).Select(r => r._configGun!._level));
        Assert.All(robots.Skip(1), r => Assert.NotNull(r.NicknameInfo?.Label));
    }
}
