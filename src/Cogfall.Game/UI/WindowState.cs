namespace Cogfall.Game.UI;

/// <summary>Where a window is in its open / close cycle.</summary>
public enum WindowState
{
    Hidden = 0,
    Opening = 10,
    Open = 20,
    Closing = 30,
}
