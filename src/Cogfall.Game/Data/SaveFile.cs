using Cogfall.Engine.Json;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;

namespace Cogfall.Game.Data;

/// <summary>Whole-file JSON reads and atomic writes of save records; a bad file reads as missing and is kept aside.</summary>
public static class SaveFile
{
    /// <summary>Suffix of the copy kept when a save file cannot be read.</summary>
    public const string CorruptSuffix = PreferenceStore.CorruptSuffix;

    /// <summary>The record in the file, or null when the file is missing, holds null, or is unreadable (then logged and moved aside; a bad file in stuck, which could not be moved, is not reported again).</summary>
    public static T? Read<T>(string path, Logger log, Func<T, bool>? isComplete = null, ISet<string>? stuck = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var text = AtomicFile.TryRead(path, log);
        if (text is null)
        {
            stuck?.Remove(path);
            return null;
        }
        if (GameJson.TryDeserialize<T>(text, out var value, out var error))
        {
            if (value is null || isComplete is null || isComplete(value))
            {
                stuck?.Remove(path);
                return value;
            }
            error = "a member is missing or out of range";
        }
        if (stuck is not null && stuck.Contains(path))
        {
            return null;
        }
        // A file edited by hand or cut short must not stop the game; the copy is kept for inspection.
        log.Warning($"Save file {path} is unreadable ({error}); using defaults");
        AtomicFile.MoveAside(path, CorruptSuffix, log);
        if (File.Exists(path))
        {
            stuck?.Add(path);
        }
        return null;
    }

    /// <summary>Replaces the file with the record through a flushed temporary file; on failure logs and leaves the old file.</summary>
    public static bool Write<T>(string path, T? value, bool indented, Logger log) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        return AtomicFile.TryWrite(path, GameJson.Serialize(value, indented), log);
    }
}
