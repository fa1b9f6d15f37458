using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Navigation;

public sealed class NavBudgetAndNoGoTests
{
    [Fact]
    public void Agents_over_the_frames_search_budget_wait_and_plan_in_later_frames()
    {
        var agents = new List<NavAgent>();
        using var run = FixtureGame.Run(_ =>
        {
            Arena.UWall();
            for (var i = 0; i < 5; i++)
            {
                agents.Add(Arena.Agent($"bot {i}", new Vector3(i * 2f, 0f, -5f)));
            }
        });
        var grid = Arena.Bake(run.World);
        run.Step();

        var searchesBefore = grid.PathSearches;
        foreach (var agent in agents)
        {
            Assert.True(agent.SetDestination(new Vector3(5f, 0f, 7f)));
        }
        Assert.Equal(NavigationSystem.DefaultPlansPerFrame, grid.PathSearches - searchesBefore);
        Assert.Equal(agents.Count - NavigationSystem.DefaultPlansPerFrame, agents.Count(static a => a.PathPending && !a.HasPath));

        var most = 0L;
        Assert.True(run.StepUntil(() =>
        {
            most = Math.Max(most, grid.PathSearches - searchesBefore);
            searchesBefore = grid.PathSearches;
            return agents.All(static a => !a.PathPending);
        }, maxFrames: 10));
        Assert.InRange(most, 1, NavigationSystem.DefaultPlansPerFrame);
        Assert.All(agents, static a => Assert.True(a.HasPath, "a waiting agent never got its path"));
        // A reset drops a waiting destination as well as a path.
        agents[0].SetDestination(new Vector3(0f, 0f, 0f));
        agents[1].SetDestination(new Vector3(0f, 0f, 0f));
        agents[2].SetDestination(new Vector3(0f, 0f, 0f));
        Assert.True(agents[2].PathPending);
        agents[2].ResetPath();
        run.Step();
        Assert.False(agents[2].PathPending);
        Assert.False(agents[2].HasPath);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.2f)]
    [InlineData(-1.2f)]
    public void An_agent_turning_round_a_pit_at_speed_never_brushes_it(float approachOffset)
    {
        var (run, agent, pit) = PitWithAgentAt(new Vector3(5f + approachOffset, 0f, -2f));
        using var _ = run;
        agent.Speed = 5f;
        agent.Acceleration = 6f;

        // Past the pit's corner to a point straight behind it: the path bends tight round the pit.
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 12f)));
        var nearest = float.PositiveInfinity;
        Assert.True(run.StepUntil(() =>
        {
            nearest = MathF.Min(nearest, BodyGap(pit, agent));
            return !agent.HasPath;
        }, maxFrames: 60 * 15));
        Assert.True(nearest > 0.5f, $"the agent's body came within {nearest:F2} of the pit");
    }

    // A pit at (5, 5); the agent's path from (2, -2) to (2, 12) runs straight past its west side.
    private static (HeadlessRunner Run, NavAgent Agent, BoxCollider Pit) PitBeside()
    {
        var (run, agent, pit) = PitWithAgentAt(new Vector3(2f, 0f, -2f));
        agent.Speed = 4.2f;
        return (run, agent, pit);
    }

    // A no-go pit at (5, 5) baked into the grid, and an agent standing at start, one step in.
    private static (HeadlessRunner Run, NavAgent Agent, BoxCollider Pit) PitWithAgentAt(Vector3 start)
    {
        var (run, agents, pit, _) = PitWithAgents([start]);
        return (run, agents[0], pit);
    }

    // A no-go pit at (5, 5) baked into the grid, and an agent standing at each start, one step in.
    private static (HeadlessRunner Run, List<NavAgent> Agents, BoxCollider Pit, NavGrid Grid) PitWithAgents(IReadOnlyList<Vector3> starts)
    {
        var agents = new List<NavAgent>();
        BoxCollider? pit = null;
        var run = FixtureGame.Run(_ =>
        {
            var zone = new SceneObject("pit");
            zone.Transform.Position = new Vector3(5f, 0.5f, 5f);
            pit = zone.AddComponent<BoxCollider>();
            pit.IsTrigger = true;
            pit.Size = new Vector3(2.4f, 1f, 2.4f);
            for (var i = 0; i < starts.Count; i++)
            {
                agents.Add(Arena.Agent(starts.Count == 1 ? "bot" : $"bot {i}", starts[i]));
            }
        });
        var grid = run.World.Navigation.Bake(new NavGridSettings
        {
            Min = Arena.Settings.Min,
            Max = Arena.Settings.Max,
            CellSize = 0.5f,
            AgentRadius = 0.5f,
            NoGoVolumes = [pit!],
        });
        run.Step();
        return (run, agents, pit!, grid);
    }

    private static float BodyGap(BoxCollider pit, NavAgent agent)
    {
        pit.GetWorldBounds(out var min, out var max);
        var position = agent.Transform.Position;
        var closest = Vector3.Clamp(position, min, max) with { Y = position.Y };
        return Vector3.Distance(closest, position);
    }

    [Theory]
    // Stood (fighting) far to the east of its path, then walks on: the old leg would cut straight across the pit.
    [InlineData(8.5f, 3.5f)]
    [InlineData(8.5f, 1.0f)]
    [InlineData(7.0f, 2.0f)]
    public void An_agent_walking_on_from_where_it_stood_plans_again_rather_than_cut_across_a_pit(float stoodX, float stoodZ)
    {
        var (run, agent, pit) = PitBeside();
        using var _ = run;
        Assert.True(agent.SetDestination(new Vector3(2f, 0f, 12f)));
        run.Step(10);
        agent.IsStopped = true;
        // Pushed about while it stood: the path it keeps was planned from the other side.
        agent.Transform.Position = new Vector3(stoodX, 0f, stoodZ);
        run.Step();
        Assert.True(agent.HasPath);
        var nearest = float.PositiveInfinity;
        agent.IsStopped = false;
        Assert.True(run.StepUntil(() =>
        {
            nearest = MathF.Min(nearest, BodyGap(pit, agent));
            return !agent.HasPath && !agent.PathPending;
        }, maxFrames: 60 * 15));
        Assert.True(nearest > 0.5f, $"the agent's body came within {nearest:F2} of the pit");
        Assert.True(Vector3.Distance(agent.Transform.Position with { Y = 0f }, new Vector3(2f, 0f, 12f)) < 0.5f, "the agent never arrived");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_shoved_to_a_pits_edge_steps_straight_out_of_its_margin(bool standing)
    {
        var (run, agent, pit) = PitBeside();
        using var _ = run;
        Assert.True(agent.SetDestination(new Vector3(2f, 0f, 12f)));
        run.Step(5);
        agent.IsStopped = standing;
        // A shove leaves it 0.6 from the pit's west face, moving toward it.
        agent.Transform.Position = new Vector3(3.2f, 0f, 5f);
        var grid = run.World.Navigation.Grid!;
        Assert.True(grid.IsNoGo(agent.Transform.Position));
        var nearest = float.PositiveInfinity;
        var frames = 0;
        Assert.True(run.StepUntil(() =>
        {
            frames++;
            nearest = MathF.Min(nearest, BodyGap(pit, agent));
            return !grid.IsNoGo(agent.Transform.Position);
        }, maxFrames: 60));
        Assert.True(nearest > 0.5f, $"the agent's body came within {nearest:F2} of the pit");
        Assert.InRange(frames, 1, 20);
    }

    [Theory]
    // Standing (a bot fighting) or walking when something solid lands on it.
    [InlineData(true)]
    [InlineData(false)]
    public void A_shove_moves_an_agent_out_of_the_way_but_does_not_send_it_sliding_on(bool standing)
    {
        NavAgent? agent = null;
        using var run = FixtureGame.Run(_ => agent = Arena.Agent("bot", new Vector3(0f, 0f, 0f)));
        run.World.Navigation.Bake(Arena.Settings);
        run.Step();
        Assert.True(agent!.SetDestination(new Vector3(0f, 0f, 8f)));
        run.Step(20);
        agent.IsStopped = standing;
        run.Step(standing ? 60 : 0);
        var before = agent.Transform.Position;

        // A block appears half over the agent (a robot respawned onto it): the mover pushes it out sideways at once.
        var block = Arena.Wall("block", before.X - 0.1f, before.Z - 1f, before.X + 1f, before.Z + 1f);
        run.Step();
        var pushed = agent.Transform.Position;
        Assert.True(pushed.X < before.X - 0.3f, "the block should have pushed the agent out");
        block.SceneObject.SetActive(false);
        run.Step(30);

        // It stays, or turns back to its path within a few steps; the push itself is not kept as speed (it pushed to -X).
        var further = pushed.X - agent.Transform.Position.X;
        Assert.True(further < (standing ? 0.15f : 1f), $"the shove carried the agent {further:F2} further on");
    }

    [Fact]
    public void Agents_walking_on_from_stale_paths_all_at_once_plan_again_within_the_frames_search_budget()
    {
        var starts = new List<Vector3>();
        for (var i = 0; i < 6; i++)
        {
            starts.Add(new Vector3((i * 1.5f) - 2f, 0f, -4f));
        }
        var (run, agents, _, grid) = PitWithAgents(starts);
        using var _ = run;
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].SetDestination(new Vector3((i * 1.5f) - 2f, 0f, 12f));
        }
        run.Step(10);
        // All stood east of the pit (pushed there while fighting), so every old leg now crosses it.
        for (var i = 0; i < agents.Count; i++)
        {
            agents[i].IsStopped = true;
            agents[i].Transform.Position = new Vector3(8.5f + ((i % 2) * 1.2f), 0f, 1f + (i * 1.3f));
        }
        run.Step();
        var before = grid.PathSearches;
        var most = 0L;
        foreach (var agent in agents)
        {
            agent.IsStopped = false;
        }
        Assert.True(run.StepUntil(() =>
        {
            most = Math.Max(most, grid.PathSearches - before);
            before = grid.PathSearches;
            return agents.All(static a => !a.HasPath && !a.PathPending);
        }, maxFrames: 60 * 20));
        Assert.InRange(most, 1, NavigationSystem.DefaultPlansPerFrame);
    }
}
