using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.AI;
using Cogfall.Game.Core;

namespace Cogfall.Tests.Game.Arena;

public sealed class BotBrainTests
{
    private static (BotStandIn Robot, RobotAI Brain) Bot(ArenaRun arena, string name, Vector3 position)
    {
        var robot = BotStandIn.Create(name, Color.White, position, Quaternion.Identity);
        robot.Transform.SetParent(arena.Levels.CurrentLocation!.Transform, worldPositionStays: true);
        return (robot, robot.SceneObject.AddComponent<RobotAI>());
    }

    [Fact]
    public void A_bot_with_no_destination_points_stays_idle_with_one_line()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        arena.Send(Message.GameStart);
        var (robot, brain) = Bot(arena, "Lost", arena.Levels.CurrentLocation!._spawnPoints[0].Position);
        brain._destinationPoints = [];
        robot.ControlsEnabled = true;
        arena.Run.Step(240);

        Assert.Equal(RobotAI_State.Idle, brain.AIState);
        Assert.Single(arena.Run.Log.Entries, e => e.Message == string.Format(RobotAI.NoDestinationsFormat, "Lost"));
    }

    [Fact]
    public void A_bot_blocked_on_its_way_takes_another_destination()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        arena.Send(Message.GameStart);
        var location = arena.Levels.CurrentLocation!;
        var start = location._spawnPoints[0].Position;
        var (robot, brain) = Bot(arena, "Blocked", start);
        var goal = new SceneObject("Goal", location.Transform);
        goal.Transform.Position = start + new Vector3(0f, 0f, -6f);
        // A block the grid does not know of (it came after the bake) stands in the way.
        var block = new SceneObject("Block", location.Transform);
        block.Transform.Position = start + new Vector3(0f, 0.5f, -1.5f);
        block.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 0.6f);
        brain._destinationPoints = [goal.Transform];
        brain._moveDurationRange = new Vector2(100f, 100f);
        robot.ControlsEnabled = true;
        arena.Run.Step(150);

        Assert.True(brain.Replans >= 1, "the bot kept pushing into the block");
    }

    [Fact]
    public void A_new_attack_keeps_its_own_hold_off_when_an_earlier_one_would_end()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        arena.Send(Message.GameStart);
        var location = arena.Levels.CurrentLocation!;
        var at = location._destinationPoints[^1].Position;
        var (robot, brain) = Bot(arena, "Hunter", at);
        var (target, targetBrain) = Bot(arena, "Target", at + new Vector3(2f, 0f, 0f));
        targetBrain.Enabled = false;
        brain._aggresion = 0f;
        brain._aggresionThreshold = 100f;
        brain.ShootingBlockDurationRange = new Vector2(1f, 1f);
        brain._attackSwitchToFleeDurationRange = new Vector2(50f, 50f);
        robot.ControlsEnabled = true;
        target.ControlsEnabled = true;

        Assert.True(arena.Run.StepUntil(() => brain.AIState == RobotAI_State.Attack, maxFrames: 120));
        Assert.True(robot.ShootingBlockedByAI);
        arena.Run.Step(18);
        target.Die();
        Assert.True(arena.Run.StepUntil(() => brain.AIState != RobotAI_State.Attack, maxFrames: 60));
        target.Respawn(target.Transform);
        Assert.True(arena.Run.StepUntil(() => brain.AIState == RobotAI_State.Attack, maxFrames: 120));
        var secondStart = arena.World.Time.TimeSeconds;

        // The first hold-off ends inside this wait; the second must still hold.
        arena.Run.StepUntil(() => arena.World.Time.TimeSeconds - secondStart >= 0.7f, maxFrames: 120);
        Assert.True(robot.ShootingBlockedByAI);
        Assert.True(arena.Run.StepUntil(() => !robot.ShootingBlockedByAI, maxFrames: 40));
        Assert.True(arena.Run.StepUntil(() => robot.ShotsFired > 0, maxFrames: 120));
    }
}
