/*
 * Tests when changed preferences reach the disk and what the file then looks like. Changes are
 * readable from memory at once and mark the store dirty; stepping the game writes them after a
 * flush interval, while pausing, losing focus, quitting or disposing saves them immediately. A
 * failed write leaves the store dirty, so a later interval tries again. Tests watch the file
 * itself, reload it through a separate store, or read the log. The last two check the written text
 * against the serializer and the memory used by repeated flushes.
 */
using Cogfall.Engine.Json;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Storage;

public sealed class PreferenceFlushTests
{
    private const string Key = "Money";

    private static string PrefsPath(HeadlessRunner run) => run.World.Prefs.FilePath;

    /// <summary>
    /// A file that does not exist yet counts as empty text, so its first creation is also recorded
    /// as a write.
    /// </summary>
    private static string OnDisk(HeadlessRunner run) =>
        File.Exists(PrefsPath(run)) ? File.ReadAllText(PrefsPath(run)) : string.Empty;

    /// <summary>
    /// Loads a separate store from the same folder, so the value comes from disk and not from the
    /// running game; -1 means the key was not found.
    /// </summary>
    private static int Reload(HeadlessRunner run)
    {
        var store = new PreferenceStore(run.World.DataFolder, new Logger());
        store.Load();
        return store.GetInt(Key, -1);
    }

    // Steps frame by frame and records each new file content, i.e. each write that changed the file.
    private static List<string> StepRecordingWrites(HeadlessRunner run, int frames, Action<int>? perFrame = null)
    {
        var writes = new List<string>();
        var last = OnDisk(run);
        for (var i = 0; i < frames; i++)
        {
            // Runs before the step, so a change made for frame i is already in place when that
            // frame decides whether to write.
            perFrame?.Invoke(i);
            run.Step();
            var now = OnDisk(run);
            if (now != last)
            {
                writes.Add(now);
                last = now;
            }
        }
        return writes;
    }

    private static int FramesFor(double seconds) => (int)Math.Ceiling(seconds / HeadlessRunnerOptions.DefaultDeltaSeconds);

    [Fact]
    public void A_burst_of_changes_is_read_back_at_once_and_written_once_after_the_interval()
    {
        using var run = FixtureGame.Run(static _ => { });
        run.Step();
        var interval = run.World.PreferenceFlushIntervalSeconds;
        // Half an interval, so the burst ends before any write falls due.
        var burstFrames = FramesFor(interval / 2);

        var duringBurst = StepRecordingWrites(run, burstFrames, i =>
        {
            run.World.Prefs.SetInt(Key, i);
            Assert.Equal(i, run.World.Prefs.GetInt(Key));
        });
        var afterBurst = StepRecordingWrites(run, FramesFor(interval * 2));

        Assert.Empty(duringBurst);
        // The burst sets 0 up to burstFrames - 1, so the single write must carry that last number.
        Assert.Contains($"\"{Key}\": {burstFrames - 1}", Assert.Single(afterBurst), StringComparison.Ordinal);
        Assert.False(run.World.Prefs.IsDirty);
    }

    [Fact]
    public void Changes_every_frame_are_written_once_per_interval_not_once_per_frame()
    {
        using var run = FixtureGame.Run(static _ => { });
        run.Step();
        var interval = run.World.PreferenceFlushIntervalSeconds;
        const int Intervals = 4;

        var writes = StepRecordingWrites(run, FramesFor(interval * Intervals), i => run.World.Prefs.SetInt(Key, i));

        // Accepts 3 or 4 writes over four intervals, since the last one may fall due just after
        // the final frame.
        Assert.InRange(writes.Count, Intervals - 1, Intervals);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus loss")]
    [InlineData("quit")]
    [InlineData("dispose")]
    public void A_change_is_on_disk_at_once_when_the_app_may_not_come_back(string moment)
    {
        // The test owns this folder and declares it first, so it outlives the run and can still be
        // read after the dispose case.
        using var folder = new TempDirectory();
        var run = Headless.Run(new FixtureGame(static _ => { }),
            new HeadlessRunnerOptions { DataDirectory = folder.Path, ContentRoot = AppContext.BaseDirectory, WriteLogFile = false });
        try
        {
            run.Step();
            run.World.Prefs.SetInt(Key, 41);
            run.Step();
            // Replaces 41 after a frame has already passed with it pending, so finding 42 shows
            // that the newest value was saved.
            run.World.Prefs.SetInt(Key, 42);
            switch (moment)
            {
                case "pause":
                    run.Pause();
                    break;
                case "focus loss":
                    run.World.SetApplicationFocus(false);
                    break;
                case "quit":
                    run.Quit();
                    break;
                default:
                    run.Dispose();
                    break;
            }

            Assert.Equal(42, Reload(run));
            Assert.False(run.World.Prefs.IsDirty);
        }
        finally
        {
            // Also runs after the dispose case, so disposing the run twice has to be harmless.
            run.Dispose();
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failed_write_is_reported_once_retried_after_the_interval_and_its_recovery_reported(bool waitAfterStep)
    {
        // Makes the temporary name predictable, so the folder created below can block it.
        using var names = new PredictableTempNames();
        using var run = FixtureGame.Run(static _ => { });
        // Without the wait the outcome of a write done on the writer's thread reaches the log at a later frame.
        run.WaitsForWritesAfterStep = waitAfterStep;
        run.ExpectError($"Failed to write {PrefsPath(run)}: ");
        run.Step();
        var tempFolder = PrefsPath(run) + AtomicFile.TempSuffix;
        Directory.CreateDirectory(tempFolder);
        run.World.Prefs.SetInt(Key, 7);

        // Three intervals leave time for several failed attempts, yet the log must hold a single
        // error.
        run.StepSeconds(run.World.PreferenceFlushIntervalSeconds * 3);
        run.World.FlushWrites();
        Assert.True(run.World.Prefs.IsDirty);
        var error = Assert.Single(run.Log.Entries, static e => e.Level == LogLevel.Error);
        Assert.StartsWith($"Failed to write {PrefsPath(run)}: ", error.Message, StringComparison.Ordinal);

        // Removes the obstacle without touching the preferences, so the save that follows can come
        // from nothing but the retry.
        Directory.Delete(tempFolder);
        run.StepSeconds(run.World.PreferenceFlushIntervalSeconds * 1.5);
        run.World.FlushWrites();

        Assert.False(run.World.Prefs.IsDirty);
        Assert.Equal(7, Reload(run));
        Assert.Single(run.Log.Entries, static e => e.Level == LogLevel.Info && e.Message.EndsWith("saved again", StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_keeps_the_shape_the_serializer_gives_its_content_with_sorted_keys()
    {
        // Ordinal order puts "B" before "a" and "a" before "b", unlike the order of insertion here
        // or a comparison that ignores case.
        var ints = new Dictionary<string, int>(StringComparer.Ordinal) { ["b"] = -3, ["B"] = int.MaxValue, ["a"] = 0 };
        var floats = new Dictionary<string, float>(StringComparer.Ordinal)
        {
            ["zero"] = -0f, ["nan"] = float.NaN, ["up"] = float.PositiveInfinity, ["down"] = float.NegativeInfinity,
            ["third"] = 1f / 3f, ["big"] = 3.4e38f,
        };
        var strings = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["name"] = "Bølt \"the\" 机器人 <b>&'\n\t", ["empty"] = string.Empty, ["émoji"] = "🤖",
        };
        // The serializer writes entries in the order the dictionaries yield them, so the expected
        // text is built from dictionaries filled in sorted order.
        var expected = GameJson.Serialize(new PreferenceFileContent
        {
            Ints = new SortedDictionary<string, int>(ints, StringComparer.Ordinal).ToDictionary(),
            Floats = new SortedDictionary<string, float>(floats, StringComparer.Ordinal).ToDictionary(),
            Strings = new SortedDictionary<string, string>(strings, StringComparer.Ordinal).ToDictionary(),
        }, indented: true);

        var writer = new PreferenceFileWriter();
        // The first result is discarded and the second checked, which shows that a repeated write
        // leaves nothing over from the one before.
        writer.Write(ints, floats, strings);
        var written = System.Text.Encoding.UTF8.GetString(writer.Write(ints, floats, strings));

        Assert.Equal(expected, written);
    }

    [Fact]
    public void Writing_the_file_again_allocates_little()
    {
        using var run = FixtureGame.Run(static _ => { });
        var prefs = run.World.Prefs;
        for (var i = 0; i < 50; i++)
        {
            prefs.SetInt($"key{i}", i);
            prefs.SetString($"text{i}", "value");
        }
        // Two flushes before measuring, the second with the key that changes later, so buffers
        // have reached their size.
        prefs.Flush();
        prefs.SetInt(Key, 1);
        prefs.Flush();

        var value = 2;
        // Each flush needs a fresh change or it would have nothing to write; the counter moves on
        // each time, so value - 1 is the last number saved.
        var allocated = Allocations.Measure(() => prefs.Flush(), prepare: () => prefs.SetInt(Key, value++));

        // The JSON is written into a reused buffer, the folder is only created when missing and no stream wraps the
        // file; on Linux the file is opened without a managed handle too, elsewhere that handle is what is left.
        Assert.InRange(allocated, 0, OperatingSystem.IsLinux() ? 0 : 128);
        // And what went out is whole: every key reads back, the last value included, with no temporary left beside it.
        Assert.Equal(value - 1, Reload(run));
        var reloaded = new PreferenceStore(run.World.DataFolder, new Logger());
        reloaded.Load();
        Assert.Equal(49, reloaded.GetInt("key49", -1));
        Assert.Equal("value", reloaded.GetString("text0"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(PrefsPath(run))!, "*" + AtomicFile.TempSuffix));
    }
}
