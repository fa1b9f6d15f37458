/*
 * Tests the small camera components one at a time in an almost empty scene: turning toward a
 * point, fitting markers into view, locking a camera's height and copying a camera's rotation.
 * Each test first opens a FixtureGame run, because the scene objects are created inside it.
 * Facing, Lens and Marker then build just the objects needed, and AssertNear compares directions
 * with a small tolerance. Components are either called directly or left to act while the run
 * steps.
 */
using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Match;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Match;

public sealed class CameraHelperTests
{
    /// <summary>
    /// The starting yaw matches none of the expected directions, so an object that did not turn at
    /// all would fail.
    /// </summary>
    private const float StartYawDegrees = 30f;

    // Object at the origin turned 30° to begin with; x, y, z is the point it is asked to face.
    [Theory]
    [InlineData(0f, 0f, 5f, false, 0f, 0f, 1f)]
    [InlineData(0f, 0f, -5f, false, 0f, 0f, -1f)]
    [InlineData(3f, 0f, 0f, true, -1f, 0f, 0f)]
    [InlineData(0f, 4f, 0.0001f, false, 0f, 1f, 0f)]
    public void Look_at_turns_toward_the_point_or_away_with_flip(float x, float y, float z, bool flip, float fx, float fy, float fz)
    {
        using var run = FixtureGame.Run(static _ => { });
        var look = Facing(flip);
        // With flip the object turns its back: a point at +X gives a forward of -X. The row with
        // height 4 and a depth of 0.0001 covers looking almost straight up, where the usual up
        // vector is nearly parallel to the view.
        look.Face(new Vector3(x, y, z));
        AssertNear(new Vector3(fx, fy, fz), look.Transform.Forward);
    }

    // Nothing to face: the point is on the object, or nearer than the smallest distance that has a direction.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.000001f, 0f, 0f)]
    [InlineData(0f, -0.000004f, 0.000004f)]
    public void Look_at_a_point_on_top_of_the_object_keeps_its_rotation(float x, float y, float z)
    {
        using var run = FixtureGame.Run(static _ => { });
        var look = Facing(flip: false);
        var before = look.Transform.Rotation;
        look.Face(new Vector3(x, y, z));
        // Exact equality is meant, since the rotation must not be written at all. In the third row
        // the distance is about 0.0000057, still too short to give a direction.
        Assert.Equal(before, look.Transform.Rotation);
        // Normalising a zero-length direction would yield NaN, which would then spread through the
        // transform.
        Assert.True(float.IsFinite(look.Transform.Forward.X));
    }

    [Fact]
    public void Look_at_without_a_camera_manager_warns_once_per_component_and_leaves_the_object_alone()
    {
        using var run = FixtureGame.Run(static _ => { });
        var first = Facing(flip: false);
        var second = Facing(flip: true);
        var before = first.Transform.Rotation;
        // Thirty frames give each component many chances to repeat itself, yet the log must hold
        // two warnings, one for each.
        run.Step(30);

        Assert.Equal(2, run.Log.Entries.Count(static e => e.Level == LogLevel.Warning && e.Message == LookAtCamera.NoCameraMessage));
        Assert.True(first.HasWarned && second.HasWarned);
        Assert.Equal(before, first.Transform.Rotation);
    }

    // Perspective steps back, orthographic widens; both end with every marker in view.
    [Theory]
    [InlineData(false, 3f, 1f, 20f)]
    [InlineData(false, -6f, -2f, 4f)]
    [InlineData(true, 4f, 2f, 10f)]
    public void Calibration_fits_every_marker_into_view(bool orthographic, float x, float y, float z)
    {
        using var run = FixtureGame.Run(static _ => { });
        var (camera, calibration) = Lens(orthographic);
        var markers = new[] { Marker(new Vector3(0f, 0f, 12f)), Marker(new Vector3(x, y, z)) };

        Assert.True(calibration.CalibrateView(markers.Select(static m => m.Transform).ToList()));
        // At least one step was needed, so the markers did not simply fit from the start.
        Assert.True(calibration.LastTries > 0);
        foreach (var marker in markers)
        {
            // Viewport coordinates run from 0 to 1 across the picture, and Z is the depth in front
            // of the camera. A point behind it could still project into that range, hence the
            // check on Z.
            var viewport = camera.WorldToViewportPoint(marker.Transform.Position);
            Assert.InRange(viewport.X, 0f, 1f);
            Assert.InRange(viewport.Y, 0f, 1f);
            Assert.True(viewport.Z >= 0f);
        }
    }

    [Fact]
    public void Calibration_stops_at_its_first_failure_with_one_error_and_leaves_the_camera_where_it_got_to()
    {
        // The message reports 201 because the count passes the limit of 200 on the try that gives
        // up.
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, CalibrateCameraView.CalibrationFailedFormat, 201);
        using var run = FixtureGame.Run(static _ => { }, null, expected);
        var (camera, calibration) = Lens(orthographic: false);
        calibration._maxNumOfTries = 200;
        // Far behind the camera: 200 steps back cannot reach it. The second marker is never tried.
        var unreachable = Marker(new Vector3(0f, 0f, -500f));
        var reachable = Marker(new Vector3(40f, 0f, 5f));

        Assert.False(calibration.CalibrateView([unreachable.Transform, reachable.Transform]));

        // Comparing the whole list proves a single error, although two markers were passed in.
        Assert.Equal([expected], run.Log.Entries.Where(static e => e.Level == LogLevel.Error).Select(static e => e.Message));
        // Forward by the start distance, then exactly the allowed steps back.
        var z = calibration._perspectiveStartDistance - (200 * calibration._perspectiveStep);
        // Two hundred float steps add up small errors, so the position is compared to three
        // decimals.
        Assert.Equal(z, camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void The_height_lock_keeps_a_following_camera_at_its_height()
    {
        using var run = FixtureGame.Run(static _ => { });
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(2f, 3f, 4f);
        var cameraObject = new SceneObject("Follow");
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Follow = target.Transform;
        camera.FollowOffset = new Vector3(0f, 10f, -6f);
        // Without damping the camera reaches its goal in one update, which makes the exact
        // comparison below possible.
        camera.Damping = Vector3.Zero;
        var lockY = cameraObject.AddComponent<CustomLockCameraY>();
        lockY.m_YPosition = 7.5f;
        run.Step();

        // Target plus offset gives (2, 13, -2); the lock replaces only the height, leaving (2,
        // 7.5, -2).
        camera.UpdateState(1f / 60f, 9f / 16f, orthographic: false);
        Assert.Equal(new Vector3(2f, 7.5f, -2f), camera.CameraState.Position);
    }

    [Fact]
    public void Look_at_custom_camera_takes_the_camera_rotation_after_the_frame()
    {
        using var run = FixtureGame.Run(static _ => { });
        var cameraObject = new SceneObject("Desk Camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.4f, 0f);
        var panel = new SceneObject("Panel").AddComponent<LookAtCustomCamera>();
        panel._camera = camera;
        run.Step(2);

        // The panel takes the camera's own direction and does not turn toward its position.
        // Forward and up together fix the whole rotation, so a roll would be noticed as well.
        AssertNear(camera.Forward, panel.Transform.Forward);
        AssertNear(camera.Up, panel.Transform.Up);
    }

    private static LookAtCamera Facing(bool flip)
    {
        var look = new SceneObject("Facing").AddComponent<LookAtCamera>();
        look._flip = flip;
        look.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, StartYawDegrees * MathF.PI / 180f);
        return look;
    }

    /// <summary>
    /// Camera and calibration share one object, so moving the calibrated object moves the lens. The
    /// camera is disabled but can still project points.
    /// </summary>
    private static (Camera Camera, CalibrateCameraView Calibration) Lens(bool orthographic)
    {
        var cameraObject = new SceneObject("Lens");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 40f;
        camera.Enabled = false;
        return (camera, cameraObject.AddComponent<CalibrateCameraView>());
    }

    private static SceneObject Marker(Vector3 position)
    {
        var marker = new SceneObject("Marker");
        marker.Transform.Position = position;
        return marker;
    }

    /// <summary>
    /// Measures the distance between the two vectors, so one limit covers the error of all three
    /// components.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
