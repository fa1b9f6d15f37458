using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Cogfall.Engine.Json;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Storage;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Data;

/// <summary>Whole-file JSON reads and atomic writes of save records; a bad file reads as missing and is kept aside.</summary>
public static class SaveFile
{
    /// <summary>Suffix of the copy kept when a save file cannot be read.</summary>
    public const string CorruptSuffix = PreferenceStore.CorruptSuffix;

    // The game's usual options over build-time metadata; a record the context lacks is still served by reflection.
    private static readonly IJsonTypeInfoResolver _resolver = JsonTypeInfoResolver.Combine(SaveJsonContext.Default, new DefaultJsonTypeInfoResolver());
    private static readonly JsonSerializerOptions _compact = GameJson.WithMetadata(indented: false, _resolver);
    private static readonly JsonSerializerOptions _indented = GameJson.WithMetadata(indented: true, _resolver);

    /// <summary>How a record of type T is read (and written when not indented) and written indented.</summary>
    internal static JsonTypeInfo<T> InfoFor<T>(bool indented) => (JsonTypeInfo<T>)(indented ? _indented : _compact).GetTypeInfo(typeof(T));

    /// <summary>
    /// Writes and reads a throwaway merge grid in memory. The serializer's code for the grid's enums is compiled on first
    /// use, and the first frame saves the grid: done on a spare thread while the window opens, that frame finds it ready.
    /// </summary>
    internal static void Prepare()
    {
        var info = InfoFor<MergeGridState>(indented: false);
        var text = GameJson.Serialize(new MergeGridState { Data = { new MergeCellData() } }, info);
        GameJson.TryDeserialize(text, info, out _, out _);
    }

    /// <summary>The record in the file, or null when the file is missing, holds null, or is unreadable (then logged and moved aside); a bad file listed in stuck, which could not be moved or opened, is not reported again. A journal with a change open answers with the text that change will write.</summary>
    public static T? Read<T>(string path, Logger log, Func<T, bool>? isComplete = null, ISet<string>? stuck = null, SaveJournal? journal = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        if (journal is not null && journal.TryGetPending(path, out var pending))
        {
            return GameJson.TryDeserialize(pending, InfoFor<T>(indented: false), out var written, out _) ? written : null;
        }
        var reported = stuck is not null && stuck.Contains(path);
        string? unusable = null;
        var text = reported ? TryReadQuietly(path) : AtomicFile.TryRead(path, log, out unusable);
        if (text is null && unusable is null)
        {
            // A file that is there but cannot be opened was reported by the read; once is enough.
            if (FileKinds.Of(path) != FileKind.Missing)
            {
                stuck?.Add(path);
            }
            else
            {
                stuck?.Remove(path);
            }
            return null;
        }
        var error = unusable;
        if (text is not null && GameJson.TryDeserialize(text, InfoFor<T>(indented: false), out var value, out error))
        {
            if (value is not null && !GameJson.NamesAnyMemberOf(text, InfoFor<T>(indented: false)))
            {
                error = "none of this save's members";
            }
            else if (value is null || isComplete is null || isComplete(value))
            {
                stuck?.Remove(path);
                return value;
            }
            else
            {
                error = "a member is missing or out of range";
            }
        }
        if (reported)
        {
            return null;
        }
        // A file edited by hand or cut short must not stop the game; the copy is kept for inspection.
        log.Warning($"Save file {path} is unreadable ({error}); using defaults");
        AtomicFile.MoveAside(path, CorruptSuffix, log);
        if (FileKinds.Of(path) != FileKind.Missing)
        {
            stuck?.Add(path);
        }
        return null;
    }

    // Only a plain file: the quiet path must not block on a pipe either.
    private static string? TryReadQuietly(string path)
    {
        try
        {
            return FileKinds.Of(path) == FileKind.Regular ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Replaces the file with the record through a flushed temporary file (or, with a journal's change open, at its commit); on failure logs and leaves the old file.</summary>
    public static bool Write<T>(string path, T? value, bool indented, Logger log, SaveJournal? journal = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        var text = GameJson.Serialize<T?>(value, InfoFor<T?>(indented));
        return journal is null ? AtomicFile.TryWrite(path, text, log) : journal.WriteFile(path, text);
    }
}
