using System.Buffers;
using System.Text;
using System.Text.Json;
using Cogfall.Engine.Platform;

namespace Cogfall.Engine.Storage;

/// <summary>
/// Makes a change that touches several saved things land as one. While a change is open, save files written through
/// <see cref="WriteFile"/> wait in memory (and read back from there) and the preferences are not flushed; when the
/// outermost change closes, the waiting files and the preferences are first written together into one journal file,
/// then each to its place, then the journal is removed. A crash before the journal is complete leaves none of the
/// change on disk; a crash after it leaves the journal, which <see cref="Recover"/> finishes at the next start.
/// </summary>
public sealed class SaveJournal
{
    /// <summary>Name of the journal inside the data folder.</summary>
    public const string FileName = "save-journal.json";

    private const string PrefsMember = "prefs";
    private const string FilesMember = "files";
    private const string NameMember = "name";
    private const string TextMember = "text";

    private readonly DataFolder _folder;
    private readonly PreferenceStore _prefs;
    private readonly Logger _log;
    private readonly string _journalPath;
    private readonly string _rootWithSeparator;

    // Full path → text, in the order first written, so the journal and the writes follow the change.
    private readonly Dictionary<string, string> _pending = new(StringComparer.Ordinal);
    private readonly List<string> _pendingOrder = new();
    private readonly ArrayBufferWriter<byte> _buffer = new();
    private int _depth;

    // Tests stop the commit here, as a kill at that moment would: "journal", "file", "files", "prefs".
    internal Action<string>? CommitStepDone { get; set; }

    /// <summary>Raised once the outermost change has reached the disk (or had nothing to write); observers see the state it saved.</summary>
    public event Action? Committed;

    /// <summary>A journal over the folder's save files and the given preference store.</summary>
    public SaveJournal(DataFolder folder, PreferenceStore prefs, Logger log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(log);
        _folder = folder;
        _prefs = prefs;
        _log = log;
        _journalPath = folder.Join(FileName);
        _rootWithSeparator = folder.Root.EndsWith(Path.DirectorySeparatorChar) ? folder.Root : folder.Root + Path.DirectorySeparatorChar;
    }

    /// <summary>Full path of the journal file.</summary>
    public string JournalPath => _journalPath;

    /// <summary>True while a change is open: file writes wait and preferences are not flushed.</summary>
    public bool IsChangeOpen => _depth > 0;

    /// <summary>Opens a change; nested calls join the open one, which commits when the outermost is disposed.</summary>
    public SaveChange BeginChange()
    {
        _depth++;
        return new SaveChange(this);
    }

    /// <summary>Writes the text to the file: at once and atomically outside a change, at the commit inside one. False when an immediate write failed (logged).</summary>
    public bool WriteFile(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(text);
        if (!IsChangeOpen || !IsInsideFolder(path))
        {
            return AtomicFile.TryWrite(path, text, _log);
        }
        if (_pending.TryAdd(path, text))
        {
            _pendingOrder.Add(path);
        }
        else
        {
            _pending[path] = text;
        }
        return true;
    }

    /// <summary>The text an open change will write to the file, so reads inside the change see their own writes.</summary>
    public bool TryGetPending(string path, out string text)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (_pending.TryGetValue(path, out var found))
        {
            text = found;
            return true;
        }
        text = string.Empty;
        return false;
    }

    /// <summary>Finishes a change that a crash interrupted after its journal was complete; call before the preferences load.</summary>
    public void Recover()
    {
        var text = AtomicFile.TryRead(_journalPath, _log, out var unusable);
        if (text is null && unusable is null)
        {
            return;
        }
        string? prefsText = null;
        List<(string Name, string Text)>? files = null;
        string? problem = null;
        if (text is null || !TryParse(text, out prefsText, out files, out problem))
        {
            // Written whole or not at all, so a bad journal was not written by us: none of it is applied.
            _log.Warning($"Save journal {_journalPath} is unreadable ({unusable ?? problem}); it is set aside and not applied");
            AtomicFile.MoveAside(_journalPath, PreferenceStore.CorruptSuffix, _log);
            return;
        }
        var written = true;
        foreach (var (name, fileText) in files)
        {
            written &= AtomicFile.TryWrite(_folder.Join(name), fileText, _log);
        }
        if (prefsText is not null)
        {
            written &= AtomicFile.TryWrite(_prefs.FilePath, prefsText, _log);
        }
        if (!written)
        {
            // Replaying it again later would undo whatever is saved meanwhile; the copy is kept for inspection.
            _log.Error($"Save journal {_journalPath} could not be applied completely; it is set aside");
            AtomicFile.MoveAside(_journalPath, PreferenceStore.CorruptSuffix, _log);
            return;
        }
        _log.Info($"Finished the interrupted save in {_journalPath} ({files.Count} file(s){(prefsText is null ? string.Empty : " and the preferences")})");
        RemoveJournal();
    }

    internal void EndChange()
    {
        if (_depth == 0)
        {
            return;
        }
        _depth--;
        if (_depth == 0)
        {
            Commit();
        }
    }

    private void Commit()
    {
        if (_pendingOrder.Count == 0)
        {
            // The preferences alone are one file, written atomically anyway.
            _prefs.Flush();
            Committed?.Invoke();
            return;
        }
        var journaled = AtomicFile.TryWrite(_journalPath, JournalText(), _log);
        CommitStepDone?.Invoke("journal");
        foreach (var path in _pendingOrder)
        {
            AtomicFile.TryWrite(path, _pending[path], _log);
            CommitStepDone?.Invoke("file");
        }
        CommitStepDone?.Invoke("files");
        _prefs.Flush();
        CommitStepDone?.Invoke("prefs");
        _pending.Clear();
        _pendingOrder.Clear();
        if (journaled)
        {
            RemoveJournal();
        }
        Committed?.Invoke();
    }

    private string JournalText()
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            if (_prefs.IsDirty)
            {
                writer.WriteString(PrefsMember, _prefs.Snapshot());
            }
            writer.WriteStartArray(FilesMember);
            foreach (var path in _pendingOrder)
            {
                writer.WriteStartObject();
                writer.WriteString(NameMember, Path.GetRelativePath(_folder.Root, path));
                writer.WriteString(TextMember, _pending[path]);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    private static bool TryParse(string text, out string? prefsText, out List<(string Name, string Text)> files, out string? problem)
    {
        prefsText = null;
        files = new List<(string, string)>();
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(FilesMember, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "no list of files";
                return false;
            }
            if (root.TryGetProperty(PrefsMember, out var prefs))
            {
                prefsText = prefs.GetString();
            }
            foreach (var entry in list.EnumerateArray())
            {
                var name = entry.GetProperty(NameMember).GetString();
                var fileText = entry.GetProperty(TextMember).GetString();
                if (string.IsNullOrEmpty(name) || fileText is null)
                {
                    problem = "a file without a name or text";
                    return false;
                }
                files.Add((name, fileText));
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private bool IsInsideFolder(string path) => path.StartsWith(_rootWithSeparator, StringComparison.Ordinal);

    private void RemoveJournal()
    {
        try
        {
            File.Delete(_journalPath);
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            // Left in place it would be replayed over later saves at the next start.
            _log.Error($"Failed to remove the save journal {_journalPath}: {ex.Message}");
        }
    }
}
