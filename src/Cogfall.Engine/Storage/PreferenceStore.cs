using Cogfall.Engine.Json;
using Cogfall.Engine.Platform;

namespace Cogfall.Engine.Storage;

/// <summary>Small typed key-value settings kept in one JSON file in the data folder.</summary>
public sealed class PreferenceStore
{
    /// <summary>Name of the preferences file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Suffix of the copy kept when the file cannot be read.</summary>
    public const string CorruptSuffix = ".corrupt";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    private readonly Logger _log;
    private readonly PreferenceFileWriter _writer = new();
    // Path, temporary name and folder are worked out once: the file is saved again and again while the game runs.
    private readonly QueuedFile _file;
    private readonly BackgroundFileWriter? _background;
    private bool _failing;

    // Every change counts up; the file holds _savedVersion, the background writer has _submittedVersion on its way.
    private long _version;
    private long _savedVersion;
    private long _submittedVersion = NothingSubmitted;
    private const long NothingSubmitted = -1;

    /// <summary>Creates an empty store backed by prefs.json in the folder; call <see cref="Load"/> to read it.</summary>
    public PreferenceStore(DataFolder folder, Logger log)
        : this(folder, log, null)
    {
    }

    /// <summary>A store whose <see cref="FlushInBackground"/> hands the file to the given writer; without one it writes at once.</summary>
    public PreferenceStore(DataFolder folder, Logger log, BackgroundFileWriter? background)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = folder.Join(FileName);
        _file = new QueuedFile(FilePath);
        _background = background;
        _log = log;
    }

    /// <summary>Full path of the preferences file.</summary>
    public string FilePath { get; }

    /// <summary>True when the last <see cref="Load"/> found the file unreadable and set it aside.</summary>
    public bool SetAsideAtLoad { get; private set; }

    /// <summary>True when values changed since the last load or since what the file is known to hold.</summary>
    public bool IsDirty => _version != _savedVersion;

    /// <summary>True when there are changes that neither reached the file nor wait in the background writer.</summary>
    public bool HasUnsubmittedChanges => IsDirty && _submittedVersion != _version;

    /// <summary>Replaces all values with the file's; a missing or unreadable file gives an empty store.</summary>
    public void Load() => Read(setAsideUnreadable: true);

    /// <summary>Reads the file's values without touching the file: an unreadable file gives an empty store and is left where it is.</summary>
    public void Peek() => Read(setAsideUnreadable: false);

    // Only the world's own store may set a bad file aside; a second reader racing it would report a failed move
    // and warn twice.
    private void Read(bool setAsideUnreadable)
    {
        WaitForWrites();
        ClearAll();
        _savedVersion = _version;
        SetAsideAtLoad = false;
        var text = AtomicFile.TryRead(FilePath, _log, out var unusable);
        if (text is null && unusable is null)
        {
            return;
        }

        PreferenceFileContent? content = null;
        var readable = text is not null && GameJson.TryDeserialize(text, out content, out _) && content is { HasSections: true };
        if (!readable || content is null)
        {
            if (!setAsideUnreadable)
            {
                return;
            }
            // Read as empty and then saved over, a file of another shape would silently wipe the player's progress.
            _log.Warning($"Preferences file {FilePath} is unreadable; starting with defaults");
            AtomicFile.MoveAside(FilePath, CorruptSuffix, _log);
            SetAsideAtLoad = true;
            return;
        }

        // Later sections win when a file lists one key under several types.
        foreach (var (key, value) in content.Ints ?? [])
        {
            SetInt(key, value);
        }

        foreach (var (key, value) in content.Floats ?? [])
        {
            SetFloat(key, value);
        }

        foreach (var (key, value) in content.Strings ?? [])
        {
            SetString(key, value);
        }

        _savedVersion = _version;
    }

    /// <summary>The int stored under key, or defaultValue when there is none of that type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _ints.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Stores an int under key, replacing a value of any type.</summary>
    public void SetInt(string key, int value)
    {
        var removed = _floats.Remove(key) | _strings.Remove(key);
        var same = _ints.TryGetValue(key, out var old) && old == value;
        _ints[key] = value;
        if (removed || !same)
        {
            _version++;
        }
    }

    /// <summary>The float stored under key, or defaultValue when there is none of that type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Stores a float under key, replacing a value of any type.</summary>
    public void SetFloat(string key, float value)
    {
        var removed = _ints.Remove(key) | _strings.Remove(key);
        // Bitwise so NaN counts as unchanged and -0 as changed.
        var same = _floats.TryGetValue(key, out var old)
            && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value);
        _floats[key] = value;
        if (removed || !same)
        {
            _version++;
        }
    }

    /// <summary>The string stored under key, or defaultValue when there is none of that type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>Stores a string under key (null as ""), replacing a value of any type.</summary>
    public void SetString(string key, string? value)
    {
        value ??= string.Empty;
        var removed = _ints.Remove(key) | _floats.Remove(key);
        var same = _strings.TryGetValue(key, out var old) && string.Equals(old, value, StringComparison.Ordinal);
        _strings[key] = value;
        if (removed || !same)
        {
            _version++;
        }
    }

    /// <summary>True when key holds a value of any type.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>Removes key's value, whatever its type.</summary>
    public void DeleteKey(string key)
    {
        var removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (removed)
        {
            _version++;
        }
    }

    /// <summary>Removes every value.</summary>
    public void DeleteAll()
    {
        var hadValues = _ints.Count + _floats.Count + _strings.Count > 0;
        ClearAll();
        if (hadValues)
        {
            _version++;
        }
    }

    /// <summary>Writes the file atomically when dirty; false when the write failed, which keeps the store dirty.</summary>
    public bool Flush()
    {
        // An older background write landing after this one would put old values back.
        WaitForWrites();
        if (!IsDirty)
        {
            return true;
        }

        var bytes = _writer.Write(_ints, _floats, _strings);
        var version = _version;
        var error = _file.Write(bytes);
        return Settle(version, error is null, error);
    }

    /// <summary>
    /// Hands the file's bytes to the background writer when there are changes it does not have yet (or writes at once
    /// without one); the outcome comes back through <see cref="CollectWrites"/>. False when a write without a writer failed.
    /// </summary>
    public bool FlushInBackground()
    {
        if (_background is null)
        {
            return Flush();
        }
        if (!HasUnsubmittedChanges)
        {
            return true;
        }
        _background.Submit(_file, _writer.Write(_ints, _floats, _strings), _version);
        _submittedVersion = _version;
        return true;
    }

    /// <summary>Takes in how finished background writes went, reporting a failure as an immediate write would; false when the newest failed (the store stays dirty).</summary>
    public bool CollectWrites()
    {
        if (_background is null || !_background.TryCollect(_file, out var version, out var succeeded, out var error))
        {
            return true;
        }
        if (!succeeded && version == _submittedVersion)
        {
            // Nothing newer is on its way: the next flush hands the values over again.
            _submittedVersion = NothingSubmitted;
        }
        return Settle(version, succeeded, error);
    }

    /// <summary>Blocks until the background writer has written this file's bytes, then collects the outcome.</summary>
    public bool WaitForWrites()
    {
        if (_background is null)
        {
            return true;
        }
        _background.WaitIdle();
        return CollectWrites();
    }

    // The frame loop retries a dirty store; a full disk is reported once, not at every retry.
    private bool Settle(long version, bool succeeded, string? error)
    {
        if (error is not null && !_failing)
        {
            _log.Error(error);
        }
        if (!succeeded)
        {
            _failing = true;
            return false;
        }
        if (_failing)
        {
            _failing = false;
            _log.Info($"Preferences file {FilePath} saved again");
        }
        if (version > _savedVersion)
        {
            _savedVersion = version;
        }
        return true;
    }

    // The file's bytes for the current values, for a journal that commits them with other files; valid until the next write.
    internal ReadOnlySpan<byte> Snapshot() => _writer.Write(_ints, _floats, _strings);

    private void ClearAll()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
    }
}
