namespace Cogfall.Engine.UI;

/// <summary>What a selectable looks like now.</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted = 10,
    Pressed = 20,
    Disabled = 30,
}
