/*
 * Measures frames under a steady tween load in a scene of its own. Build, handed to SceneGame as
 * the scene's builder, creates looping movers, looping sequences and one churn component with its
 * targets. Run steps past the warm-up, takes time and allocations over the measured frames, and
 * checks that the load is still alive before printing anything.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;

namespace Cogfall.Bench;

/// <summary>Frame cost of the tween engine: endless tweens and sequences plus a steady churn of short tweens.</summary>
public static class TweenScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "tween";

    private const int Movers = 1_000;
    private const int Sequences = 100;
    private const int ChurnTargets = 200;
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;
    private const double MicrosecondsPerMillisecond = 1000.0;

    /// <summary>Runs the scenario and prints frame_us, alloc_bytes_per_frame and pooled tween objects.</summary>
    public static void Run(TextWriter output)
    {
        using var runner = SceneGame.Run(Build);
        runner.Step(WarmUpFrames);
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        // The Stopwatch object itself falls inside the counted span, but spread over 10,000 frames
        // it disappears in the one-decimal figure.
        var stopwatch = Stopwatch.StartNew();
        runner.Step(MeasuredFrames);
        stopwatch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        var tweens = runner.World.Tweens;
        // The floor is 1,000 + 100 = 1,100, the endless tweens alone; churn tweens come on top and
        // are not relied on.
        if (tweens.ActiveCount < Movers + Sequences)
        {
            throw new BenchException($"only {tweens.ActiveCount} tweens running");
        }
        var frameMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={frameMicroseconds:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"active_tweens={tweens.ActiveCount}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pooled_tweens={tweens.PooledCount}"));
    }

    private static void Build(Scene scene)
    {
        for (var i = 0; i < Movers; i++)
        {
            var t = new SceneObject("Mover").Transform;
            // Targets form rows of 40 and durations run from 1.0 to 1.6 s, which spreads the
            // turning points over different frames. Mover 85 heads for (5, 2, 0) in 1.1 s.
            t.MoveTo(new Vector3(i % 40, i / 40, 0f), 1f + (i % 7 * 0.1f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < Sequences; i++)
        {
            var t = new SceneObject("Pulse").Transform;
            // One pass lasts 0.5 s: 0.2 growing, 0.2 shrinking with the rotation joined to it, and
            // a 0.1 pause.
            t.SceneObject.World.Tweens.Sequence()
                .Append(t.ScaleTo(1.2f, 0.2f))
                .Append(t.ScaleTo(1f, 0.2f).SetEase(Ease.OutBounce))
                .Join(t.LocalRotateTo(new Vector3(0f, 0f, 15f), 0.2f))
                .AppendInterval(0.1f)
                .SetLoops(-1);
        }
        var churn = new SceneObject("Churn").AddComponent<BenchTweenChurn>();
        for (var i = 0; i < ChurnTargets; i++)
        {
            // Targets are added after AddComponent returns, so code that runs while the component
            // is being added does not see them yet.
            churn.Targets.Add(new SceneObject("Churned").Transform);
        }
    }
}
