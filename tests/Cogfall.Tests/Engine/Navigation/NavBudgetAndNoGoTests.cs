using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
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
        NavAgent? agent = null;
        BoxCollider? pit = null;
        using var run = FixtureGame.Run(_ =>
        {
            var zone = new SceneObject("pit");
            zone.Transform.Position = new Vector3(5f, 0.5f, 5f);
            pit = zone.AddComponent<BoxCollider>();
            pit.IsTrigger = true;
            pit.Size = new Vector3(2.4f, 1f, 2.4f);
            agent = Arena.Agent("bot", new Vector3(5f + approachOffset, 0f, -2f));
        });
        run.World.Navigation.Bake(new NavGridSettings
        {
            Min = Arena.Settings.Min,
            Max = Arena.Settings.Max,
            CellSize = 0.5f,
            AgentRadius = 0.5f,
            NoGoVolumes = [pit!],
        });
        agent!.Speed = 5f;
        agent.Acceleration = 6f;
        run.Step();

        // Past the pit's corner to a point straight behind it: the path bends tight round the pit.
        Assert.True(agent.SetDestination(new Vector3(5f, 0f, 12f)));
        var nearest = float.PositiveInfinity;
        Assert.True(run.StepUntil(() =>
        {
            pit!.GetWorldBounds(out var min, out var max);
            var position = agent.Transform.Position;
            var closest = Vector3.Clamp(position, min, max) with { Y = position.Y };
            nearest = MathF.Min(nearest, Vector3.Distance(closest, position));
            return !agent.HasPath;
        }, maxFrames: 60 * 15));
        Assert.True(nearest > 0.5f, $"the agent's body came within {nearest:F2} of the pit");
    }
}
