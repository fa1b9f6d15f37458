using System.Numerics;
using Cogfall.Engine.Input;

namespace Cogfall.Engine.UI.Events;

/// <summary>The pointer's state as handlers see it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen (game-area) pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Button of the event.</summary>
    public PointerButton Button { get; internal set; }

    /// <summary>Wheel movement of a scroll event.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer now (topmost ray-cast target), or null.</summary>
    public Graphic? Hovered { get; internal set; }

    /// <summary>The object that took the press, or null.</summary>
    public RectTransform? PointerPress { get; internal set; }

    /// <summary>The object being dragged, or null.</summary>
    public RectTransform? PointerDrag { get; internal set; }

    /// <summary>True between begin drag and end drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>True while the press can still end in a click (a drag handed to another object cancels it).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Real time of the event, seconds.</summary>
    public double TimeSeconds { get; internal set; }
}
