namespace Cogfall.Engine.UI;

/// <summary>The world's interface state: live canvases in sort order, the event system, focus and the clipboard.</summary>
public sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = new();

    /// <summary>Enabled canvases, lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The event system in charge, or null when none is enabled.</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>Text the paste shortcut reads and copy writes; the desktop swaps in the system clipboard.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
        {
            return;
        }
        var index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder)
        {
            index--;
        }
        _canvases.Insert(index, canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Resort(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            Add(canvas);
        }
    }
}
