namespace Cogfall.Engine.Storage;

/// <summary>
/// Writes files atomically on one thread of its own, so a flush to disk never holds up a frame. The main thread hands
/// over bytes; newer bytes for a file replace ones still waiting, and one file's writes go out in the order given.
/// Outcomes are collected back on the main thread, which reports them.
/// </summary>
public sealed class BackgroundFileWriter : IDisposable
{
    private readonly object _gate = new();
    // Files with bytes waiting, in the order they were first handed over.
    private readonly List<QueuedFile> _queue = new();
    private readonly EventHandler _onProcessExit;
    private Thread? _thread;
    private QueuedFile? _inFlight;

    /// <summary>A writer whose thread starts with the first write.</summary>
    public BackgroundFileWriter()
    {
        _onProcessExit = (_, _) => WaitIdle();
    }

    // Tests hold the writer here, on its own thread, to line changes up against a write under way.
    internal Action<QueuedFile>? WriteStarting { get; set; }

    /// <summary>Where the writer's thread is in its life.</summary>
    public FileWriterState State { get; private set; }

    /// <summary>Copies the bytes to be written to the file as its content of that version, replacing bytes still waiting for it.</summary>
    public void Submit(QueuedFile file, ReadOnlySpan<byte> bytes, long version)
    {
        ArgumentNullException.ThrowIfNull(file);
        lock (_gate)
        {
            file.SetPending(bytes, version);
            if (!file.IsQueued)
            {
                file.IsQueued = true;
                _queue.Add(file);
            }
            if (_thread is null)
            {
                StartThread();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every file handed over has been written (or failed).</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            while (_queue.Count > 0 || _inFlight is not null)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>True with the newest outcome of the file's writes since the last call; error is the first failure among them.</summary>
    public bool TryCollect(QueuedFile file, out long version, out bool succeeded, out string? error)
    {
        ArgumentNullException.ThrowIfNull(file);
        lock (_gate)
        {
            version = file.ResultVersion;
            succeeded = file.ResultSucceeded;
            error = file.UncollectedError;
            if (!file.HasResult)
            {
                return false;
            }
            file.ClearResult();
            return true;
        }
    }

    /// <summary>Writes what is waiting and ends the thread; a later <see cref="Submit"/> starts another.</summary>
    public void Stop()
    {
        Thread? thread;
        lock (_gate)
        {
            thread = _thread;
            if (thread is null)
            {
                return;
            }
            State = FileWriterState.Stopping;
            Monitor.PulseAll(_gate);
        }
        thread.Join();
    }

    /// <inheritdoc />
    public void Dispose() => Stop();

    private void StartThread()
    {
        State = FileWriterState.Idle;
        _thread = new Thread(Run) { IsBackground = true, Name = "Cogfall file writer" };
        // A process that ends without quitting still gets what was handed over.
        AppDomain.CurrentDomain.ProcessExit += _onProcessExit;
        _thread.Start();
    }

    private void Run()
    {
        while (true)
        {
            QueuedFile file;
            lock (_gate)
            {
                while (_queue.Count == 0 && State != FileWriterState.Stopping)
                {
                    State = FileWriterState.Idle;
                    Monitor.Wait(_gate);
                }
                if (_queue.Count == 0)
                {
                    State = FileWriterState.Stopped;
                    _thread = null;
                    AppDomain.CurrentDomain.ProcessExit -= _onProcessExit;
                    Monitor.PulseAll(_gate);
                    return;
                }
                if (State != FileWriterState.Stopping)
                {
                    State = FileWriterState.Writing;
                }
                file = _queue[0];
                _queue.RemoveAt(0);
                file.IsQueued = false;
                file.TakePending();
                _inFlight = file;
            }

            string? error;
            try
            {
                WriteStarting?.Invoke(file);
                error = file.Write(file.WritingBytes);
            }
            catch (Exception ex)
            {
                // Thrown here it would end the process; on the main thread it is one more failed write, logged and retried.
                error = $"Failed to write {file.Path}: {ex.Message}";
            }
            lock (_gate)
            {
                file.RecordResult(file.WritingVersion, error);
                _inFlight = null;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
