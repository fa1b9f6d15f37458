/*
 * Checks the folder that holds the game's data: how names are joined to its root, whether it can
 * be written to, and where it lies by default. Joining turns any given name into a path below the
 * root, and the existence check is held to the same limit. The write check returns false with a
 * message and does not throw. Tests use real folders inside a temporary directory that is removed
 * after each case.
 */
using Cogfall.Engine.Storage;

namespace Cogfall.Tests.Engine.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Parent segments are dropped, not resolved: "a/../../b" becomes "a/b", where resolving it
    /// would climb out of the root. Both slash kinds separate segments, a leading slash is ignored,
    /// and a name with nothing left, such as "./.", gets the fallback file name.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", "prefs.json")]
    [InlineData("/etc/passwd", "etc/passwd")]
    [InlineData("../../x", "x")]
    [InlineData("a/../../b", "a/b")]
    [InlineData("..\\..\\win", "win")]
    [InlineData("sub/file.json", "sub/file.json")]
    [InlineData("sub\\file.json", "sub/file.json")]
    [InlineData("", DataFolder.UnnamedFileName)]
    [InlineData("./.", DataFolder.UnnamedFileName)]
    [InlineData("//..//", DataFolder.UnnamedFileName)]
    public void JoinStaysInsideTheRoot(string name, string expectedRelative)
    {
        var folder = new DataFolder(_temp.Path);

        var joined = folder.Join(name);

        // Including the separator matters: a sibling folder whose name merely begins with the
        // root's name would pass a plain prefix check.
        Assert.StartsWith(folder.Root + Path.DirectorySeparatorChar, joined, StringComparison.Ordinal);
        // A path equal to its own full form has no "." or ".." segments left in it.
        Assert.Equal(Path.GetFullPath(joined), joined);
        var expected = Path.Combine([folder.Root, .. expectedRelative.Split('/')]);
        Assert.Equal(expected, joined);
    }

    [Fact]
    public void RootIsStoredAsAFullPath()
    {
        // The ".." and the trailing separator must both be gone from the stored root, since other
        // paths are built from it.
        var folder = new DataFolder(Path.Combine(_temp.Path, "x", "..", "data") + Path.DirectorySeparatorChar);

        Assert.Equal(Path.Combine(_temp.Path, "data"), folder.Root);
    }

    [Fact]
    public void ExistsLooksInsideTheFolderOnly()
    {
        var folder = new DataFolder(Path.Combine(_temp.Path, "data"));
        Directory.CreateDirectory(folder.Root);
        // This file really exists one level above the root, so a false result below shows that
        // ".." did not lead out.
        File.WriteAllText(_temp.File("outside.json"), "x");
        File.WriteAllText(folder.Join("inside.json"), "x");

        Assert.True(folder.Exists("inside.json"));
        Assert.False(folder.Exists("../outside.json"));
    }

    [Fact]
    public void EnsureWritableCreatesTheFolderAndLeavesNoProbe()
    {
        var folder = new DataFolder(Path.Combine(_temp.Path, "new", "data"));

        Assert.True(folder.TryEnsureWritable(out var error));

        Assert.Null(error);
        Assert.True(Directory.Exists(folder.Root));
        // Testing for write access may need a file, but the folder must be empty again afterwards.
        Assert.Empty(Directory.EnumerateFileSystemEntries(folder.Root));
    }

    [Fact]
    public void EnsureWritableReportsOneLineNamingTheFolder()
    {
        // A plain file stands where a parent folder is needed, so creating the data folder below
        // it must fail.
        var blocker = _temp.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var folder = new DataFolder(Path.Combine(blocker, "data"));

        Assert.False(folder.TryEnsureWritable(out var error));

        Assert.NotNull(error);
        Assert.StartsWith($"Cannot write to the data folder: {folder.Root} (", error, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error);
    }

    [ReadOnlyFolderFact]
    public void EnsureWritableFailsOnAReadOnlyFolder()
    {
        var folder = new DataFolder(Path.Combine(_temp.Path, "locked"));
        Directory.CreateDirectory(folder.Root);
        Assert.True(ReadOnlyFolder.TryMakeReadOnly(folder.Root));

        Assert.False(folder.TryEnsureWritable(out var error));
        Assert.Contains(folder.Root, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("/home/u/.config", "/home/u", "/home/u/.config/Cogfall")]
    [InlineData("", "/home/u", "/home/u/.cogfall")]
    public void DefaultRootPrefersApplicationData(string applicationData, string userProfile, string expected)
    {
        // Slashes are converted on both sides, so expectations written with "/" also hold where
        // the platform uses another separator.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), DataFolder.DefaultRootFrom(applicationData, userProfile).Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void DefaultRootEndsWithTheGameFolder()
    {
        var root = DataFolder.DefaultRoot();

        Assert.True(Path.IsPathRooted(root));
        // Which of the two names applies depends on the machine running the test, so either is
        // accepted.
        Assert.Contains(Path.GetFileName(root), new[] { "Cogfall", ".cogfall" });
    }
}
