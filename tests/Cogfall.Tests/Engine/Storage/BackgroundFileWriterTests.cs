/*
 * Tests the writer that saves files on its own thread, first alone and then through a running
 * game's preferences. Callers submit bytes with a version number for a queued file, wait for the
 * writer to go idle, and collect the version, success and error text of the outcome. Most tests
 * hook a gate into the start of each write, which holds the writer's thread while the test hands
 * over more data or closes the game. Once released, the order of writes and the final file content
 * show what the writer did with the waiting bytes.
 */
using System.Collections.Concurrent;
using System.Text;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Storage;

public sealed class BackgroundFileWriterTests : IDisposable
{
    private const string Key = "Money";
    /// <summary>
    /// Upper bound on waits that should end quickly; a deadlock then fails the test and does not
    /// hang the run.
    /// </summary>
    private static readonly TimeSpan _holdLimit = TimeSpan.FromSeconds(10);
    /// <summary>
    /// Long enough to see that a call is still blocked, and far below the hold limit, so a held
    /// write does not time out meanwhile.
    /// </summary>
    private static readonly TimeSpan _releaseDelay = TimeSpan.FromMilliseconds(150);

    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Reads the value through a separate store, so it comes from disk and not from the game's
    /// memory. A result of -1 means the key was not found.
    /// </summary>
    private static int Reload(HeadlessRunner run)
    {
        var store = new PreferenceStore(run.World.DataFolder, new Logger());
        store.Load();
        return store.GetInt(Key, -1);
    }

    /// <summary>
    /// Rounds up so the frames cover at least the time asked for: a span of 2.2 frame lengths gives
    /// 3 frames.
    /// </summary>
    private static int FramesFor(double seconds) => (int)Math.Ceiling(seconds / HeadlessRunnerOptions.DefaultDeltaSeconds);

    // Holds the writer's thread at the start of each write until released, and records what it was about to write.
    private sealed class Gate : IDisposable
    {
        /// <summary>
        /// A manual reset event stays open once set, so one Release lets the held write and all
        /// later ones through.
        /// </summary>
        private readonly ManualResetEventSlim _open = new(false);
        private readonly SemaphoreSlim _started = new(0);

        public ConcurrentQueue<(string Path, string Text)> Started { get; } = new();

        /// <summary>
        /// Runs on the writer's thread. The text is decoded and queued before the semaphore is
        /// released, so a test returning from AwaitStart finds the entry already there.
        /// </summary>
        public void Hold(QueuedFile file)
        {
            Started.Enqueue((file.Path, Encoding.UTF8.GetString(file.WritingBytes)));
            _started.Release();
            Assert.True(_open.Wait(_holdLimit), "the test never released the writer");
        }

        public void AwaitStart() => Assert.True(_started.Wait(_holdLimit), "the writer never started a write");

        public void Release() => _open.Set();

        public void Dispose()
        {
            // Opens the gate before disposing the event, to let go a write still held when a test
            // ends early.
            _open.Set();
            _open.Dispose();
            _started.Dispose();
        }
    }

    [Fact]
    public void Bytes_handed_over_while_a_write_is_under_way_replace_older_waiting_ones_and_the_newest_lands()
    {
        var path = Path.Combine(_temp.Path, "a.json");
        var file = new QueuedFile(path);
        // Declared before the writer and therefore disposed after it, so the gate's events outlive
        // the writer that calls Hold.
        using var gate = new Gate();
        using var writer = new BackgroundFileWriter { WriteStarting = gate.Hold };

        writer.Submit(file, Bytes("first"), 1);
        // From here the writer is inside its first write, so what is submitted next has to wait.
        gate.AwaitStart();
        for (var version = 2; version <= 20; version++)
        {
            writer.Submit(file, Bytes($"v{version}"), version);
        }
        gate.Release();
        writer.WaitIdle();

        Assert.Equal("v20", File.ReadAllText(path));
        // Versions 2 to 19 were each replaced while waiting, so of twenty submits two writes
        // remain.
        Assert.Equal(["first", "v20"], gate.Started.Select(static s => s.Text));
        Assert.True(writer.TryCollect(file, out var written, out var succeeded, out var error));
        Assert.Equal(20, written);
        Assert.True(succeeded);
        Assert.Null(error);
        // An outcome can be collected once: the call above took version 20, and nothing is left
        // for the superseded versions.
        Assert.False(writer.TryCollect(file, out _, out _, out _));
    }

    [Fact]
    public void Files_go_out_in_the_order_first_handed_over_and_each_file_in_its_own_order()
    {
        var a = new QueuedFile(Path.Combine(_temp.Path, "a.json"));
        var b = new QueuedFile(Path.Combine(_temp.Path, "b.json"));
        var c = new QueuedFile(Path.Combine(_temp.Path, "c.json"));
        using var gate = new Gate();
        using var writer = new BackgroundFileWriter { WriteStarting = gate.Hold };

        writer.Submit(a, Bytes("a1"), 1);
        gate.AwaitStart();
        writer.Submit(b, Bytes("b1"), 1);
        writer.Submit(a, Bytes("a2"), 2);
        writer.Submit(c, Bytes("c1"), 1);
        // The newer bytes for b take over the place b1 already holds in the queue, ahead of a2 and
        // c1. With a1 under way, the order becomes a1, b2, a2, c1.
        writer.Submit(b, Bytes("b2"), 2);
        gate.Release();
        writer.WaitIdle();

        Assert.Equal(["a1", "b2", "a2", "c1"], gate.Started.Select(static s => s.Text));
        Assert.Equal("a2", File.ReadAllText(a.Path));
        Assert.Equal("b2", File.ReadAllText(b.Path));
        Assert.Equal("c1", File.ReadAllText(c.Path));
    }

    [Fact]
    public void Stop_writes_what_waits_and_a_later_write_starts_the_thread_again()
    {
        var file = new QueuedFile(Path.Combine(_temp.Path, "a.json"));
        using var gate = new Gate();
        using var writer = new BackgroundFileWriter { WriteStarting = gate.Hold };

        writer.Submit(file, Bytes("one"), 1);
        gate.AwaitStart();
        writer.Submit(file, Bytes("two"), 2);
        // Stop blocks until the waiting bytes are written, so it runs on a second thread while
        // this one keeps the gate closed.
        var stopping = new Thread(writer.Stop);
        stopping.Start();
        // The join must time out: with the first write still held, Stop may not have returned.
        Assert.False(stopping.Join(_releaseDelay));
        gate.Release();
        Assert.True(stopping.Join(_holdLimit));
        Assert.Equal(FileWriterState.Stopped, writer.State);
        Assert.Equal("two", File.ReadAllText(file.Path));

        // The gate is still open from the earlier release, so this write passes without another
        // one.
        writer.Submit(file, Bytes("three"), 3);
        writer.WaitIdle();
        Assert.Equal("three", File.ReadAllText(file.Path));
        writer.Stop();
        Assert.Equal(FileWriterState.Stopped, writer.State);
    }

    [Fact]
    public void A_failed_write_comes_back_as_the_text_to_log_and_is_not_logged_on_the_writer_thread()
    {
        var path = Path.Combine(_temp.Path, "missing-folder-is-a-file", "a.json");
        // A plain file takes the name of the parent folder, so that folder cannot be created and
        // the write has to fail.
        File.WriteAllText(Path.Combine(_temp.Path, "missing-folder-is-a-file"), "in the way");
        var file = new QueuedFile(path);
        using var writer = new BackgroundFileWriter();

        writer.Submit(file, Bytes("x"), 1);
        writer.WaitIdle();

        Assert.True(writer.TryCollect(file, out var version, out var succeeded, out var error));
        Assert.Equal(1, version);
        Assert.False(succeeded);
        Assert.StartsWith($"Failed to write {path}: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void After_the_file_grows_the_hand_overs_that_follow_allocate_nothing_on_the_main_thread()
    {
        var file = new QueuedFile(Path.Combine(_temp.Path, "a.json"));
        using var writer = new BackgroundFileWriter();
        writer.Submit(file, Bytes("small"), 1);
        writer.WaitIdle();
        var big = new byte[64 * 1024];
        writer.Submit(file, big, 2);
        writer.WaitIdle();

        // Both buffers take turns with the main thread; neither may need to grow there again.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var version = 3; version < 9; version++)
        {
            // Changes the first byte for each version, which lets the last check see that version
            // 8 is the one on disk.
            big[0] = (byte)version;
            writer.Submit(file, big, version);
            // Waiting after each submit gives all six versions a write of their own, where
            // otherwise some could be replaced while waiting.
            writer.WaitIdle();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(8, File.ReadAllBytes(file.Path)[0]);
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("dispose")]
    [InlineData("pause")]
    [InlineData("scene change")]
    public void Closing_right_after_a_change_waits_for_the_write_under_way_and_saves_the_newest_value(string moment)
    {
        using var gate = new Gate();
        var run = Headless.Run(new FixtureGame(static _ => { }), new HeadlessRunnerOptions
        {
            DataDirectory = _temp.Path, ContentRoot = AppContext.BaseDirectory, WriteLogFile = false,
            BeforeStart = w => w.FileWriter.WriteStarting = gate.Hold,
        });
        try
        {
            // Step has to return while the gate holds the write; waiting for writes after each
            // step would block the test here.
            run.WaitsForWritesAfterStep = false;
            run.Step();
            run.World.Prefs.SetInt(Key, 1);
            // One and a half intervals are enough for the change to fall due and reach the writer.
            run.Step(FramesFor(run.World.PreferenceFlushIntervalSeconds * 1.5));
            gate.AwaitStart();
            // The frame went on while the file was being written.
            Assert.True(run.World.Prefs.IsDirty);
            run.World.Prefs.SetInt(Key, 2);

            // Released from elsewhere a little later: closing on the main thread must still be waiting then.
            var released = 0;
            var releaser = new Thread(() =>
            {
                Thread.Sleep(_releaseDelay);
                // Set before the gate opens, so a closing call that really waited for the write
                // must find 1 here afterwards.
                Volatile.Write(ref released, 1);
                gate.Release();
            });
            releaser.Start();
            switch (moment)
            {
                case "quit":
                    run.Quit();
                    break;
                case "dispose":
                    run.Dispose();
                    break;
                case "pause":
                    run.Pause();
                    break;
                default:
                    // The scope is empty because opening and leaving the change is enough to
                    // trigger the save.
                    using (run.World.Saves.BeginChange())
                    {
                    }
                    break;
            }
            Assert.Equal(1, Volatile.Read(ref released));
            Assert.True(releaser.Join(_holdLimit));

            Assert.Equal(2, Reload(run));
            Assert.False(run.World.Prefs.IsDirty);
        }
        finally
        {
            // Releases first because disposing waits for the write under way. Both calls may be
            // repeats of earlier ones, so they have to tolerate that.
            gate.Release();
            run.Dispose();
        }
    }

    [Fact]
    public void A_change_made_while_its_predecessor_is_being_written_is_written_after_it()
    {
        using var gate = new Gate();
        using var run = FixtureGame.Run(static _ => { }, w => w.FileWriter.WriteStarting = gate.Hold);
        run.WaitsForWritesAfterStep = false;
        var interval = run.World.PreferenceFlushIntervalSeconds;
        run.Step();
        run.World.Prefs.SetInt(Key, 1);
        run.Step(FramesFor(interval * 1.5));
        gate.AwaitStart();
        run.World.Prefs.SetInt(Key, 2);
        // Value 2 falls due during these frames while value 1 is still held in the writer, so it
        // has to wait its turn.
        run.Step(FramesFor(interval * 1.5));
        gate.Release();
        run.World.FlushWrites();
        // These extra frames give a needless third write the chance to appear, which the exact
        // list below would catch.
        run.Step(FramesFor(interval * 1.5));
        run.World.FlushWrites();

        // Maps each written text to the value it carries, counting any without a 2 for the key as
        // 1. The result must be exactly two writes, the older first.
        Assert.Equal([1, 2], gate.Started.Select(static s => s.Text.Contains($"\"{Key}\": 2", StringComparison.Ordinal) ? 2 : 1));
        Assert.Equal(2, Reload(run));
        Assert.False(run.World.Prefs.IsDirty);
    }

    [Fact]
    public void A_steady_frame_that_hands_the_file_over_allocates_nothing()
    {
        using var run = FixtureGame.Run(static _ => { });
        run.WaitsForWritesAfterStep = false;
        var prefs = run.World.Prefs;
        // One frame more than the interval, so each measured run contains a hand-over and not just
        // idle frames.
        var frames = FramesFor(run.World.PreferenceFlushIntervalSeconds) + 1;
        // Three unmeasured rounds let buffers and other first-use costs settle before allocations
        // are counted.
        for (var warm = 0; warm < 3; warm++)
        {
            prefs.SetInt(Key, warm);
            run.Step(frames);
            run.World.FlushWrites();
        }

        var value = 10;
        var allocated = Allocations.Measure(() => run.Step(frames), prepare: () =>
        {
            // Finishes the previous write before the next change, so runs do not overlap in the
            // writer.
            run.World.FlushWrites();
            prefs.SetInt(Key, value++);
        });

        Assert.Equal(0, allocated);
        run.World.FlushWrites();
        Assert.Equal(value - 1, Reload(run));
    }
}
