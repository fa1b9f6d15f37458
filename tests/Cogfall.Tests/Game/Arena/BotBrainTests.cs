using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.AI;
using Cogfall.Game.Debug;

namespace Cogfall.Tests.Game.Arena;

public sealed class BotBrainTests
{
    // A real match on the map's arena, fighting, with long matches so the clock never ends a test.
    private static ArenaRun Fight(int map = 1)
    {
        var arena = new ArenaRun(new ArenaMapScene(map, matches: 1, matchSeconds: 300f));
        arena.StepToFight();
        return arena;
    }

    [Fact]
    public void A_bot_with_no_destination_points_stays_idle_with_one_line()
    {
        using var arena = Fight();
        var robot = arena.Director.Robots[1];
        var brain = arena.Director.Brains[1]!;
        arena.KeepOnly(robot);
        brain._destinationPoints = [];
        // Enabled again, the brain starts over in Move, which finds nowhere to go.
        robot.ControlsEnabled = true;
        arena.Run.Step(240);

        Assert.Equal(RobotAI_State.Idle, brain.AIState);
        Assert.Null(brain._destination);
        Assert.Single(arena.Run.Log.Entries, e => e.Message == string.Format(RobotAI.NoDestinationsFormat, robot.SceneObject.Name));
    }

    [Fact]
    public void A_bot_blocked_on_its_way_takes_another_destination()
    {
        using var arena = Fight();
        var robot = arena.Director.Robots[1];
        var brain = arena.Director.Brains[1]!;
        arena.KeepOnly(robot);
        var location = arena.Levels.CurrentLocation!;
        var start = location._spawnPoints[0].Position;
        robot.Agent!.Warp(start);
        robot.Input_ForceStop();
        robot.Agent.ResetPath();
        var goal = new SceneObject("Goal", location.Transform);
        goal.Transform.Position = start + new Vector3(0f, 0f, -6f);
        // A block the grid does not know of (it came after the bake) stands in the way.
        var block = new SceneObject("Block", location.Transform);
        block.Transform.Position = start + new Vector3(0f, 0.5f, -1.5f);
        block.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 0.6f);
        brain._destinationPoints = [goal.Transform];
        brain._moveDurationRange = new Vector2(100f, 100f);
        brain._aggresion = 100f;
        robot.ControlsEnabled = true;
        arena.Run.Step(150);

        Assert.True(brain.Replans >= 1, "the bot kept pushing into the block");
    }

    [Fact]
    public void A_new_attack_keeps_its_own_hold_off_when_an_earlier_one_would_end()
    {
        using var arena = Fight();
        var robot = arena.Director.Robots[1];
        var brain = arena.Director.Brains[1]!;
        var target = arena.Director.Robots[2];
        arena.KeepOnly(robot, target);
        arena.Director.Brains[2]!.Enabled = false;
        target.ControlsEnabled = false;
        var location = arena.Levels.CurrentLocation!;
        var at = location._destinationPoints[^1].Position;
        robot.Agent!.Warp(at);
        target.Agent!.Warp(at + new Vector3(2f, 0f, 0f));
        // The bot stays where it stands: its one destination is its own spot.
        var spot = new SceneObject("Spot", location.Transform);
        spot.Transform.Position = at;
        brain._destinationPoints = [spot.Transform];
        brain._aggresion = 0f;
        brain._aggresionThreshold = 100f;
        brain.ShootingBlockDurationRange = new Vector2(1f, 1f);
        brain._attackSwitchToFleeDurationRange = new Vector2(50f, 50f);
        robot.ControlsEnabled = true;

        Assert.True(arena.Run.StepUntil(() => brain.AIState == RobotAI_State.Attack, maxFrames: 120));
        Assert.True(robot.ShootingBlockedByAI);
        arena.Run.Step(18);
        // The target drops out of sight and comes back: the bot leaves the attack and enters a new one.
        target.SceneObject.SetActive(false);
        Assert.True(arena.Run.StepUntil(() => brain.AIState != RobotAI_State.Attack, maxFrames: 60));
        target.SceneObject.SetActive(true);
        Assert.True(arena.Run.StepUntil(() => brain.AIState == RobotAI_State.Attack, maxFrames: 120));
        var secondStart = arena.World.Time.TimeSeconds;

        // The first hold-off ends inside this wait; the second must still hold.
        arena.Run.StepUntil(() => arena.World.Time.TimeSeconds - secondStart >= 0.7f, maxFrames: 120);
        Assert.True(robot.ShootingBlockedByAI);
        Assert.True(arena.Run.StepUntil(() => !robot.ShootingBlockedByAI, maxFrames: 40));
        var shots = robot.Gun!.ShotsFired;
        Assert.True(arena.Run.StepUntil(() => robot.Gun.ShotsFired > shots, maxFrames: 120), "the bot never fired once its hold-off ended");
    }
}
