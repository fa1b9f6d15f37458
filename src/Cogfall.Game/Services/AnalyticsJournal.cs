using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Cogfall.Engine.Platform;

namespace Cogfall.Game.Services;

/// <summary>
/// The local sink of analytics: one JSON object per line in "analytics.jsonl" in the data folder. Lines gather in memory
/// and are appended on <see cref="Flush"/>; past the size cap the file is moved to "analytics.1.jsonl" (the one older
/// copy kept) and a new one begins.
/// </summary>
public sealed class AnalyticsJournal
{
    /// <summary>File name of the journal.</summary>
    public const string FileName = "analytics.jsonl";

    /// <summary>File name of the previous journal after a rotation.</summary>
    public const string RotatedFileName = "analytics.1.jsonl";

    private static readonly byte[] _newLine = [(byte)'\n'];

    private readonly ArrayBufferWriter<byte> _pending = new(4096);
    private readonly string _path;
    private readonly string _rotatedPath;
    private readonly int _maxBytes;
    private readonly Logger _log;
    private bool _failureReported;

    /// <summary>A journal at the given path, rotated once it would pass <paramref name="maxBytes"/>.</summary>
    public AnalyticsJournal(string path, string rotatedPath, int maxBytes, Logger log)
    {
        _path = path;
        _rotatedPath = rotatedPath;
        _maxBytes = Math.Max(1024, maxBytes);
        _log = log;
    }

    /// <summary>Bytes waiting for the next flush.</summary>
    public int PendingBytes => _pending.WrittenCount;

    /// <summary>Adds one event line: its name, local time, frame and parameters (strings and numbers as they are).</summary>
    public void Append(AnalyticsRecord record, DateTimeOffset time)
    {
        // A line that cannot be flushed must not make memory grow without end: past the cap, the oldest lines are dropped.
        if (_pending.WrittenCount > _maxBytes)
        {
            _pending.Clear();
        }
        using (var writer = new Utf8JsonWriter(_pending))
        {
            writer.WriteStartObject();
            writer.WriteString("event", record.Name);
            writer.WriteString("time", time.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteNumber("frame", record.Frame);
            writer.WriteStartObject("params");
            foreach (var (key, value) in record.Parameters)
            {
                switch (value)
                {
                    case int number:
                        writer.WriteNumber(key, number);
                        break;
                    case long number:
                        writer.WriteNumber(key, number);
                        break;
                    case float number:
                        writer.WriteNumber(key, number);
                        break;
                    case double number:
                        writer.WriteNumber(key, number);
                        break;
                    case bool flag:
                        writer.WriteBoolean(key, flag);
                        break;
                    case null:
                        writer.WriteNull(key);
                        break;
                    default:
                        writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                        break;
                }
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        _pending.Write(_newLine);
    }

    /// <summary>Appends what gathered to the file, rotating it first when it would pass the cap; a failure is logged once.</summary>
    public void Flush()
    {
        if (_pending.WrittenCount == 0)
        {
            return;
        }
        try
        {
            var existing = File.Exists(_path) ? new FileInfo(_path).Length : 0L;
            if (existing > 0 && existing + _pending.WrittenCount > _maxBytes)
            {
                File.Move(_path, _rotatedPath, overwrite: true);
            }
            using (var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                stream.Write(_pending.WrittenSpan);
            }
            _pending.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!_failureReported)
            {
                _failureReported = true;
                _log.Warning($"Analytics journal not written ({ex.GetType().Name}: {ex.Message}); events stay in memory");
            }
        }
    }
}
