/*
 * Assembles a robot as a tree of scene objects and animates it through one controller. Build makes
 * empty joints, hangs primitive meshes below them, then registers the joints as bones under the
 * names the clips look up. The controller is built on first use and shared by all robots, while
 * materials are made per robot. Clips compute a pose from a time that runs from 0 to 1 over the
 * clip, and the public parameter names are the handles for switching states.
 */
using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Debug;

/// <summary>Builds a small two-legged robot from primitives, with a walk, idle and recoil controller.</summary>
internal static class SandboxRobot
{
    public const string MoveParameter = "move_b";
    public const string MoveSpeedParameter = "moveSpeed_f";
    public const string ShootParameter = "shoot_t";
    public const string StepEvent = "step";

    private const float WalkCycleSeconds = 0.6f;
    private const float LegSwingDegrees = 32f;
    private const float BobHeight = 0.08f;

    private static readonly Lazy<AnimatorController> _controller = new(BuildController);

    /// <summary>Adds the robot's parts and animator under a root object.</summary>
    public static Animator Build(SceneObject root, Color color)
    {
        var body = Material(color);
        var dark = Material(SandboxPalette.AgentDark);
        // Joints have no mesh and a scale of one, so rotating them does not distort the parts
        // below. The foot's centre is at 0.75 − 0.72 = 0.03 and its half height is 0.04, which
        // puts the sole at about floor level.
        var hips = Part("Hips", root.Transform, new Vector3(0f, 0.75f, 0f), Vector3.One, null, dark);
        var legL = Part("Leg L", hips.Transform, new Vector3(-0.22f, 0f, 0f), Vector3.One, null, dark);
        var legR = Part("Leg R", hips.Transform, new Vector3(0.22f, 0f, 0f), Vector3.One, null, dark);
        // The shin is centred 0.38 below its joint, so its top end meets the joint and the leg
        // swings from the hip.
        Part("Shin L", legL.Transform, new Vector3(0f, -0.38f, 0f), new Vector3(0.18f, 0.75f, 0.22f), PrimitiveType.Cube, dark);
        Part("Shin R", legR.Transform, new Vector3(0f, -0.38f, 0f), new Vector3(0.18f, 0.75f, 0.22f), PrimitiveType.Cube, dark);
        Part("Foot L", legL.Transform, new Vector3(0f, -0.72f, 0.06f), new Vector3(0.24f, 0.08f, 0.36f), PrimitiveType.Cube, dark);
        Part("Foot R", legR.Transform, new Vector3(0f, -0.72f, 0.06f), new Vector3(0.24f, 0.08f, 0.36f), PrimitiveType.Cube, dark);
        var torso = Part("Torso", hips.Transform, new Vector3(0f, 0.45f, 0f), Vector3.One, null, body);
        Part("Chassis", torso.Transform, Vector3.Zero, new Vector3(0.8f, 0.55f, 0.7f), PrimitiveType.Cube, body);
        Part("Dome", torso.Transform, new Vector3(0f, 0.3f, -0.05f), new Vector3(0.5f, 0.35f, 0.5f), PrimitiveType.Sphere, body);
        Part("Visor", torso.Transform, new Vector3(0f, 0.08f, 0.36f), new Vector3(0.5f, 0.14f, 0.05f), PrimitiveType.Cube, Material(SandboxPalette.Visor, emission: 0.8f));
        var gun = Part("Gun", torso.Transform, new Vector3(0.5f, 0f, 0.15f), Vector3.One, null, dark);
        Part("Barrel", gun.Transform, new Vector3(0f, 0f, 0.25f), new Vector3(0.14f, 0.14f, 0.6f), PrimitiveType.Cube, dark);

        var animator = root.AddComponent<Animator>();
        // These names must match the strings passed to pose.Bone in BuildController; rename them
        // in both places.
        animator.AddBone("hips", hips.Transform);
        animator.AddBone("legL", legL.Transform);
        animator.AddBone("legR", legR.Transform);
        animator.AddBone("torso", torso.Transform);
        animator.AddBone("gun", gun.Transform);
        animator.Controller = _controller.Value;
        return animator;
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("SandboxRobot")
            .AddParameter(MoveParameter, AnimatorParameterType.Bool)
            .AddParameter(MoveSpeedParameter, AnimatorParameterType.Float, 1f)
            .AddParameter(ShootParameter, AnimatorParameterType.Trigger);
        // One sine wave per 2 s loop lifts the torso by up to 0.03 and turns it by up to 4
        // degrees. It starts and ends at zero, so the loop has no jump.
        var idle = controller.AddState("Idle", new AnimationClip("Idle", 2f, loop: true, static (pose, t) =>
        {
            var breathe = MathF.Sin(t * MathF.Tau);
            pose.Translate(pose.Bone("torso"), new Vector3(0f, breathe * 0.03f, 0f));
            pose.RotateDegrees(pose.Bone("torso"), 0f, breathe * 4f, 0f);
        }));
        var walk = controller.AddState("Walk", new AnimationClip("Walk", WalkCycleSeconds, loop: true, static (pose, t) =>
        {
            // Legs swing in opposite phase and are furthest apart at t = 0.25 and 0.75. There the
            // cosine is 0 and the hips are lowest; at 0 and 0.5 the legs pass and the hips are
            // 0.08 higher. The step events sit on the two wide points, 0.15 s and 0.45 s into a
            // cycle at speed 1.
            var swing = MathF.Sin(t * MathF.Tau);
            pose.RotateDegrees(pose.Bone("legL"), swing * LegSwingDegrees, 0f, 0f);
            pose.RotateDegrees(pose.Bone("legR"), -swing * LegSwingDegrees, 0f, 0f);
            pose.Translate(pose.Bone("hips"), new Vector3(0f, MathF.Abs(MathF.Cos(t * MathF.Tau)) * BobHeight, 0f));
            pose.RotateDegrees(pose.Bone("torso"), 4f, 0f, swing * 3f);
        }).WithEvent(0.25f, StepEvent).WithEvent(0.75f, StepEvent));
        // Playback follows this parameter, which defaults to 1, so leg speed can be matched to
        // walking speed.
        walk.SpeedParameter = MoveSpeedParameter;
        var shoot = controller.AddState("Shoot", new AnimationClip("Recoil", 0.25f, loop: false, static (pose, t) =>
        {
            // Falls from 1 to 0, fast at first: at t = 0.5 it is 0.25, so the gun is 0.0625 back
            // instead of 0.25. Ending at zero leaves no jump into the next state.
            var kick = (1f - t) * (1f - t);
            pose.Translate(pose.Bone("gun"), new Vector3(0f, 0f, -0.25f * kick));
            pose.RotateDegrees(pose.Bone("torso"), -8f * kick, 0f, 0f);
        }));
        idle.AddTransition(walk, 0.15f).When(MoveParameter, AnimatorConditionMode.If);
        walk.AddTransition(idle, 0.2f).When(MoveParameter, AnimatorConditionMode.IfNot);
        // Leaving from any state lets a shot interrupt both idling and walking.
        controller.AddAnyStateTransition(shoot, 0.05f).When(ShootParameter, AnimatorConditionMode.If);
        // At the end of the recoil both exits qualify while the robot moves, because the idle exit
        // has no condition. Keep the walk exit first so that a moving robot returns to its walk.
        shoot.AddTransition(walk, 0.1f).AfterExitTime(1f).When(MoveParameter, AnimatorConditionMode.If);
        shoot.AddTransition(idle, 0.1f).AfterExitTime(1f);
        return controller;
    }

    /// <summary>
    /// A null mesh makes a bare joint, and the material is then ignored.
    /// </summary>
    private static SceneObject Part(string name, Transform parent, Vector3 position, Vector3 scale, PrimitiveType? mesh, Material material)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        if (mesh is { } type)
        {
            part.AddComponent<MeshRenderer>().SetPrimitive(type).Material = material;
        }
        return part;
    }

    private static Material Material(Color color, float emission = 0f) => new("Robot", color) { Emission = emission };
}
