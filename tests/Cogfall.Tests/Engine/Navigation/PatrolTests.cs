/*
 * Sends four navigation agents round walls for 2,400 steps and checks before each step that none
 * overlaps a wall. The setup callback creates walls and agents, and the bake follows it so that
 * the walls exist by then. An agent with no distance left counts an arrival and gets its next
 * point.
 */
using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Tests.Engine.Physics;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Navigation;

public sealed class PatrolTests
{
    [Fact]
    public void Four_bots_patrolling_round_walls_keep_arriving_and_never_stand_inside_a_wall()
    {
        var points = new[]
        {
            new Vector3(-6f, 0f, -6f), new Vector3(15f, 0f, -6f), new Vector3(5f, 0f, 7f),
            new Vector3(-6f, 0f, 15f), new Vector3(10f, 0f, 15f), new Vector3(0f, 0f, 3f),
        };
        var agents = new List<NavAgent>();
        using var run = FixtureGame.Run(_ =>
        {
            Arena.UWall();
            Arena.SealedRoom();
            Arena.Wall("divider", -4f, 10f, 8f, 10.5f);
            for (var i = 0; i < 4; i++)
            {
                agents.Add(Arena.Agent($"bot{i}", points[i], priority: 40 + i));
            }
        });
        Arena.Bake(run.World);
        var next = new int[agents.Count];
        var arrivals = new int[agents.Count];
        var walls = new Collider[8];
        var wallMask = PhysicsLayers.MaskOf(TestLayers.Default);

        for (var frame = 0; frame < 60 * 40; frame++)
        {
            for (var i = 0; i < agents.Count; i++)
            {
                var agent = agents[i];
                if (agent.RemainingDistance <= 0f)
                {
                    arrivals[i]++;
                    // The stride grows with the bot's index, so the routes differ: from 0, bot0
                    // goes to 1, 2, 3 while bot2 alternates 3, 0, 3.
                    next[i] = (next[i] + 1 + i) % points.Length;
                    agent.SetDestination(points[next[i]]);
                }
                // At height 1 the probe spans y 0.6 to 1.4. The message is built even on success,
                // when walls[0] may be null.
                var inside = run.World.Physics.OverlapSphereNonAlloc(agent.Transform.Position with { Y = 1f }, 0.4f, walls, wallMask);
                Assert.True(inside == 0, $"{agent.Name} stands in {walls[0]?.Name} at {agent.Transform.Position} (frame {frame})");
            }
            run.Step();
        }

        Assert.All(arrivals, count => Assert.True(count >= 4, $"arrivals: {string.Join(", ", arrivals)}"));
    }
}
