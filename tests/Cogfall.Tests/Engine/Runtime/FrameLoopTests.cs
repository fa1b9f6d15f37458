/*
 * Checks the frame loop: the order of phases within a frame, the pace of physics steps, the
 * clocks, and repeatable randomness. Phase order is read from a journal that Probe components
 * write, with the frame number in front of each line. The time tests rely on a step lasting a
 * sixtieth of a second, so 60 steps make one second.
 */
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Runtime;

public sealed class FrameLoopTests
{
    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var journal = new List<string>();
        Probe? probe = null;
        using var run = FixtureGame.Run(_ => probe = new SceneObject("p").AddComponent(new Probe { Journal = journal }));
        run.Step(2);
        journal.Clear();

        // Frame 3: everything is scheduled from frame 2's late tick, so each phase shows once.
        probe!.StartRoutine(Resume(probe));
        probe.World.Routines.RunAtEndOfFrame(probe, () => probe.Note("EndOfFrame"));
        probe.World.Routines.RunAtPhysicsStep(probe, () => probe.Note("PhysicsWait"));
        // Created and destroyed between frames. Destruction waits for the end of the frame, so its
        // two farewell lines must come after the end-of-frame callback.
        var late = new SceneObject("late").AddComponent(new Probe { Journal = journal, Label = "late" });
        Component.Destroy(late.SceneObject);
        // Drops what creating the late probe wrote, so the journal holds frame 3 alone.
        journal.Clear();
        run.Step();

        Assert.Equal(new[]
        {
            "3:probe.FixedUpdate",
            "3:probe.PhysicsWait",
            "3:probe.Update",
            "3:probe.Routine",
            "3:probe.LateUpdate",
            "3:probe.Render",
            "3:probe.EndOfFrame",
            "3:late.OnDisable",
            "3:late.OnDestroy",
        }, journal.Where(line => !line.Contains("late.Render")));

        // Started between frames, it runs to its yield at once and writes its note in frame 3,
        // after Update.
        static IEnumerator<object?> Resume(Probe p)
        {
            yield return null;
            p.Note("Routine");
        }
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_their_waits_work_without_any_physics()
    {
        using var run = FixtureGame.Run(_ => { });
        var time = run.World.Time;
        run.Step(60);
        // One second of frames gives 50 physics steps, or one per 0.02 seconds, so some frames
        // have no step at all.
        Assert.Equal(50, time.FixedStepCount);

        var fired = 0;
        run.World.Routines.RunAtPhysicsStep(null, () => fired++);
        // At zero scale the frames go on but scaled time stands still, so no physics step comes
        // and the wait stays pending.
        time.TimeScale = 0f;
        run.Step(30);
        Assert.Equal(50, time.FixedStepCount);
        Assert.Equal(0, fired);

        time.TimeScale = 1f;
        // Two frames add about 0.033 seconds, enough for one step of 0.02.
        run.Step(2);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Time_reports_scaled_and_real_seconds_and_counts_frames()
    {
        using var run = FixtureGame.Run(_ => { });
        var time = run.World.Time;
        run.Step(30);
        time.TimeScale = 0.5f;
        run.Step(30);
        Assert.Equal(60, time.FrameCount);
        Assert.Equal(1.0, time.UnscaledTimeSeconds, 4);
        // Thirty frames at full speed give 0.5 seconds and thirty at half speed give 0.25, while
        // real time reaches 1.0.
        Assert.Equal(0.75, time.TimeSeconds, 4);
        Assert.Equal(1f / 120f, time.DeltaTime, 5);

        // A NaN would spread into every sum of time, so the setter turns it into 0.
        time.TimeScale = float.NaN;
        Assert.Equal(0f, time.TimeScale);
    }

    [Fact]
    public void Same_seed_and_inputs_give_the_same_run()
    {
        static List<float> Draws(ulong seed)
        {
            var draws = new List<float>();
            // Run without the fixture's helper so that the seed can be chosen. Each call plays a
            // fresh game of 20 frames.
            using var run = Headless.Run(
                new FixtureGame(_ => new SceneObject("r").AddComponent(new RandomProbe(draws))),
                new() { Seed = seed, ContentRoot = AppContext.BaseDirectory, WriteLogFile = false });
            run.Step(20);
            return draws;
        }

        Assert.Equal(Draws(7), Draws(7));
        // Guards against a generator that ignores its seed, which the first comparison would let
        // through.
        Assert.NotEqual(Draws(7), Draws(8));
    }

    private sealed class RandomProbe(List<float> draws) : Component
    {
        protected override void Update() => draws.Add(World.Random.Value);
    }
}
