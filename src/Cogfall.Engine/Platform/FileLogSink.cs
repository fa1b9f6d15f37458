using System.Text;

namespace Cogfall.Engine.Platform;

/// <summary>Writes the log to "Player.log", keeping the previous run's log as "Player-prev.log".</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>File name of the current run's log.</summary>
    public const string FileName = "Player.log";

    /// <summary>File name the previous run's log is kept under.</summary>
    public const string PreviousFileName = "Player-prev.log";

    private readonly StreamWriter _writer;
    private bool _disposed;

    /// <summary>Opens the log in the folder; throws IOException or UnauthorizedAccessException when it cannot. Use <see cref="TryCreate"/> to avoid throwing.</summary>
    public FileLogSink(string folderPath)
    {
        ArgumentNullException.ThrowIfNull(folderPath);
        Directory.CreateDirectory(folderPath);
        FilePath = Path.Combine(folderPath, FileName);
        KeepPreviousLog(FilePath, Path.Combine(folderPath, PreviousFileName));
        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        // Logs are rare and a crash must not lose the last lines, so every write goes straight out.
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    /// <summary>Full path of the log file being written.</summary>
    public string FilePath { get; }

    /// <summary>Opens the log in the folder without throwing; on failure sink is null and error says why.</summary>
    public static bool TryCreate(string folder, out FileLogSink? sink, out string? error)
    {
        try
        {
            sink = new FileLogSink(folder);
            error = null;
            return true;
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            sink = null;
            error = $"Cannot open the log file in {folder} ({ex.Message})";
            return false;
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        if (_disposed)
        {
            return;
        }

        _writer.WriteLine(LogLineFormat.Format(level, message));
    }

    /// <inheritdoc />
    public void Flush()
    {
        if (!_disposed)
        {
            _writer.Flush();
        }
    }

    /// <summary>Closes the log file; later writes are ignored.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _writer.Dispose();
    }

    private static void KeepPreviousLog(string currentPath, string previousPath)
    {
        if (!File.Exists(currentPath))
        {
            return;
        }

        try
        {
            File.Move(currentPath, previousPath, overwrite: true);
        }
        catch (Exception ex) when (IsFileSystemFailure(ex))
        {
            // Losing the previous log is better than having no log for this run.
        }
    }

    private static bool IsFileSystemFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException;
}
