/*
 * Checks that the camera's conversions between world, screen and viewport agree with one another
 * and with the matrices used for drawing. MakeCamera starts a headless game with one camera and
 * stores the run in a handle, which the test disposes. The tests then send points through the
 * conversions, back again or through the matrices, and compare the results within small
 * tolerances.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Rendering;

public sealed class CameraConversionTests
{
    /// <summary>
    /// The handle must outlive the use of the returned camera, since disposing it ends the run that
    /// the camera belongs to.
    /// </summary>
    private static Camera MakeCamera(HeadlessRunnerHandle handle, bool orthographic, Vector3 position, float pitchDegrees, float yawDegrees)
    {
        Camera? camera = null;
        // Stored in the handle before the first step, so the run is disposed even if that step
        // throws.
        handle.Run = FixtureGame.Run(_ =>
        {
            var o = new SceneObject("Camera");
            o.Transform.Position = position;
            // CreateFromYawPitchRoll takes yaw first and wants radians, while this helper takes
            // pitch first and in degrees.
            o.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f);
            camera = o.AddComponent<Camera>();
            camera.Orthographic = orthographic;
            camera.OrthographicSize = 6f;
            camera.FieldOfView = 50f;
        });
        handle.Run.Step();
        return camera!;
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 58f, 20f)]
    [InlineData(true, 58f, -35f)]
    [InlineData(true, 90f, 0f)]
    public void World_to_screen_and_back_lands_on_the_same_point(bool orthographic, float pitch, float yaw)
    {
        using var handle = new HeadlessRunnerHandle();
        var camera = MakeCamera(handle, orthographic, new Vector3(1f, 15f, -9f), pitch, yaw);
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(3f, 1f, 4f), new Vector3(-5f, 0.5f, -2f) };
        foreach (var world in points)
        {
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0f, "point should be in front of the camera");
            // The Z of a screen point is its depth, without which a pixel would stand for a whole
            // line of world points.
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

            // The pointer ray through the same pixel passes through the point.
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // The dot product gives the distance along the ray to the spot nearest the point,
            // provided Direction has unit length; the point lies on the ray if that spot coincides
            // with it.
            var along = Vector3.Dot(world - ray.Origin, ray.Direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        }
    }

    [Fact]
    public void Screen_points_are_top_left_pixels_and_viewport_points_are_bottom_left()
    {
        using var handle = new HeadlessRunnerHandle();
        var camera = MakeCamera(handle, orthographic: false, Vector3.Zero, 0f, 0f);
        var centre = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        // A point straight ahead lands in the middle, so these numbers imply a picture of 540 by
        // 960 pixels. Z is the distance in front of the camera, here 10.
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);

        // +X is to the right of the picture and +Y up, as the heading convention (90° along +X) needs.
        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 10f));
        Assert.True(right.X > centre.X);
        // Screen Y grows downwards, so a higher point has a smaller Y, while viewport Y grows
        // upwards from the bottom and exceeds 0.5 above the middle.
        Assert.True(up.Y < centre.Y);
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 1f, 10f)).Y > 0.5f);

        // Behind the camera reads as negative depth, which is how "is it in view" checks tell.
        Assert.True(camera.WorldToViewportPoint(new Vector3(0f, 0f, -5f)).Z < 0f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_projection_the_gpu_draws_with_matches_the_conversions(bool orthographic)
    {
        using var handle = new HeadlessRunnerHandle();
        var camera = MakeCamera(handle, orthographic, new Vector3(2f, 12f, -8f), 55f, 15f);
        var view = camera.BuildView(new SceneLighting(), null);
        var point = new Vector3(1.5f, 0.25f, 2f);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second; swapping them gives wrong positions.
        var clip = Vector4.Transform(new Vector4(point, 1f), view.GlView * view.GlProjection);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var viewport = camera.WorldToViewportPoint(point);
        // Viewport coordinates run from 0 to 1 and normalised device coordinates from -1 to 1, so
        // 0.5 maps to 0 and 1 maps to 1.
        Assert.Equal((viewport.X * 2f) - 1f, ndc.X, 3);
        Assert.Equal((viewport.Y * 2f) - 1f, ndc.Y, 3);
        // OpenGL keeps depths from -1 to 1 after the division by W, so a projection made for
        // another depth range could push visible points out.
        Assert.InRange(clip.Z / clip.W, -1f, 1f);
    }
}
