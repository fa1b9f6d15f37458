/*
 * Runs the sandbox scene headless for 210 frames after a first step, adding up how far each agent
 * moves. It then checks the end state: a broken crate, debris, the followed agent in view, and
 * shadows and billboards in the last scene drawn.
 */
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Debug;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Debug;

public sealed class SandboxSceneTests
{
    [Fact]
    public void In_the_sandbox_agents_walk_crates_break_into_debris_and_the_camera_follows()
    {
        using var run = Headless.Run(new SandboxGame(), new HeadlessRunnerOptions { ContentRoot = AppContext.BaseDirectory, WriteLogFile = false });
        run.Step();
        // The order of this list ties the arrays below together, and agent 0 is the one the camera
        // follows.
        var agents = run.FindAll<NavAgent>(includeInactive: false);
        Assert.Equal(3, agents.Count);
        var last = agents.Select(a => a.Transform.Position).ToArray();
        var walked = new float[agents.Count];
        var camera = run.World.Graphics.MainCamera!;

        for (var frame = 0; frame < 210; frame++)
        {
            run.Step();
            for (var i = 0; i < agents.Count; i++)
            {
                // Sums the distance per frame, so an agent that walks back to its start still
                // counts as having walked.
                walked[i] += System.Numerics.Vector3.Distance(last[i], agents[i].Transform.Position);
                last[i] = agents[i].Transform.Position;
            }
        }

        for (var i = 0; i < agents.Count; i++)
        {
            Assert.True(walked[i] > 5f, $"agent {i} walked only {walked[i]}");
        }
        Assert.Contains(run.FindAll<SandboxCrate>(), c => !c.IsStanding);
        Assert.Contains(run.World.Graphics.Renderers, r => r.SceneObject.Name == "Debris");
        // The followed robot stays in the picture wherever it walked.
        var seen = camera.WorldToViewportPoint(agents[0].Transform.Position);
        // Viewport coordinates run from 0 to 1 across the picture.
        Assert.InRange(seen.X, 0f, 1f);
        Assert.InRange(seen.Y, 0f, 1f);
        var backend = Assert.IsType<HeadlessSceneRenderBackend>(run.World.SceneRender);
        Assert.True(backend.ShadowsInLastScene >= 3);
        Assert.True(backend.BillboardsInLastScene > 0);
    }
}
