namespace Cogfall.Engine.Storage;

/// <summary>
/// One file the <see cref="BackgroundFileWriter"/> writes: where it goes, the newest bytes waiting for it and how its
/// last write went. The writer's lock guards every field the two threads share.
/// </summary>
public sealed class QueuedFile
{
    private const int MinBufferBytes = 4096;

    private readonly bool _predictableTempNames;

    // Swapped, not reallocated: the main thread fills one while the writer thread writes the other.
    private byte[] _pending = [];
    private byte[] _writing = [];

    /// <summary>A file at path, written through a temporary name beside it.</summary>
    public QueuedFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Path = path;
        _predictableTempNames = AtomicFile.PredictableTempNames;
        _tempPath = AtomicFile.NewTempPath(path, _predictableTempNames);
        Folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
    }

    /// <summary>Full path of the file.</summary>
    public string Path { get; }

    internal string? Folder { get; }

    // Kept between writes and replaced when something turns up under it. Only the thread writing the file uses it.
    private string _tempPath;

    internal int PendingLength { get; private set; }

    internal long PendingVersion { get; private set; }

    internal bool IsQueued { get; set; }

    internal int WritingLength { get; private set; }

    internal long WritingVersion { get; private set; }

    // Outcome of the newest finished write, and the first failure the owner has not collected yet.
    internal bool HasResult { get; private set; }

    internal long ResultVersion { get; private set; }

    internal bool ResultSucceeded { get; private set; }

    internal string? UncollectedError { get; private set; }

    internal ReadOnlySpan<byte> WritingBytes => _writing.AsSpan(0, WritingLength);

    // Writes the bytes atomically; null when done, else the failure as the log should say it.
    internal string? Write(ReadOnlySpan<byte> bytes) =>
        AtomicFile.TryWriteBytes(Path, ref _tempPath, Folder, bytes, _predictableTempNames);

    internal void SetPending(ReadOnlySpan<byte> bytes, long version)
    {
        if (_pending.Length < bytes.Length)
        {
            // Twice the size asked for: the file grows by a byte now and then (a longer number), and each of the two
            // buffers would otherwise grow again mid-match, whichever of them the writer thread happens to hold.
            _pending = new byte[Math.Max(bytes.Length * 2, MinBufferBytes)];
        }
        bytes.CopyTo(_pending);
        PendingLength = bytes.Length;
        PendingVersion = version;
    }

    internal void TakePending()
    {
        (_pending, _writing) = (_writing, _pending);
        if (_pending.Length < _writing.Length)
        {
            // Matched here, on the writer's thread, so the main thread's next hand-over finds room and allocates nothing.
            _pending = new byte[_writing.Length];
        }
        WritingLength = PendingLength;
        WritingVersion = PendingVersion;
        PendingLength = 0;
    }

    internal void RecordResult(long version, string? error)
    {
        HasResult = true;
        ResultVersion = version;
        ResultSucceeded = error is null;
        UncollectedError ??= error;
    }

    internal void ClearResult()
    {
        HasResult = false;
        UncollectedError = null;
    }
}
