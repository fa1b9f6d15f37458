/*
 * Once a frame, Update samples the pointer, ray casts the canvases, then runs hover, press, drag,
 * release and scroll in that order, sharing one PointerEventData. Press looks up the objects that
 * will get the up, click and drag events and keeps them in fields; Drag and Release act on those,
 * wherever the pointer has moved since, and Release clears them. FindHandler chooses a receiver by
 * walking up the parents, and Execute delivers to that one object. Update does nothing unless this
 * instance holds World.Ui.EventSystem.
 */
using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI.Events;

namespace Cogfall.Engine.UI;

/// <summary>Turns the primary pointer into interface events: ray casts the canvases (topmost target wins) and sends enter, exit, down, up, click, drag and scroll up the hierarchy.</summary>
public sealed class EventSystem : Component
{
    /// <summary>Movement in pixels before a press turns into a drag.</summary>
    public const float DefaultDragThresholdPixels = 10f;

    private readonly PointerEventData _pointer = new();
    /// <summary>
    /// Hovered object first, then its parents up to the root. The next chain is scratch space,
    /// refilled on each update and compared with this one.
    /// </summary>
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _nextChain = new();
    private Vector2 _lastPosition;
    /// <summary>
    /// False until the first update, so the first Delta is zero instead of a jump from the origin.
    /// </summary>
    private bool _hasLastPosition;
    /// <summary>
    /// Set by Press and cleared by Release; Drag clears the press and click objects early when
    /// another object takes over the gesture.
    /// </summary>
    private SceneObject? _pressObject;
    private SceneObject? _clickObject;
    private SceneObject? _dragObject;

    /// <summary>Movement in pixels before a press turns into a drag.</summary>
    public float DragThresholdPixels { get; set; } = DefaultDragThresholdPixels;

    /// <summary>The selected object (a focused text input), or null.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>The graphic under the pointer after the last update.</summary>
    public Graphic? Hovered => _pointer.Hovered;

    /// <summary>The shared pointer data (for reading what the last event saw).</summary>
    public PointerEventData Pointer => _pointer;

    /// <summary>True when the pointer is over any ray-cast target (game code uses it to ignore clicks the interface took).</summary>
    public bool IsPointerOverInterface => _pointer.Hovered is not null;

    /// <summary>The event system in charge of the running world, or null.</summary>
    public static EventSystem? Current => Runtime.World.Current?.Ui.EventSystem;

    /// <summary>The topmost ray-cast target under a screen point across every canvas, or null.</summary>
    public Graphic? RaycastAll(Vector2 screenPoint)
    {
        var canvases = World.Ui.Canvases;
        // Walked from the end, where the canvases drawn on top sit, so the first hit wins. Layout
        // runs before each cast so the point is tested against current rectangles.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            canvas.UpdateLayout();
            if (canvas.Raycast(screenPoint) is { } hit)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Makes an object the selection, sending deselect and select.</summary>
    public void SetSelected(SceneObject? selected)
    {
        if (ReferenceEquals(selected, Selected))
        {
            return;
        }
        var previous = Selected;
        // Replaced before either event goes out, so deselect and select handlers both read the new
        // selection.
        Selected = selected;
        if (previous is not null && previous.IsAlive)
        {
            Execute<IDeselectHandler>(previous, static (h, e) => h.OnDeselect(e));
        }
        if (selected is not null)
        {
            Execute<ISelectHandler>(selected, static (h, e) => h.OnSelect(e));
        }
    }

    /// <summary>The first object from start upwards with an enabled T component, or null.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        // The start object itself is tried first; a null start gives null.
        for (var node = start?.Transform; node is not null; node = node.Parent)
        {
            if (HasHandler<T>(node.SceneObject))
            {
                return node.SceneObject;
            }
        }
        return null;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // The first system enabled keeps the slot; one enabled later leaves it alone, and
        // OnDisable empties it only for its holder.
        World.Ui.EventSystem ??= this;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (ReferenceEquals(World.Ui.EventSystem, this))
        {
            World.Ui.EventSystem = null;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!ReferenceEquals(World.Ui.EventSystem, this))
        {
            return;
        }
        var input = World.Input;
        var position = input.PointerPosition;
        _pointer.Position = position;
        _pointer.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _pointer.TimeSeconds = World.Time.UnscaledTimeSeconds;
        _lastPosition = position;
        _hasLastPosition = true;
        // With no pointer present the hit is null, so UpdateHover sends exits to everything that
        // was hovered.
        var hit = input.PointerPresent ? RaycastAll(position) : null;
        _pointer.Hovered = hit;
        UpdateHover(hit?.SceneObject);

        if (input.GetPointerDown())
        {
            Press(hit?.SceneObject, position);
        }
        // Drag also runs on the release frame, so the last movement arrives before the end-drag
        // event. Press coming first and Release last lets a down and up within one frame still
        // click.
        if (input.GetPointer() || input.GetPointerUp())
        {
            Drag(position);
        }
        if (input.GetPointerUp())
        {
            Release(hit?.SceneObject);
        }
        if (input.WheelDelta != 0f && hit is not null && FindHandler<IScrollHandler>(hit.SceneObject) is { } scrollTarget)
        {
            _pointer.ScrollDelta = input.WheelDelta;
            Execute<IScrollHandler>(scrollTarget, static (h, e) => h.OnScroll(e));
        }
    }

    private void Press(SceneObject? target, Vector2 position)
    {
        _pointer.PressPosition = position;
        _pointer.Button = PointerButton.Left;
        _pointer.EligibleForClick = true;
        _pointer.Dragging = false;
        // A target that only handles clicks gets no down event but is still remembered here, so a
        // drag taken over by another object can cancel its click.
        _pressObject = FindHandler<IPointerDownHandler>(target) ?? FindHandler<IPointerClickHandler>(target);
        _clickObject = FindHandler<IPointerClickHandler>(target);
        _dragObject = FindHandler<IDragHandler>(target);
        _pointer.PointerPress = _pressObject?.GetComponent<RectTransform>();
        _pointer.PointerDrag = _dragObject?.GetComponent<RectTransform>();
        if (_pressObject is not null)
        {
            Execute<IPointerDownHandler>(_pressObject, static (h, e) => h.OnPointerDown(e));
        }
        // Pressing where nothing upwards handles selection passes null, which clears the current
        // selection.
        SetSelected(FindHandler<ISelectHandler>(target));
    }

    private void Drag(Vector2 position)
    {
        if (_dragObject is null || !_dragObject.IsAlive)
        {
            return;
        }
        if (!_pointer.Dragging)
        {
            // Measured from the press position, not per frame. With the default of 10, a press at
            // (100, 100) moved to (106, 107) is about 9.2 away and waits; (106, 108) is exactly 10
            // and starts the drag.
            if (Vector2.Distance(position, _pointer.PressPosition) < DragThresholdPixels)
            {
                return;
            }
            _pointer.Dragging = true;
            Execute<IBeginDragHandler>(_dragObject, static (h, e) => h.OnBeginDrag(e));
            // An object that takes both the press and the drag skips this, so it can still click
            // when released over itself.
            if (!ReferenceEquals(_dragObject, _pressObject) && _pressObject is not null)
            {
                // Dragging a scroll view from a button on it: the button lets go and will not click.
                Execute<IPointerUpHandler>(_pressObject, static (h, e) => h.OnPointerUp(e));
                // Forgetting it here keeps Release from sending a second up event.
                _pressObject = null;
                _clickObject = null;
                _pointer.EligibleForClick = false;
                _pointer.PointerPress = null;
            }
        }
        // A drag held still sends nothing; the frame that begins a drag can also send its first
        // drag event.
        if (_pointer.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(_dragObject, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(SceneObject? target)
    {
        // The up event goes to the pressed object even if the pointer has left it.
        if (_pressObject is not null && _pressObject.IsAlive)
        {
            Execute<IPointerUpHandler>(_pressObject, static (h, e) => h.OnPointerUp(e));
        }
        // Compares click handlers, not graphics: pressing a button's label and releasing on its
        // icon both resolve to the button, so it clicks.
        var releasedOver = FindHandler<IPointerClickHandler>(target);
        if (_pointer.EligibleForClick && _clickObject is not null && ReferenceEquals(releasedOver, _clickObject) && _clickObject.IsAlive)
        {
            Execute<IPointerClickHandler>(_clickObject, static (h, e) => h.OnPointerClick(e));
        }
        if (_pointer.Dragging && _dragObject is not null && _dragObject.IsAlive)
        {
            Execute<IEndDragHandler>(_dragObject, static (h, e) => h.OnEndDrag(e));
        }
        // Reset last, so up, click and end-drag handlers can still read Dragging as it was.
        _pointer.Dragging = false;
        _pointer.EligibleForClick = false;
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
        _pressObject = null;
        _clickObject = null;
        _dragObject = null;
    }

    private void UpdateHover(SceneObject? target)
    {
        _nextChain.Clear();
        for (var node = target?.Transform; node is not null; node = node.Parent)
        {
            _nextChain.Add(node.SceneObject);
        }
        // The same deepest object at the same depth counts as no change. Checking the counts first
        // keeps index 0 from being read on an empty chain.
        if (_nextChain.Count == _hoverChain.Count && (_nextChain.Count == 0 || ReferenceEquals(_nextChain[0], _hoverChain[0])))
        {
            return;
        }
        // Exits run from the deepest object up, enters from the root down, and shared parents get
        // neither. Going from [A, Panel, Root] to [B, Panel, Root] sends exit to A and enter to B.
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var old = _hoverChain[i];
            if (old.IsAlive && !_nextChain.Contains(old))
            {
                Execute<IPointerExitHandler>(old, static (h, e) => h.OnPointerExit(e));
            }
        }
        for (var i = _nextChain.Count - 1; i >= 0; i--)
        {
            var fresh = _nextChain[i];
            if (!_hoverChain.Contains(fresh))
            {
                Execute<IPointerEnterHandler>(fresh, static (h, e) => h.OnPointerEnter(e));
            }
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_nextChain);
    }

    private static bool HasHandler<T>(SceneObject target) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Every enabled T on this object gets the event, with no walk to parents. Exceptions are
    /// caught per handler, so one failure is logged and the remaining handlers and the rest of the
    /// update still run.
    /// </summary>
    private void Execute<T>(SceneObject target, Action<T, PointerEventData> send) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    send(handler, _pointer);
                }
                catch (Exception ex)
                {
                    World.Logger.Exception(ex, $"{components[i]} {typeof(T).Name}");
                }
            }
        }
    }
}
