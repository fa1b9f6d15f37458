/*
 * Times whole frames of a small scene in which a driver component plays one sound per frame over
 * the music. Run first does the sound preparation under its own stopwatch, then builds the scene,
 * starts the tune, warms up, and measures time and allocation over one block of frames. That order
 * keeps preparation and first-use costs out of frame_us.
 */
using System.Diagnostics;
using System.Globalization;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Bench;

/// <summary>Frame cost of the sound side: the desk tune playing and a feedback sound every frame, through the mixer.</summary>
public static class AudioScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "audio";

    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 10_000;
    private const double MicrosecondsPerMillisecond = 1000.0;

    /// <summary>Runs the scenario and prints frame_us, alloc_bytes_per_frame and the voices sounding at the end.</summary>
    public static void Run(TextWriter output)
    {
        var synthesis = Stopwatch.StartNew();
        FeelBundles.Warm();
        MusicLibrary.WaitForBoth();
        synthesis.Stop();
        using var runner = SceneGame.Run(Build);
        runner.Step(2);
        FeelManager.Instance!.Play(FeelEvent.MergeMenuStart);
        runner.Step(WarmUpFrames);
        // Without the tune the frame cost would leave out part of what is measured, so the
        // scenario fails before it prints a figure.
        if (AudioManager.Instance is not { IsMusicPlaying: true })
        {
            throw new BenchException("the desk tune is not playing");
        }
        // Counts the allocations of this thread only; work done on another thread would not show.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var stopwatch = Stopwatch.StartNew();
        runner.Step(MeasuredFrames);
        stopwatch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // For example, 50 ms over 10,000 frames gives 50 * 1000 / 10,000 = 5 µs a frame.
        var frameMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={frameMicroseconds:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"voices={runner.World.Audio.SourceCount}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"synthesis_ms={synthesis.Elapsed.TotalMilliseconds:F0}"));
    }

    /// <summary>
    /// The driver reads FeelManager.Instance in every Update without a null check, so the scene
    /// must hold a FeelManager.
    /// </summary>
    private static void Build(Scene scene)
    {
        new SceneObject(nameof(EventManager)).AddComponent<EventManager>();
        new SceneObject(nameof(FeelManager)).AddComponent<FeelManager>();
        new SceneObject(nameof(AudioManager)).AddComponent<AudioManager>();
        new SceneObject("Driver").AddComponent<BenchSoundDriver>();
    }
}
