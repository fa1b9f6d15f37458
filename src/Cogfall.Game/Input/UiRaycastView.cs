using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Input;

/// <summary>Names the interface's event system and the canvas whose graphics are ray cast for desk taps.</summary>
public sealed class UiRaycastView : GameBehaviour
{
    /// <summary>The interface event system.</summary>
    public EventSystem? _eventSystem;

    /// <summary>The canvas that ray casts its graphics.</summary>
    public Canvas? _graphicRaycaster;

    /// <summary>The interface event system.</summary>
    public EventSystem? EventSystem => _eventSystem;

    /// <summary>The canvas that ray casts its graphics.</summary>
    public Canvas? GraphicRaycaster => _graphicRaycaster;
}
