/*
 * Exercises the animator's state machine: triggers, bool and float parameters, clip events, speed
 * scaling and warnings about wrong parameter names. Most tests get a robot with one bone from
 * Start, which builds its states in RobotController and runs it in a headless fixture game. They
 * then call Advance themselves with chosen times, so states and event counts follow from simple
 * sums. The drone test builds its own controller and lets the runner's steps drive the animator
 * instead.
 */
using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Animation;

public sealed class AnimatorTests
{
    private const float Frame = 1f / 60f;

    // Idle and walk by "move_b", a recoil by "shoot_t" that returns to idle when it ends.
    private static AnimatorController RobotController()
    {
        var controller = new AnimatorController("Robot")
            .AddParameter("move_b", AnimatorParameterType.Bool)
            .AddParameter("moveSpeed_f", AnimatorParameterType.Float, 1f)
            .AddParameter("shoot_t", AnimatorParameterType.Trigger);
        // The empty clip moves no bone, so a body offset seen in a test comes from the walk or the
        // recoil.
        var idle = controller.AddState("Idle", AnimationClip.Empty("Idle"));
        var walk = controller.AddState("Walk", new AnimationClip("Walk", 1f, loop: true, static (pose, t) =>
            pose.Translate(pose.Bone("body"), new Vector3(0f, MathF.Sin(t * MathF.Tau) * 0.1f, 0f))).WithEvent(0.25f, "step").WithEvent(0.75f, "step"));
        // The parameter starts at 1, so the walk plays at its own pace until a test changes it.
        walk.SpeedParameter = "moveSpeed_f";
        var shoot = controller.AddState("Shoot", new AnimationClip("Recoil", 0.2f, loop: false, static (pose, t) =>
            pose.Translate(pose.Bone("body"), new Vector3(0f, 0f, -0.3f * (1f - t)))));
        // The transitions last zero seconds, so a test can read the new state straight after the
        // Advance that met the condition.
        idle.AddTransition(walk, 0f).When("move_b", AnimatorConditionMode.If);
        walk.AddTransition(idle, 0f).When("move_b", AnimatorConditionMode.IfNot);
        controller.AddAnyStateTransition(shoot, 0f).When("shoot_t", AnimatorConditionMode.If);
        // This exit has no parameter: it waits until the recoil has played once in full, where 1
        // stands for the whole clip.
        shoot.AddTransition(idle, 0f).AfterExitTime(1f);
        return controller;
    }

    /// <summary>
    /// Returns after one step, with the controller and bone already in place. The caller owns the
    /// runner and must dispose it, which the tests do through a using variable of their own because
    /// the tuple itself is not disposable.
    /// </summary>
    private static (HeadlessRunner Run, Animator Animator, Transform Body) Start()
    {
        Animator? animator = null;
        Transform? body = null;
        var run = FixtureGame.Run(_ =>
        {
            var root = new SceneObject("Robot");
            body = new SceneObject("Body", root.Transform).Transform;
            animator = root.AddComponent<Animator>();
            animator.Controller = RobotController();
            animator.AddBone("body", body);
        });
        run.Step();
        return (run, animator!, body!);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_one_transition_it_fires()
    {
        var (run, animator, _) = Start();
        using var _run = run;
        animator.SetTrigger("shoot_t");
        animator.SetTrigger("shoot_t");
        Assert.True(animator.IsTriggerSet("shoot_t"));

        animator.Advance(Frame);
        Assert.Equal("Shoot", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("shoot_t"));

        // Setting it twice did not queue a second recoil: after the clip the state machine goes back to idle.
        for (var i = 0; i < 20; i++)
        {
            animator.Advance(Frame);
        }
        // The recoil lasts 0.2 s, or 12 frames. A queued second one would need about 24, so after
        // 20 frames the state would still be Shoot.
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_waits_until_a_transition_can_use_it_and_reset_clears_it()
    {
        var controller = new AnimatorController("Drone").AddParameter("Shot", AnimatorParameterType.Trigger).AddParameter("armed_b", AnimatorParameterType.Bool);
        var idle = controller.AddState("Idle", AnimationClip.Empty("Idle"));
        var fire = controller.AddState("Fire", AnimationClip.Empty("Fire"));
        // Both conditions must hold, so a set trigger alone cannot fire the transition.
        idle.AddTransition(fire, 0f).When("Shot", AnimatorConditionMode.If).When("armed_b", AnimatorConditionMode.If);
        Animator? animator = null;
        using var run = FixtureGame.Run(_ => animator = new SceneObject("Drone").AddComponent<Animator>());
        run.Step();
        animator!.Controller = controller;

        animator.SetTrigger("Shot");
        run.Step(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        // A trigger that found no usable transition stays set over later frames. Without the reset
        // below, arming the drone would fire this old shot.
        Assert.True(animator.IsTriggerSet("Shot"));

        animator.ResetTrigger("Shot");
        animator.SetBool("armed_b", true);
        run.Step(3);
        // Arming comes after the reset, so staying in Idle proves that the trigger is gone and not
        // merely blocked.
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("Shot");
        run.Step();
        Assert.Equal("Fire", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Shot"));
    }

    [Fact]
    public void Bools_pick_the_walk_and_its_events_fire_at_their_times_scaled_by_speed()
    {
        var (run, animator, body) = Start();
        using var _run = run;
        var steps = 0;
        animator.SetEventHandler("step", () => steps++);
        // Setting by hash and reading back by name below shows that both reach the same parameter.
        animator.SetBool(Animator.StringToHash("move_b"), true);
        animator.Advance(Frame);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.True(animator.GetBool("move_b"));

        // Two loops at speed 1: four foot contacts.
        for (var i = 0; i < 120; i++)
        {
            animator.Advance(Frame);
        }
        // 120 frames of 1/60 s are 2 s, so the one-second clip passes its events at 0.25 and 0.75
        // twice each.
        Assert.Equal(4, steps);

        // The speed parameter and the animator's own speed both scale the clip.
        animator.SetFloat("moveSpeed_f", 2f);
        animator.Speed = 0.5f;
        var before = animator.NormalizedTime;
        animator.Advance(0.5f);
        // Clip speed 2 times animator speed 0.5 gives 1, so 0.5 s moves the one-second clip on by
        // half its length.
        Assert.Equal(before + 0.5f, animator.NormalizedTime, 3);

        animator.Play("Walk", 0.25f);
        // Advancing by zero writes the pose without moving time. A quarter of the way through, the
        // sine is 1, so the body sits at its full height of 0.1.
        animator.Advance(0f);
        Assert.Equal(0.1f, body.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_missing_parameter_is_reported_and_changes_nothing()
    {
        var (run, animator, _) = Start();
        using var _run = run;
        animator.SetBool("IsMove", true);
        // The name exists here but the type is wrong. The call must only warn, and the bool must
        // not turn true because of the 3.
        animator.SetFloat("move_b", 3f);
        Assert.False(animator.GetBool("move_b"));
        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'IsMove' does not exist"));
        Assert.Contains(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'move_b' is a Bool"));

        // Every-frame calls on the same slip say it once.
        for (var i = 0; i < 5; i++)
        {
            animator.SetBool("IsMove", true);
        }
        // Six calls with the same wrong name have been made by now, and the log still holds one
        // warning for it.
        Assert.Single(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'IsMove' does not exist"));
    }
}
