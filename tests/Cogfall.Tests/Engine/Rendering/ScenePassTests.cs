/*
 * Plays small fixture games without a window and checks what the scene pass hands to its backend.
 * A test builds its scene in the callback given to FixtureGame.Run, steps whole frames, then reads
 * the counters of the HeadlessSceneRenderBackend or the notes its own renderers left. The two
 * nested renderers stand in for real meshes: one throws from Draw, the other writes down its
 * object's name, which makes draw order visible. Counters named for the last scene describe one
 * drawing, while TotalDrawCalls keeps growing and has to be compared before and after a step.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Rendering;

public sealed class ScenePassTests
{
    [Fact]
    public void A_camera_draws_what_it_sees_each_frame_and_leaves_out_hidden_and_culled_objects()
    {
        MeshRenderer? hidden = null;
        using var run = FixtureGame.Run(_ =>
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            // The mask holds one bit per layer. Clearing bit 5 drops the object on layer 5 below
            // and keeps the others, which stay on the default layer.
            camera.CullingMask = ~(1 << 5);
            camera.Transform.Position = new Vector3(0f, 5f, -10f);
            new SceneObject("Box").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
            // SetPrimitive returns the renderer, so the chain can go on to its object and add the
            // shadow there. This is the single shadow counted at the end.
            new SceneObject("Ball").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere).SceneObject.AddComponent<BlobShadow>();
            hidden = new SceneObject("Hidden").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
            new SceneObject("Other layer") { Layer = 5 }.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
            var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
            sparks.Settings.Bursts.Add(new ParticleBurst(0f, 7));
        });
        // Hidden after the scene is built but before the first step, so neither of the two frames
        // may count it.
        hidden!.SceneObject.SetActive(false);
        run.Step(2);

        var backend = Assert.IsType<HeadlessSceneRenderBackend>(run.World.SceneRender);
        Assert.Equal(2, backend.ScenesDrawn);
        // Four primitives were made; the inactive one and the one on layer 5 drop out, leaving Box
        // and Ball.
        Assert.Equal(2, backend.MeshesInLastScene);
        Assert.Equal(1, backend.ShadowsInLastScene);
        Assert.Equal(7, backend.BillboardsInLastScene);
    }

    private sealed class BrokenRenderer : Renderer
    {
        public override RenderQueue Queue => RenderQueue.Opaque;

        protected internal override void Draw(ISceneRenderBackend backend, in SceneView view) => throw new InvalidOperationException("bent gear");
    }

    private sealed class NoteRenderer : Renderer
    {
        /// <summary>
        /// Must be set before the first frame is drawn, because Draw uses it without a null check.
        /// </summary>
        public List<string>? Notes { get; set; }

        public override RenderQueue Queue => RenderQueue.Opaque;

        protected internal override void Draw(ISceneRenderBackend backend, in SceneView view) => Notes!.Add(SceneObject.Name);
    }

    // Nearest first lets the depth test turn away hidden pixels; the order must not wander between frames.
    [Fact]
    public void Opaque_things_draw_nearest_first_in_the_same_order_every_frame()
    {
        var notes = new List<string>();
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            // Created out of depth order, so creation order alone cannot pass. The twins share a
            // depth of 12, which tests that a tie is settled the same way in both frames.
            foreach (var (name, z) in new[] { ("far", 30f), ("twin a", 12f), ("near", 4f), ("twin b", 12f) })
            {
                var thing = new SceneObject(name);
                thing.Transform.Position = new Vector3(0f, 0f, z);
                thing.AddComponent<NoteRenderer>().Notes = notes;
            }
        });
        run.Step();
        // Copied, because the same list is cleared and filled again by the second frame.
        var first = notes.ToArray();
        notes.Clear();
        run.Step();
        Assert.Equal(new[] { "near", "twin a", "twin b", "far" }, first);
        Assert.Equal(first, notes);
    }

    [Fact]
    public void A_renderer_that_throws_is_logged_and_the_rest_still_draws()
    {
        // The error has to be declared here, or disposing the run would fail the test for an
        // unexpected error line.
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            new SceneObject("Broken").AddComponent<BrokenRenderer>();
            new SceneObject("Box").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
        }, expectedErrors: "Broken (BrokenRenderer) draw: InvalidOperationException: bent gear");
        run.Step();
        var backend = Assert.IsType<HeadlessSceneRenderBackend>(run.World.SceneRender);
        // The box still reaches the backend, so the exception ends only the broken renderer's own
        // draw.
        Assert.Equal(1, backend.MeshesInLastScene);
        Assert.Contains(run.Log.Entries, e => e.Message.Contains("bent gear"));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one()
    {
        Camera? tagged = null;
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject("Desk camera").AddComponent<Camera>();
            // Made second, so a lookup that simply took the first camera would return the wrong
            // one.
            tagged = new SceneObject("Main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        });
        run.Step();
        Assert.Same(tagged, run.World.Graphics.MainCamera);
        // With the tagged camera disabled the lookup falls back to the other one, and does so at
        // once, without another frame.
        tagged!.Enabled = false;
        Assert.NotNull(run.World.Graphics.MainCamera);
        Assert.NotSame(tagged, run.World.Graphics.MainCamera);
    }

    // Prints on the floor sorted among the blended things above them broke every run of one picture: one call each.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 8)]
    public void Marks_on_the_floor_of_one_picture_draw_as_one_call_whatever_floats_between_them(bool onFloor, int drawCalls)
    {
        using var run = FixtureGame.Run(_ =>
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 8f, -8f);
            camera.Transform.LookAt(Vector3.Zero);
            // One texture shared by the four prints, which is what allows them to go into a single
            // call.
            var print = new Texture("Print", 1, 1, [255, 255, 255, 255]);
            for (var i = 0; i < 4; i++)
            {
                var mark = new SceneObject($"Print {i}").AddComponent<SpriteRenderer>();
                mark.Sprite = print;
                mark.OnFloor = onFloor;
                mark.Transform.Position = new Vector3(0f, 0f, i * 2f);
                // A blended label between each pair of prints, in depth order.
                var label = new SceneObject($"Label {i}").AddComponent<SpriteRenderer>();
                // Prints sit at z 0, 2, 4, 6 and labels at 1, 3, 5, 7. Sorted by depth together
                // they alternate, so no two neighbours can merge and 8 sprites cost 8 calls. With
                // the prints drawn apart as floor marks, the prints make one call and the labels
                // another, giving 2.
                label.Transform.Position = new Vector3(0f, 0.5f, (i * 2f) + 1f);
            }
        });
        run.Step();
        var backend = Assert.IsType<HeadlessSceneRenderBackend>(run.World.SceneRender);
        // The total runs on across frames, so the difference over one further step gives the calls
        // of a single frame.
        var before = backend.TotalDrawCalls;
        run.Step();
        Assert.Equal(drawCalls, backend.TotalDrawCalls - before);
    }
}
