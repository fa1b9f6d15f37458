using System.Collections.Concurrent;
using Cogfall.Engine.Runtime;

namespace Cogfall.Engine.UI.Fonts;

/// <summary>The shipped fonts (regular and bold, each with the CJK fallback), prepared at start-up for the characters the game uses.</summary>
public sealed class FontLibrary
{
    /// <summary>Folder of the fonts inside the content folder.</summary>
    public const string FolderName = "fonts";

    /// <summary>Latin face of regular text.</summary>
    public const string RegularFile = "DejaVuSans.ttf";

    /// <summary>Latin face of bold text.</summary>
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    /// <summary>Display face of titles and numbers (a squarer, technical bold).</summary>
    public const string DisplayFile = "Play-Bold.ttf";

    /// <summary>Face with the Chinese glyphs, used where the Latin faces have none.</summary>
    public const string FallbackFile = "DroidSansFallbackFull.ttf";

    // Font files and character sets are immutable once read; every world in the process shares them.
    private static readonly ConcurrentDictionary<string, TrueTypeFont> _faces = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, int[]> _characterSets = new(StringComparer.Ordinal);

    /// <summary>Builds a library from loaded faces.</summary>
    public FontLibrary(UiFont regular, UiFont bold, UiFont display, IReadOnlyCollection<int> characters)
    {
        Regular = regular;
        Bold = bold;
        Display = display;
        CharacterCount = characters.Count;
    }

    /// <summary>Regular text.</summary>
    public UiFont Regular { get; }

    /// <summary>Bold text.</summary>
    public UiFont Bold { get; }

    /// <summary>Titles and numbers; characters it lacks come from the bold face, then the fallback.</summary>
    public UiFont Display { get; }

    /// <summary>Size of the start-up character set.</summary>
    public int CharacterCount { get; }

    /// <summary>Loads the fonts from the content folder, or from the content shipped beside the binaries; throws <see cref="StartupException"/> when none are found.</summary>
    public static FontLibrary Load(string contentRoot)
    {
        var folder = FindFolder(contentRoot)
            ?? throw new StartupException($"Font folder not found: {Path.Combine(contentRoot, FolderName)}");
        var characters = _characterSets.GetOrAdd(contentRoot, static root =>
            CharacterSet.Collect(Directory.Exists(root) ? root : null, CharacterSet.GameAssemblies()).ToArray());
        var regularFace = Face(folder, RegularFile);
        var boldFace = Face(folder, BoldFile);
        var fallback = Face(folder, FallbackFile);
        var displayFace = Face(folder, DisplayFile);
        var regular = new UiFont("Regular", new[] { regularFace, fallback });
        var bold = new UiFont("Bold", new[] { boldFace, fallback });
        var display = new UiFont("Display", new[] { displayFace, boldFace, fallback });
        regular.Prepare(characters);
        bold.Prepare(characters);
        display.Prepare(characters);
        return new FontLibrary(regular, bold, display, characters);
    }

    private static string? FindFolder(string contentRoot)
    {
        // A folder that is there is the one meant, even when a file in it is missing: that file is then named.
        var own = Path.Combine(contentRoot, FolderName);
        if (Directory.Exists(own))
        {
            return own;
        }
        var shipped = Path.Combine(AppContext.BaseDirectory, HeadlessRunner.ContentFolderName, FolderName);
        return Directory.Exists(shipped) ? shipped : null;
    }

    private static TrueTypeFont Face(string folder, string file)
    {
        var path = Path.GetFullPath(Path.Combine(folder, file));
        if (!File.Exists(path))
        {
            throw new StartupException($"Font file not found: {path}");
        }
        try
        {
            return _faces.GetOrAdd(path, static p => TrueTypeFont.Load(p));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            throw new StartupException($"Cannot read the font {path}: {ex.Message}");
        }
    }
}
