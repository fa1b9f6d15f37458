/*
 * Checks that meshes and blob shadows outside the camera's view are left out of the drawn scene.
 * Each test builds a small scene in a headless game, steps it so that a frame is rendered, and
 * reads two counters: what the headless backend received and what the graphics system culled.
 * Perspective and orthographic views are covered, as is a camera that turns between frames.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Rendering;

public sealed class FrustumCullingTests
{
    /// <summary>
    /// The camera stays at the origin looking along +Z, so z = -10 is behind it and z = 2000 must
    /// lie past its far limit. At z = 0.1 the cube surrounds the camera and must still be drawn.
    /// The slab at x = 30 with scale 50 spans x from 5 to 55, so testing its centre alone would
    /// drop it wrongly.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(60f, 0f, 10f, 1f, false)]
    [InlineData(0f, 40f, 10f, 1f, false)]
    [InlineData(0f, 0f, 2000f, 1f, false)]
    [InlineData(0f, 0f, 0.1f, 1f, true)]
    // A wide slab whose centre is off screen still shows its near edge.
    [InlineData(30f, 0f, 10f, 50f, true)]
    public void A_camera_draws_a_mesh_only_when_its_bounds_reach_into_the_view(float x, float y, float z, float scale, bool drawn)
    {
        using var run = FixtureGame.Run(_ =>
        {
            new SceneObject("Camera").AddComponent<Camera>();
            var box = new SceneObject("Box").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
            box.Transform.Position = new Vector3(x, y, z);
            box.Transform.LocalScale = new Vector3(scale, 1f, 1f);
        });
        run.Step();

        var backend = Assert.IsType<HeadlessSceneRenderBackend>(run.World.SceneRender);
        // The two counters must add up to the one box, so a mesh that is missing for a reason
        // other than culling fails the test.
        Assert.Equal(drawn ? 1 : 0, backend.MeshesInLastScene);
        Assert.Equal(drawn ? 0 : 1, run.World.Graphics.CulledCount);
    }

    [Fact]
    public void Blob_shadows_outside_the_view_are_left_out_and_an_orthographic_view_culls_by_its_box()
    {
        using var run = FixtureGame.Run(_ =>
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 5f;
            var seen = new SceneObject("Seen").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
            seen.Transform.Position = new Vector3(0f, 0.5f, 10f);
            seen.SceneObject.AddComponent<BlobShadow>();
            var aside = new SceneObject("Aside").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
            // At x = 20 both the cube and its shadow fall outside the orthographic box, while Seen
            // sits straight ahead.
            aside.Transform.Position = new Vector3(20f, 0.5f, 10f);
            aside.SceneObject.AddComponent<BlobShadow>();
        });
        run.Step();

        var backend = Assert.IsType<HeadlessSceneRenderBackend>(run.World.SceneRender);
        Assert.Equal(1, backend.MeshesInLastScene);
        Assert.Equal(1, backend.ShadowsInLastScene);
        // Two things are left out, a mesh and a shadow, but the count is 1: a culled shadow does
        // not add to it.
        Assert.Equal(1, run.World.Graphics.CulledCount);
    }

    [Fact]
    public void Culling_follows_the_camera_as_it_turns()
    {
        Camera? camera = null;
        using var run = FixtureGame.Run(_ =>
        {
            camera = new SceneObject("Camera").AddComponent<Camera>();
            new SceneObject("Behind").AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Transform.Position = new Vector3(0f, 0f, -10f);
        });
        run.Step();
        var backend = Assert.IsType<HeadlessSceneRenderBackend>(run.World.SceneRender);
        Assert.Equal(0, backend.MeshesInLastScene);

        // Half a turn about Y swings the view from +Z to -Z, onto the cube. Nothing else changes
        // between the steps, so a culling result kept from the first frame would fail here.
        camera!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        run.Step();
        Assert.Equal(1, backend.MeshesInLastScene);
    }
}
