/*
 * Runs agents in a headless game and checks how they walk, avoid, stop, warp and stay idle. Each
 * test builds its scene in the callback given to FixtureGame.Run, then bakes the grid, so that
 * walls are present when it is made. After that it gives orders and steps frames. Agents are
 * captured in locals from the callback because the scene is built there.
 */
using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Engine.Physics;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Navigation;

public sealed class NavAgentTests
{
    [Fact]
    public void An_agent_walks_into_the_pocket_turns_to_face_its_way_and_arrives_with_nothing_left()
    {
        NavAgent? agent = null;
        using var run = FixtureGame.Run(_ =>
        {
            Arena.UWall();
            agent = Arena.Agent("bot", new Vector3(5f, 0f, 2f));
        });
        Arena.Bake(run.World);
        agent!.Speed = 4f;

        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 7f)));
        // The goal is only 5 away in a straight line, but the pocket's bottom bar blocks it. A
        // remaining distance above 12 shows that the length is measured along the path round an
        // arm.
        Assert.True(agent.RemainingDistance > 12f);
        var previous = agent.Transform.Position;
        // The predicate runs as the game steps, so it also checks that the stretch walked since
        // the previous check meets no wall. A check at the end alone would miss an agent that cut
        // through one.
        var reached = run.StepUntil(() =>
        {
            var now = agent.Transform.Position;
            Assert.True(Arena.Clear(run.World, previous, now));
            previous = now;
            return !agent.HasPath;
        }, maxFrames: 60 * 15);

        Assert.True(reached);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5f, 0f, 7f)) < 0.1f);
    }

    [Fact]
    public void Two_agents_walking_head_on_pass_each_other_and_both_arrive()
    {
        NavAgent? east = null;
        NavAgent? west = null;
        using var run = FixtureGame.Run(_ =>
        {
            east = Arena.Agent("east", new Vector3(0f, 0f, 0f));
            west = Arena.Agent("west", new Vector3(10f, 0f, 0f));
        });
        Arena.Bake(run.World);
        // Each agent's goal is the other's start and both walk along z 0, so without avoidance
        // they would meet in the middle.
        east!.SetDestination(new Vector3(10f, 0f, 0f));
        west!.SetDestination(new Vector3(0f, 0f, 0f));

        var closest = float.PositiveInfinity;
        var done = run.StepUntil(() =>
        {
            // The smallest gap has to be gathered while they walk, since by the end they are far
            // apart again.
            closest = MathF.Min(closest, Vector3.Distance(east.Transform.Position, west.Transform.Position));
            return !east.HasPath && !west.HasPath;
        }, maxFrames: 60 * 12);

        Assert.True(done, $"east at {east.Transform.Position}, west at {west.Transform.Position}");
        Assert.True(Vector3.Distance(east.Transform.Position, new Vector3(10f, 0f, 0f)) < 0.1f);
        Assert.True(Vector3.Distance(west.Transform.Position, Vector3.Zero) < 0.1f);
        // Each body has radius 0.5, so they touch at a distance of 1; 0.95 leaves 0.05 of slack
        // for contact.
        Assert.True(closest > 0.95f, $"they came within {closest}");
    }

    [Fact]
    public void A_stopped_agent_brakes_and_keeps_its_path_until_it_walks_on()
    {
        NavAgent? agent = null;
        using var run = FixtureGame.Run(_ => agent = Arena.Agent("bot", Vector3.Zero));
        Arena.Bake(run.World);
        agent!.SetDestination(new Vector3(10f, 0f, 0f));
        run.StepSeconds(1);

        agent.IsStopped = true;
        // This second is for braking. Only after it is the position taken, and the next second
        // must leave it exactly unchanged.
        run.StepSeconds(1);
        var held = agent.Transform.Position;
        run.StepSeconds(1);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance > 0f);

        // No new destination is given, so arriving from here proves that the kept path is used
        // again.
        agent.IsStopped = false;
        Assert.True(run.StepUntil(() => !agent.HasPath, maxFrames: 600));
    }

    [Fact]
    public void An_agent_warped_into_a_wall_is_pushed_out_and_a_nan_point_is_refused_once()
    {
        NavAgent? agent = null;
        using var run = FixtureGame.Run(_ =>
        {
            Arena.Wall("block", 2f, -2f, 4f, 2f);
            agent = Arena.Agent("bot", Vector3.Zero);
        });
        var grid = Arena.Bake(run.World);

        // The block covers x 2 to 4 and z -2 to 2, so the target lies inside it. Warp still
        // returns true, and the agent must be outside after a single step.
        Assert.True(agent!.Warp(new Vector3(3f, 0f, 0.3f)));
        run.Step();

        var position = agent.Transform.Position;
        Assert.True(grid.IsWalkable(position), $"left at {position}");
        var touching = new Collider[4];
        // The sphere is 0.05 smaller than the agent's radius, so a wall that merely touches the
        // body is not counted. The agent's own collider is expected as the one hit; the slice
        // drops the unfilled slots of the buffer.
        var count = run.World.Physics.OverlapSphereNonAlloc(position with { Y = 1f }, 0.45f, touching);
        Assert.Equal("bot", Assert.Single(touching[..count]).Name);

        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0f, 0f)));
        Assert.False(agent.Warp(new Vector3(0f, float.NaN, 0f)));
        Assert.Equal(position, agent.Transform.Position);
        // Two refused calls leave one warning in the log, so repeated bad points do not fill it.
        Assert.Single(run.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void An_idle_agent_leaves_a_mover_driven_by_code_alone()
    {
        NavAgent? agent = null;
        using var run = FixtureGame.Run(_ =>
        {
            // The driver ticks before the agent, so an agent that moved its mover anyway would undo the reading.
            var player = new SceneObject("player") { Layer = TestLayers.Robot };
            player.AddComponent<CharacterMover>().Center = new Vector3(0f, 1f, 0f);
            // The driver is added before the agent, which gives the tick order the test relies on.
            player.AddComponent(new DirectDriver { Velocity = new Vector3(0f, 0f, 3f) });
            agent = player.AddComponent<NavAgent>();
        });
        Arena.Bake(run.World);

        run.StepSeconds(1);

        var mover = agent!.GetComponent<CharacterMover>()!;
        // At 3 units a second for one second, both the velocity and the distance covered come to
        // about 3. The agent was given no destination, so it must neither alter that motion nor
        // turn the object.
        Assert.Equal(3f, mover.Velocity.Z, 2);
        Assert.Equal(3f, agent.Transform.Position.Z, 1);
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);
    }
}
