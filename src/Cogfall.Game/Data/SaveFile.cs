using System.Text;
using Cogfall.Engine.Json;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;

namespace Cogfall.Game.Data;

/// <summary>Whole-file JSON reads and atomic writes of save records; a bad file reads as missing and is kept aside.</summary>
public static class SaveFile
{
    /// <summary>Suffix of the copy kept when a save file cannot be read.</summary>
    public const string CorruptSuffix = PreferenceStore.CorruptSuffix;

    /// <summary>The record in the file, or null when the file is missing, holds null, or is unreadable (then logged and moved aside); a bad file listed in stuck, which could not be moved or opened, is not reported again.</summary>
    public static T? Read<T>(string path, Logger log, Func<T, bool>? isComplete = null, ISet<string>? stuck = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var reported = stuck is not null && stuck.Contains(path);
        var text = reported ? TryReadQuietly(path) : AtomicFile.TryRead(path, log);
        if (text is null)
        {
            // A file that is there but cannot be opened was reported by the read; once is enough.
            if (File.Exists(path))
            {
                stuck?.Add(path);
            }
            else
            {
                stuck?.Remove(path);
            }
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
        if (reported)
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

    private static string? TryReadQuietly(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Replaces the file with the record through a flushed temporary file; on failure logs and leaves the old file.</summary>
    public static bool Write<T>(string path, T? value, bool indented, Logger log) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        return AtomicFile.TryWrite(path, GameJson.Serialize(value, indented), log);
    }
}
