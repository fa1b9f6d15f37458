using Cogfall.Engine.Platform;

namespace Cogfall.Engine.Storage;

/// <summary>The folder the game keeps its files in; names given to it can never reach outside it.</summary>
public sealed class DataFolder
{
    /// <summary>File name used when a requested name has nothing usable left.</summary>
    public const string UnnamedFileName = "unnamed";

    private const string AppFolderName = "Cogfall";
    private const string HiddenAppFolderName = ".cogfall";
    private const string ProbeFileName = ".write-probe";
    private const string CurrentSegment = ".";
    private const string ParentSegment = "..";

    private static readonly char[] _separators = ['/', '\\'];

    private readonly string _rootWithSeparator;

    /// <summary>Uses the folder at root, which is made absolute.</summary>
    public DataFolder(string root)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(root);
        var full = Path.GetFullPath(root);
        Root = Path.TrimEndingDirectorySeparator(full);
        _rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
    }

    /// <summary>Absolute path of the folder.</summary>
    public string Root { get; }

    private static StringComparison PathComparison =>
        OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    /// <summary>The per-user application data folder joined with "Cogfall", or "~/.cogfall" when there is none.</summary>
    public static string DefaultRoot() => DefaultRootFrom(
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Path of the named file inside the folder; "..", "." and rooted parts are dropped.</summary>
    public string Join(string name)
    {
        var segments = SafeSegments(name);
        if (segments.Count == 0)
        {
            return Path.Combine(Root, UnnamedFileName);
        }

        var combined = Path.GetFullPath(Path.Combine([Root, .. segments]));
        if (combined.StartsWith(_rootWithSeparator, PathComparison))
        {
            return combined;
        }

        // A drive letter or the like escaped the root; keep only the last name.
        var fileName = Path.GetFileName(segments[^1]);
        return Path.Combine(Root, string.IsNullOrEmpty(fileName) || Path.IsPathRooted(fileName) ? UnnamedFileName : fileName);
    }

    /// <summary>True when the named file exists in the folder.</summary>
    public bool Exists(string name) => File.Exists(Join(name));

    /// <summary>Creates the folder and proves a file can be written in it; error is one line naming the folder.</summary>
    public bool TryEnsureWritable(out string? error)
    {
        // A fresh name opened create-new: a link planted under a predictable name would be followed and truncated.
        var probePath = AtomicFile.NewTempPath(Path.Combine(Root, ProbeFileName));
        try
        {
            Directory.CreateDirectory(Root);
            using (File.OpenHandle(probePath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probePath);
            error = null;
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            error = $"Cannot write to the data folder: {Root} ({ex.Message})";
            return false;
        }
    }

    /// <summary>
    /// Removes temporary files a killed run left in the folder (anything named "*.tmp" at its top level that is a
    /// file or a link; a link is removed itself, never what it points to). Returns how many went.
    /// </summary>
    public int RemoveLeftoverTemporaryFiles(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!Directory.Exists(Root))
        {
            return 0;
        }
        var removed = 0;
        try
        {
            foreach (var path in Directory.EnumerateFiles(Root, "*" + AtomicFile.TempSuffix, SearchOption.TopDirectoryOnly))
            {
                if (FileKinds.Of(path) is FileKind.Regular or FileKind.Link or FileKind.Other && TryDelete(path))
                {
                    removed++;
                }
            }
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            log.Warning($"Could not list {Root} for leftover temporary files: {ex.Message}");
        }
        if (removed > 0)
        {
            log.Info($"Removed {removed} leftover temporary file(s) from {Root}");
        }
        return removed;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFailure(ex))
        {
            return false;
        }
    }

    internal static string DefaultRootFrom(string applicationData, string userProfile) =>
        string.IsNullOrEmpty(applicationData)
            ? Path.Combine(userProfile, HiddenAppFolderName)
            : Path.Combine(applicationData, AppFolderName);

    private static List<string> SafeSegments(string? name)
    {
        var segments = new List<string>();
        if (string.IsNullOrEmpty(name))
        {
            return segments;
        }

        foreach (var segment in name.Split(_separators, StringSplitOptions.RemoveEmptyEntries))
        {
            if (segment != CurrentSegment && segment != ParentSegment)
            {
                segments.Add(segment);
            }
        }

        return segments;
    }
}
