/*
 * Tests how virtual cameras steer the real one. Start builds a scene with a director on the main
 * camera, a follow camera with a confiner, and a lower-priority overview camera. Each test changes
 * priority, damping, target or volume, steps the game, and reads where the real camera ended up.
 * The change must come before the step, because the camera is moved during stepping.
 */
using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Cameras;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// Holds the objects that the tests change. The fields are filled while the scene is built, so
    /// they are usable once Start returns.
    /// </summary>
    private sealed class Rig
    {
        public Camera Camera = null!;
        public CameraDirector Director = null!;
        public VirtualCamera Follow = null!;
        public VirtualCamera Overview = null!;
        public Transform Target = null!;
        public CameraConfiner Confiner = null!;
    }

    private static HeadlessRunner Start(out Rig rig)
    {
        // A lambda cannot capture an out parameter, so the scene callback fills this local, which
        // is handed out at the end.
        var r = new Rig();
        var run = FixtureGame.Run(_ =>
        {
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            r.Camera = cameraObject.AddComponent<Camera>();
            r.Director = cameraObject.AddComponent<CameraDirector>();
            r.Target = new SceneObject("Robot").Transform;

            var follow = new SceneObject("Follow camera");
            r.Follow = follow.AddComponent<VirtualCamera>();
            r.Follow.Follow = r.Target;
            r.Follow.FollowOffset = new Vector3(0f, 10f, -6f);
            // Without damping the camera stands at target plus offset after a single step, which
            // lets tests compare exact positions.
            r.Follow.Damping = Vector3.Zero;
            r.Follow.Priority = 10;
            // The confiner has no volume yet, so it does not limit the camera until a test sets
            // one.
            r.Confiner = follow.AddComponent<CameraConfiner>();

            var overview = new SceneObject("Overview camera");
            overview.Transform.Position = new Vector3(0f, 40f, 0f);
            r.Overview = overview.AddComponent<VirtualCamera>();
            r.Overview.Priority = 5;
            r.Overview.FieldOfView = 30f;
        });
        run.Step();
        rig = r;
        return run;
    }

    [Fact]
    public void The_highest_priority_camera_goes_live_and_the_switch_blends_over_its_time()
    {
        using var run = Start(out var rig);
        Assert.Same(rig.Follow, rig.Director.ActiveVirtualCamera);
        Assert.Equal(new Vector3(0f, 10f, -6f), rig.Camera.Transform.Position);

        rig.Overview.Priority = 20;
        rig.Overview.BlendInSeconds = 1f;
        run.StepSeconds(0.5);
        Assert.Same(rig.Overview, rig.Director.ActiveVirtualCamera);
        Assert.True(rig.Director.IsBlending);
        var midway = rig.Camera.Transform.Position;
        // Halfway through the one-second blend the height must lie well between 10 and 40, which
        // rules out both a jump and a blend that never began.
        Assert.InRange(midway.Y, 15f, 35f);
        Assert.InRange(rig.Camera.FieldOfView, 31f, 59f);

        // Together with the first half second this makes 1.1 s, just past the end of the blend.
        run.StepSeconds(0.6);
        Assert.False(rig.Director.IsBlending);
        Assert.Equal(new Vector3(0f, 40f, 0f), rig.Camera.Transform.Position);
        Assert.Equal(30f, rig.Camera.FieldOfView);

        // Disabling the live camera hands over to the next one.
        rig.Overview.Enabled = false;
        run.Step();
        Assert.Same(rig.Follow, rig.Director.ActiveVirtualCamera);
    }

    [Fact]
    public void Damping_closes_the_gap_exponentially_and_zero_damping_follows_rigidly()
    {
        using var run = Start(out var rig);
        rig.Follow.Damping = new Vector3(0.5f);
        rig.Target.Position = new Vector3(10f, 0f, 0f);
        // After 0.5 s with damping 0.5, about 37% of the 10 units is left, so x is near 6.3. The
        // range allows 6.0 to 6.7.
        run.StepSeconds(0.5);
        // One time constant leaves about e⁻¹ of a 10-unit step.
        Assert.InRange(rig.Camera.Transform.Position.X, 10f - (10f * 0.40f), 10f - (10f * 0.33f));

        rig.Follow.Damping = Vector3.Zero;
        run.Step();
        Assert.Equal(10f, rig.Camera.Transform.Position.X, 4);
    }

    [Fact]
    public void The_confiner_keeps_the_camera_inside_its_volume()
    {
        using var run = Start(out var rig);
        // The corners are given in mixed order, so the confiner has to sort each axis: x from -8
        // to 8, y from 0 to 12, z from -20 to 5.
        rig.Confiner.SetVolume(new Vector3(8f, 12f, 5f), new Vector3(-8f, 0f, -20f));
        rig.Target.Position = new Vector3(30f, 0f, 30f);
        run.Step();
        // Target plus offset is (30, 10, 24). X and z are pulled back to the limits, while y
        // already fits.
        Assert.Equal(new Vector3(8f, 10f, 5f), rig.Camera.Transform.Position);

        rig.Target.Position = new Vector3(-2f, 0f, 1f);
        run.Step();
        // This wish, (-2, 10, -5), lies inside the volume and must come through unchanged.
        Assert.Equal(new Vector3(-2f, 10f, -5f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_hook_after_the_final_stage_has_the_last_word()
    {
        using var run = Start(out var rig);
        // The confiner would allow y up to 30; the height lock still wins because it runs after the final stage.
        rig.Confiner.SetVolume(new Vector3(-50f, 0f, -50f), new Vector3(50f, 30f, 50f));
        var hook = rig.Follow.SceneObject.AddComponent<CameraHook>();
        hook.Hook = static (VirtualCamera _, ref CameraState state, float _) => state.Position.Y = 14f;
        // Target height 20 plus offset 10 gives 30, exactly the confiner's limit, so only the hook
        // can bring the camera down to 14.
        rig.Target.Position = new Vector3(3f, 20f, 0f);
        run.Step();
        Assert.Equal(new Vector3(3f, 14f, -6f), rig.Camera.Transform.Position);
    }

    [Fact]
    public void The_confiner_takes_its_volume_from_a_disabled_bounds_collider()
    {
        using var run = Start(out var rig);
        var bounds = new SceneObject("Camera bounds").AddComponent<BoxCollider>();
        bounds.Transform.Position = new Vector3(0f, 6f, -7.5f);
        // Half the size on each side of the centre gives x from -8 to 8, y from 0 to 12 and z from
        // -20 to 5, the same box as in the confiner test, so the same target must end at the same
        // point.
        bounds.Size = new Vector3(16f, 12f, 25f);
        bounds.IsTrigger = true;
        bounds.Enabled = false;
        rig.Confiner.SetVolume(bounds);
        rig.Target.Position = new Vector3(30f, 0f, 30f);
        run.Step();
        Assert.Equal(new Vector3(8f, 10f, 5f), rig.Camera.Transform.Position);

        // Passing null removes the volume, and the cast tells the compiler that a collider is
        // meant.
        rig.Confiner.SetVolume((Collider?)null);
        Assert.False(rig.Confiner.HasVolume);
    }

    [Fact]
    public void A_target_group_is_framed_so_every_member_is_in_view()
    {
        using var run = Start(out var rig);
        var group = new SceneObject("Group").AddComponent<CameraTargetGroup>();
        var enemy = new SceneObject("Enemy").Transform;
        rig.Target.Position = new Vector3(-9f, 0f, 2f);
        enemy.Position = new Vector3(12f, 0f, -3f);
        group.SetMember(0, rig.Target, 1f, 1f);
        group.SetMember(1, enemy, 1f, 1f);
        rig.Follow.TargetGroup = group;
        // The camera turns towards the group as well as following it, so the check below covers
        // direction and distance together.
        rig.Follow.LookAtTarget = true;
        rig.Follow.Damping = Vector3.Zero;
        run.Step();

        foreach (var member in new[] { rig.Target, enemy })
        {
            var viewport = rig.Camera.WorldToViewportPoint(member.Position);
            Assert.InRange(viewport.X, 0f, 1f);
            Assert.InRange(viewport.Y, 0f, 1f);
            // A point behind the camera can also project into the 0 to 1 range, so depth is
            // checked too.
            Assert.True(viewport.Z > 0f);
        }
    }
}
