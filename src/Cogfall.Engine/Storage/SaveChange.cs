namespace Cogfall.Engine.Storage;

/// <summary>An open change of several saved things; disposing it commits them together (see <see cref="SaveJournal"/>).</summary>
public sealed class SaveChange : IDisposable
{
    private SaveJournal? _journal;

    internal SaveChange(SaveJournal journal) => _journal = journal;

    /// <summary>Commits the change when it is the outermost one still open; a second call does nothing.</summary>
    public void Dispose()
    {
        var journal = _journal;
        _journal = null;
        journal?.EndChange();
    }
}
