namespace Cogfall.Tests.Engine.Storage;

/// <summary>
/// A fact that needs a read-only folder to stop writes. Where folder permissions do not stop this user (root, as in
/// CI, or Windows) the case cannot be produced, so the fact reports itself skipped with that reason instead of passing.
/// </summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public const string NotEnforcedReason = "Folder permissions do not stop writes for this user (root or Windows), so a read-only folder cannot be produced here";

    private static readonly Lazy<bool> _enforced = new(Probe);

    public ReadOnlyFolderFactAttribute()
    {
        if (!_enforced.Value)
        {
            Skip = NotEnforcedReason;
        }
    }

    private static bool Probe()
    {
        using var folder = new TempDirectory();
        return ReadOnlyFolder.TryMakeReadOnly(folder.Path);
    }
}
