/*
 * Defines how robot parts move, as state machines whose clips are computed by functions instead of
 * stored keyframes. Each property builds its controller on first use and then hands out the same
 * instance, so a change to one reaches every part using it. Pose functions look up bones by the
 * names declared here, which the model builders must register on their rigs. They take t as the
 * fraction of the clip played, from 0 to 1, so a clip's length sets its speed without touching the
 * curves. Parameters named in PartBottom, PartTop and PartGun switch the states.
 */
using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>The part controllers, one per way of moving; built once and shared by every part that moves that way.</summary>
internal static class PartAnimations
{
    /// <summary>Walk events at foot contact, named by leg group.</summary>
    public const string FootprintEvent0 = "Footprint0";
    public const string FootprintEvent1 = "Footprint1";

    /// <summary>
    /// Bone names shared by the rigs and the poses. Both sides use these constants, so a new joint
    /// needs a name here, a registration in its builder and a use in a pose.
    /// </summary>
    public const string Hips = "hips";
    public const string LegL = "legL";
    public const string LegR = "legR";
    public const string KneeL = "kneeL";
    public const string KneeR = "kneeR";
    public const string Body = "body";
    public const string Barrel = "barrel";
    public const string Spin = "spin";

    /// <summary>Spinning pieces of one animator (wheels, fans), by index.</summary>
    public static readonly string[] Spinners = { "spin0", "spin1", "spin2", "spin3", "spin4", "spin5", "spin6", "spin7" };

    /// <summary>Spider legs, by index: front left, front right, back left, back right.</summary>
    public static readonly string[] SpiderLegs = { "leg0", "leg1", "leg2", "leg3" };

    /// <summary>
    /// The lambda runs only on first access to Value, and Lazy by default lets just one thread run
    /// it. Arguments are name, idle seconds, idle pose, move pose, move seconds and whether to emit
    /// footprints.
    /// </summary>
    private static readonly Lazy<AnimatorController> _biped = new(() => BottomController("Biped", 2f, BipedIdle, BipedWalk, 0.55f, true));
    /// <summary>
    /// Reuses the biped idle, which moves nothing but the hips, so the knees need no idle of their
    /// own.
    /// </summary>
    private static readonly Lazy<AnimatorController> _mech = new(() => BottomController("Mech", 2.4f, BipedIdle, MechWalk, 0.7f, true));
    private static readonly Lazy<AnimatorController> _wheels = new(() => BottomController("Wheels", 2f, RollIdle, Roll, 0.4f, false));
    private static readonly Lazy<AnimatorController> _tracks = new(() => BottomController("Tracks", 2f, RollIdle, Crawl, 0.3f, false));
    private static readonly Lazy<AnimatorController> _hover = new(() => BottomController("Hover", 2.6f, HoverIdle, HoverMove, 1.2f, false));
    private static readonly Lazy<AnimatorController> _spider = new(() => BottomController("Spider", 2f, SpiderIdle, SpiderWalk, 0.7f, true));
    /// <summary>
    /// One turn takes half a second. An idle share of zero means the wheels stand still when not
    /// moving.
    /// </summary>
    private static readonly Lazy<AnimatorController> _wheelSpin = new(() => SpinController("WheelSpin", 0.5f, Vector3.UnitX, 0f));
    /// <summary>
    /// One turn takes 0.25 seconds at full speed. The idle share of 0.25 stretches that to 0.25 /
    /// 0.25 = 1 second, a quarter of the speed.
    /// </summary>
    private static readonly Lazy<AnimatorController> _fanSpin = new(() => SpinController("FanSpin", 0.25f, Vector3.UnitY, 0.25f));
    private static readonly Lazy<AnimatorController> _top = new(BuildTop);
    private static readonly Lazy<AnimatorController> _gun = new(BuildGun);

    public static AnimatorController Biped => _biped.Value;

    public static AnimatorController Mech => _mech.Value;

    public static AnimatorController Wheels => _wheels.Value;

    public static AnimatorController Tracks => _tracks.Value;

    public static AnimatorController Hover => _hover.Value;

    public static AnimatorController Spider => _spider.Value;

    /// <summary>Wheels and road wheels: turn about their X axis while "IsMove" holds.</summary>
    public static AnimatorController WheelSpin => _wheelSpin.Value;

    /// <summary>Fans: idle slowly, spin fast while "IsMove" holds.</summary>
    public static AnimatorController FanSpin => _fanSpin.Value;

    public static AnimatorController Top => _top.Value;

    public static AnimatorController Gun => _gun.Value;

    /// <summary>
    /// Makes the two-state machine common to all undercarriages: a looping idle and a looping move
    /// clip, switched by one bool. The callers differ only in poses, timings and footprints.
    /// </summary>
    private static AnimatorController BottomController(string name, float idleSeconds, Action<AnimationPose, float> idle, Action<AnimationPose, float> move, float moveSeconds, bool footprints)
    {
        // The speed parameter starts at 1, so the move clip plays at its own length until
        // something sets another value.
        var controller = new AnimatorController(name)
            .AddParameter(PartBottom.MoveParameter, AnimatorParameterType.Bool)
            .AddParameter(PartBottom.MoveSpeedParameter, AnimatorParameterType.Float, 1f);
        var idleState = controller.AddState("Idle", new AnimationClip(name + " idle", idleSeconds, loop: true, idle));
        var moveClip = new AnimationClip(name + " move", moveSeconds, loop: true, move);
        if (footprints)
        {
            // Times are fractions of the loop, half a cycle apart. They match the poses: spider
            // legs 0 and 3 come down at 0.25 and legs 1 and 2 at 0.75, and the mech's knees
            // straighten at the same moments.
            moveClip.WithEvent(0.25f, FootprintEvent0).WithEvent(0.75f, FootprintEvent1);
        }
        var moveState = controller.AddState("Move", moveClip);
        // Only Move is tied to the speed; Idle keeps a steady pace.
        moveState.SpeedParameter = PartBottom.MoveSpeedParameter;
        // The two conditions are exact opposites, so for either value of the bool just one state
        // is wanted and the pair cannot flip back and forth.
        idleState.AddTransition(moveState, 0.15f).When(PartBottom.MoveParameter, AnimatorConditionMode.If);
        moveState.AddTransition(idleState, 0.2f).When(PartBottom.MoveParameter, AnimatorConditionMode.IfNot);
        return controller;
    }

    /// <summary>
    /// Makes the machine for wheels and fans, where turnSeconds is the time of one full turn. It
    /// reads IsMoveParameter, not the MoveParameter used by BottomController, so both must be
    /// driven.
    /// </summary>
    private static AnimatorController SpinController(string name, float turnSeconds, Vector3 axis, float idleShare)
    {
        var controller = new AnimatorController(name).AddParameter(PartBottom.IsMoveParameter, AnimatorParameterType.Bool);
        // The test also guards the division: a share of zero takes the empty clip instead of
        // dividing by zero.
        var still = controller.AddState("Still", idleShare > 0f
            ? new AnimationClip(name + " idle", turnSeconds / idleShare, loop: true, (pose, t) => SpinAll(pose, t, axis))
            : AnimationClip.Empty(name + " still"));
        // A loop covers one whole turn, so its end meets its start without a jump.
        var spin = controller.AddState("Spin", new AnimationClip(name + " spin", turnSeconds, loop: true, (pose, t) => SpinAll(pose, t, axis)));
        still.AddTransition(spin, 0.1f).When(PartBottom.IsMoveParameter, AnimatorConditionMode.If);
        spin.AddTransition(still, 0.1f).When(PartBottom.IsMoveParameter, AnimatorConditionMode.IfNot);
        return controller;
    }

    /// <summary>
    /// Turns all spinners together. It asks the pose for all eight names, with no check of how many
    /// the rig has.
    /// </summary>
    private static void SpinAll(AnimationPose pose, float t, Vector3 axis)
    {
        // CreateFromAxisAngle needs a unit axis, which UnitX and UnitY are.
        var turn = Quaternion.CreateFromAxisAngle(axis, t * MathF.Tau);
        foreach (var name in Spinners)
        {
            pose.Rotate(pose.Bone(name), turn);
        }
    }

    /// <summary>
    /// One gentle rise and fall of 0.015 per loop, which is 2 seconds for bipeds and 2.4 for mechs.
    /// </summary>
    private static void BipedIdle(AnimationPose pose, float t) =>
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Sin(t * MathF.Tau) * 0.015f, 0f));

    /// <summary>
    /// The legs swing in opposition by up to 28 degrees, one full stride per loop.
    /// </summary>
    private static void BipedWalk(AnimationPose pose, float t)
    {
        var swing = MathF.Sin(t * MathF.Tau);
        pose.RotateDegrees(pose.Bone(LegL), swing * 28f, 0f, 0f);
        pose.RotateDegrees(pose.Bone(LegR), -swing * 28f, 0f, 0f);
        // The absolute cosine gives two bobs per stride, one for each step. Hips are highest, at
        // 0.05, when the legs pass upright at t = 0 and 0.5, and back at rest height when they are
        // spread widest at 0.25 and 0.75.
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Abs(MathF.Cos(t * MathF.Tau)) * 0.05f, 0f));
        // The legs are children of hips, so this twist and roll carries them along too.
        pose.RotateDegrees(pose.Bone(Hips), 0f, swing * 6f, swing * 3f);
    }

    private static void MechWalk(AnimationPose pose, float t)
    {
        var swing = MathF.Sin(t * MathF.Tau);
        pose.RotateDegrees(pose.Bone(LegL), swing * 22f, 0f, 0f);
        pose.RotateDegrees(pose.Bone(LegR), -swing * 22f, 0f, 0f);
        // The knee bends while its leg swings forward, so the foot clears the ground.
        pose.RotateDegrees(pose.Bone(KneeL), -MathF.Max(0f, MathF.Cos(t * MathF.Tau)) * 30f, 0f, 0f);
        // Half a stride after the left knee. The clamp keeps a knee at its rest angle for half the
        // loop: the right one bends from 0.25 to 0.75, most at 0.5, while the left bends from 0.75
        // round to 0.25.
        pose.RotateDegrees(pose.Bone(KneeR), -MathF.Max(0f, -MathF.Cos(t * MathF.Tau)) * 30f, 0f, 0f);
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Abs(MathF.Cos(t * MathF.Tau)) * 0.06f, 0f));
        // A constant 3 degree pitch is held for the whole walk, with a small roll on top.
        pose.RotateDegrees(pose.Bone(Hips), 3f, 0f, swing * 2.5f);
    }

    private static void RollIdle(AnimationPose pose, float t) =>
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Sin(t * MathF.Tau) * 0.008f, 0f));

    /// <summary>
    /// Two bobs per loop, one every 0.2 seconds at normal speed. Pitch stays between 1.5 and 4.5
    /// degrees, so the body keeps its lean while it rocks.
    /// </summary>
    private static void Roll(AnimationPose pose, float t)
    {
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Sin(t * MathF.Tau * 2f) * 0.012f, 0f));
        pose.RotateDegrees(pose.Bone(Hips), 3f + (MathF.Sin(t * MathF.Tau) * 1.5f), 0f, 0f);
    }

    /// <summary>
    /// The absolute value of the doubled sine gives four bumps per loop, peaking first at t =
    /// 0.125. It never goes below zero, so the hull is only ever pushed up from its rest height.
    /// </summary>
    private static void Crawl(AnimationPose pose, float t)
    {
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Abs(MathF.Sin(t * MathF.Tau * 2f)) * 0.015f, 0f));
        pose.RotateDegrees(pose.Bone(Hips), MathF.Sin(t * MathF.Tau) * 1.2f, 0f, 0f);
    }

    private static void HoverIdle(AnimationPose pose, float t) =>
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Sin(t * MathF.Tau) * 0.05f, 0f));

    /// <summary>
    /// A steady 9 degree pitch replaces any leg motion, with a slow sway of 3 degrees to either
    /// side.
    /// </summary>
    private static void HoverMove(AnimationPose pose, float t)
    {
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Sin(t * MathF.Tau) * 0.04f, 0f));
        pose.RotateDegrees(pose.Bone(Hips), 9f, 0f, MathF.Sin(t * MathF.Tau) * 3f);
    }

    private static void SpiderIdle(AnimationPose pose, float t) =>
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Sin(t * MathF.Tau) * 0.02f, 0f));

    /// <summary>
    /// Swing is the sine and lift the cosine, a quarter loop apart, so a leg is highest at
    /// mid-swing and on the ground at both ends of it.
    /// </summary>
    private static void SpiderWalk(AnimationPose pose, float t)
    {
        var swing = MathF.Sin(t * MathF.Tau);
        var lift = MathF.Cos(t * MathF.Tau);
        for (var i = 0; i < SpiderLegs.Length; i++)
        {
            // Diagonal pairs (0 and 3, 1 and 2) step together.
            var phase = i is 0 or 3 ? 1f : -1f;
            // Yaw has to be mirrored, because turning a left leg forward and a right leg forward
            // need opposite signs. At t = 0.25 leg 0 goes from -45 to -29 degrees and leg 3 from
            // 135 to 119, both towards the front, while legs 1 and 2 are pushed to the back.
            var side = i % 2 == 0 ? 1f : -1f;
            // The clamp stops a leg from being pressed below its rest pose while the other pair is
            // raised. At t = 0 legs 0 and 3 are up 18 degrees and legs 1 and 2 stay flat.
            pose.RotateDegrees(pose.Bone(SpiderLegs[i]), -MathF.Max(0f, lift * phase) * 18f, swing * phase * side * 16f, 0f);
        }
        // Peaks in the middle of each pair's lift and returns to zero as the pairs change over.
        pose.Translate(pose.Bone(Hips), new Vector3(0f, MathF.Abs(lift) * 0.035f, 0f));
    }

    /// <summary>
    /// Idles with a slow turn from side to side and plays a short one-shot clip for a shot or a
    /// hit.
    /// </summary>
    private static AnimatorController BuildTop()
    {
        var controller = new AnimatorController("Top")
            .AddParameter(PartTop.ShootTrigger, AnimatorParameterType.Trigger)
            .AddParameter(PartTop.DamageTrigger, AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", new AnimationClip("Top idle", 3f, loop: true, static (pose, t) =>
            pose.RotateDegrees(pose.Bone(Body), 0f, MathF.Sin(t * MathF.Tau) * 3f, 0f)));
        var shoot = controller.AddState("Shoot", new AnimationClip("Top recoil", 0.22f, loop: false, static (pose, t) =>
        {
            // Starts at full strength and eases out: 1 at t = 0, 0.25 halfway, 0 at the end. The
            // recoil is therefore sudden, yet the body is already back at rest when the clip
            // finishes.
            var kick = (1f - t) * (1f - t);
            pose.Translate(pose.Bone(Body), new Vector3(0f, 0f, -0.05f * kick));
            pose.RotateDegrees(pose.Bone(Body), -5f * kick, 0f, 0f);
        }));
        var damage = controller.AddState("Damage", new AnimationClip("Top hit", 0.3f, loop: false, static (pose, t) =>
        {
            // Three side-to-side shakes that fade evenly to nothing. The first peak, at t = 1/12,
            // is about 6.4 of the 7 degrees.
            var shake = MathF.Sin(t * MathF.Tau * 3f) * (1f - t);
            pose.RotateDegrees(pose.Bone(Body), 0f, 0f, shake * 7f);
            // The body swells to 1.06 at the moment of the hit and shrinks back to exactly 1.
            pose.Scale(pose.Bone(Body), new Vector3(1f + (0.06f * (1f - t))));
        }));
        // Leaving from any state lets a hit cut into idle or a recoil without waiting for the clip
        // to end.
        controller.AddAnyStateTransition(damage, 0.04f).When(PartTop.DamageTrigger, AnimatorConditionMode.If);
        controller.AddAnyStateTransition(shoot, 0.04f).When(PartTop.ShootTrigger, AnimatorConditionMode.If);
        // No condition is needed: the clip does not loop, and at its end the state returns to Idle
        // by itself.
        shoot.AddTransition(idle, 0.1f).AfterExitTime(1f);
        damage.AddTransition(idle, 0.1f).AfterExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Works like the recoil of the top, but on the barrel and spin bones, and with nothing moving
    /// between shots.
    /// </summary>
    private static AnimatorController BuildGun()
    {
        var controller = new AnimatorController("Gun").AddParameter(PartGun.ShootTrigger, AnimatorParameterType.Trigger);
        var idle = controller.AddState("Idle", AnimationClip.Empty("Gun idle"));
        var fire = controller.AddState("Fire", new AnimationClip("Gun fire", 0.2f, loop: false, static (pose, t) =>
        {
            var kick = (1f - t) * (1f - t);
            pose.Translate(pose.Bone(Barrel), new Vector3(0f, 0f, -0.08f * kick));
            // Advances evenly rather than easing: 30 degrees at half time and 60 at the end.
            pose.RotateDegrees(pose.Bone(Spin), 0f, 0f, t * 60f);
        }));
        controller.AddAnyStateTransition(fire, 0.02f).When(PartGun.ShootTrigger, AnimatorConditionMode.If);
        fire.AddTransition(idle, 0.05f).AfterExitTime(1f);
        return controller;
    }
}
