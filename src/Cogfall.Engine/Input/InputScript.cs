using System.Globalization;
using System.Numerics;
using System.Text;
using Cogfall.Engine.Storage;
using Cogfall.Engine.UI;

namespace Cogfall.Engine.Input;

/// <summary>
/// Timed pointer and key events read from text, one per line: <c>frame kind [x y | key]</c>, e.g. "120 down 540 1500",
/// "200 key Enter". Points are in reference units of the portrait canvas (1080 x 1920, origin top left); '#' starts a
/// comment; blank lines are skipped; frames must not go back.
/// </summary>
public sealed class InputScript
{
    /// <summary>Largest script file read; a frame-by-frame script of an hour of play is far smaller.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    private const char CommentMark = '#';
    private const int ExcerptChars = 24;
    private const string ExcerptCut = "…";

    private static readonly char[] _separators = [' ', '\t'];

    private readonly InputScriptEvent[] _events;

    private InputScript(string sourceName, InputScriptEvent[] events)
    {
        SourceName = sourceName;
        _events = events;
    }

    /// <summary>Width and height of the space script points are written in.</summary>
    public static Vector2 ReferenceSize => CanvasScaler.DefaultReferenceResolution;

    /// <summary>Where the script came from (its path for a file).</summary>
    public string SourceName { get; }

    /// <summary>Events in the order they play.</summary>
    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>Frame of the last event, or -1 for an empty script.</summary>
    public int LastFrame => _events.Length == 0 ? -1 : _events[^1].Frame;

    /// <summary>Reads a script file; a missing, unreadable, odd (not a plain file), oversized or malformed file throws with the file (and line) named.</summary>
    public static InputScript Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            text = ReadPlainFile(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var problem = ex is FileNotFoundException or DirectoryNotFoundException ? "not found" : ex.Message;
            throw new InputScriptException($"Input script {path}: {problem}", path, 0);
        }
        return Parse(text, path);
    }

    // A pipe or device given as the script would block or never end (/dev/zero fills the memory), so only a plain
    // file of a sane size is read; a link given on the command line is fine when it leads to one.
    private static string ReadPlainFile(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Link)
        {
            kind = File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target ? FileKinds.Of(target.FullName) : FileKind.Missing;
        }
        switch (kind)
        {
            case FileKind.Missing:
                throw new FileNotFoundException(path);
            case FileKind.Regular:
                break;
            default:
                throw new IOException("not a plain file");
        }
        var length = new FileInfo(path).Length;
        if (length > MaxFileBytes)
        {
            throw new IOException($"{length} bytes, more than the {MaxFileBytes} an input script may hold");
        }
        return File.ReadAllText(path);
    }

    /// <summary>Parses script text; the first bad line throws with the source and line named.</summary>
    public static InputScript Parse(string text, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<InputScriptEvent>();
        var lineNumber = 0;
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
            var comment = line.IndexOf(CommentMark);
            var content = (comment >= 0 ? line[..comment] : line).Trim();
            if (content.Length == 0)
            {
                continue;
            }
            var parsed = default(InputScriptEvent);
            var problem = ControlCharacterProblem(content);
            if (problem is null)
            {
                parsed = ParseLine(content, lineNumber, out problem);
            }
            if (problem is null && events.Count > 0 && parsed.Frame < events[^1].Frame)
            {
                problem = $"frame {parsed.Frame} comes after frame {events[^1].Frame}; lines must be in frame order";
            }
            if (problem is not null)
            {
                throw new InputScriptException($"Input script {sourceName}, line {lineNumber}: {problem}", sourceName, lineNumber);
            }
            events.Add(parsed);
        }
        return new InputScript(sourceName, events.ToArray());
    }

    private static InputScriptEvent ParseLine(string content, int lineNumber, out string? problem)
    {
        var parts = content.Split(_separators, StringSplitOptions.RemoveEmptyEntries);
        problem = null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            problem = $"'{Excerpt(parts[0])}' is not a frame number (a non-negative integer)";
            return default;
        }
        if (parts.Length < 2)
        {
            problem = "an event kind must follow the frame (down, move, up, touch or key)";
            return default;
        }
        if (!TryParseKind(parts[1], out var kind))
        {
            problem = $"unknown event '{Excerpt(parts[1])}' (expected down, move, up, touch or key)";
            return default;
        }
        if (kind == InputScriptEventKind.Key)
        {
            if (parts.Length != 3)
            {
                problem = "key needs exactly one key name, e.g. 'key Enter'";
                return default;
            }
            if (!TryParseKey(parts[2], out var key))
            {
                problem = $"unknown key '{Excerpt(parts[2])}'";
                return default;
            }
            return new InputScriptEvent(frame, kind, Vector2.Zero, key, lineNumber);
        }
        if (parts.Length != 4)
        {
            problem = $"{Excerpt(parts[1].ToLowerInvariant())} needs exactly two coordinates, x and y";
            return default;
        }
        var size = ReferenceSize;
        if (!TryParseCoordinate(parts[2], size.X, out var x))
        {
            problem = $"x '{Excerpt(parts[2])}' is not a number from 0 to {size.X}";
            return default;
        }
        if (!TryParseCoordinate(parts[3], size.Y, out var y))
        {
            problem = $"y '{Excerpt(parts[3])}' is not a number from 0 to {size.Y}";
            return default;
        }
        return new InputScriptEvent(frame, kind, new Vector2(x, y), Key.None, lineNumber);
    }

    // NUL and other control characters (a tab separates) have no place in a script: they hide what a line says.
    private static string? ControlCharacterProblem(string content)
    {
        for (var i = 0; i < content.Length; i++)
        {
            var c = content[i];
            if (c != '\t' && (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format))
            {
                return $"control character U+{(int)c:X4} at column {i + 1}; a line holds only printable text";
            }
        }
        return null;
    }

    // What a message echoes of a bad token: short, and with anything unprintable escaped, so it stays one line.
    internal static string Excerpt(string token)
    {
        var builder = new StringBuilder();
        foreach (var c in token)
        {
            if (builder.Length >= ExcerptChars)
            {
                builder.Append(ExcerptCut);
                break;
            }
            if (char.IsControl(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format || char.IsSurrogate(c))
            {
                builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }

    private static bool TryParseKind(string token, out InputScriptEventKind kind)
    {
        kind = token.ToLowerInvariant() switch
        {
            "down" => InputScriptEventKind.Down,
            "move" => InputScriptEventKind.Move,
            "up" => InputScriptEventKind.Up,
            "touch" => InputScriptEventKind.Touch,
            "key" => InputScriptEventKind.Key,
            _ => (InputScriptEventKind)(-1),
        };
        return Enum.IsDefined(kind);
    }

    // Names only: Enum.TryParse would also take "7" or "A,B" (a combined value) as keys.
    private static bool TryParseKey(string token, out Key key)
    {
        key = Key.None;
        return char.IsLetter(token[0]) && !token.Contains(',')
            && Enum.TryParse(token, ignoreCase: true, out key)
            && key is not Key.None and not Key.Count;
    }

    private static bool TryParseCoordinate(string token, float max, out float value) =>
        float.TryParse(token, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && float.IsFinite(value) && value >= 0f && value <= max;
}
