using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI.Events;

namespace Cogfall.Engine.UI;

/// <summary>
/// The on-screen stick: it appears where a press lands inside its area and follows the drag; the knob stays
/// within its ring, a small dead zone reads as centred, and WASD or the arrow keys feed the same value.
/// The value has x to the right and y up, each in [-1, 1].
/// </summary>
public sealed class FloatingJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _deadZone = 0.1f;
    private float _handleRange = 1f;
    private Vector2 _pointerValue;
    private Vector2 _keyValue;

    /// <summary>The ring, moved to the press point.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, a child of the ring.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Share of the ring's radius below which the stick reads as centred.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How far the knob may travel, as a share of the ring's radius.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = MathF.Max(0f, value);
    }

    /// <summary>Hide the ring while nobody holds the stick.</summary>
    public bool HideWhenIdle { get; set; } = true;

    /// <summary>Read WASD and the arrows while the stick is not held.</summary>
    public bool KeyboardInput { get; set; } = true;

    /// <summary>True while a press holds the stick.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The stick's value: x right, y up, length at most 1.</summary>
    public Vector2 Value => IsHeld ? _pointerValue : _keyValue;

    /// <summary>Horizontal part of the value.</summary>
    public float Horizontal => Value.X;

    /// <summary>Vertical part of the value (up is positive).</summary>
    public float Vertical => Value.Y;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        IsHeld = true;
        if (Background is { } background)
        {
            background.SceneObject.SetActive(true);
            background.SetWorldPosition(eventData.Position);
        }
        Follow(eventData.Position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsHeld)
        {
            Follow(eventData.Position);
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        IsHeld = false;
        _pointerValue = Vector2.Zero;
        CentreHandle();
        if (HideWhenIdle && Background is { } background)
        {
            background.SceneObject.SetActive(false);
        }
    }

    /// <summary>The value for a raw stick offset (x right, y up, in ring radii): zero inside the dead zone, at most length 1.</summary>
    public Vector2 Shape(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= _deadZone || length == 0f)
        {
            return Vector2.Zero;
        }
        return length > 1f ? raw / length : raw;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (HideWhenIdle && Background is { } background && !IsHeld)
        {
            background.SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        IsHeld = false;
        _pointerValue = Vector2.Zero;
        _keyValue = Vector2.Zero;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // Follows the pointer itself while held: small moves inside the drag threshold still count.
        if (IsHeld)
        {
            Follow(World.Input.PointerPosition);
        }
        if (!KeyboardInput)
        {
            _keyValue = Vector2.Zero;
            return;
        }
        var input = World.Input;
        var x = (Held(input, Key.D, Key.Right) ? 1f : 0f) - (Held(input, Key.A, Key.Left) ? 1f : 0f);
        var y = (Held(input, Key.W, Key.Up) ? 1f : 0f) - (Held(input, Key.S, Key.Down) ? 1f : 0f);
        var keys = new Vector2(x, y);
        // Diagonals are as fast as straight moves.
        _keyValue = keys == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(keys);
    }

    private static bool Held(InputState input, Key first, Key second) => input.GetKey(first) || input.GetKey(second);

    private void Follow(Vector2 screenPoint)
    {
        if (Background is not { } background)
        {
            return;
        }
        var placement = background.ComputePlacement();
        var rect = placement.WorldRect;
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        if (radius <= 0f)
        {
            return;
        }
        var offset = screenPoint - rect.Center;
        // Screen y grows downwards; the stick's y grows upwards.
        var raw = new Vector2(offset.X, -offset.Y) / radius;
        var clamped = raw.Length() > 1f ? Vector2.Normalize(raw) : raw;
        _pointerValue = Shape(raw);
        if (Handle is { } handle)
        {
            var scale = placement.Scale.X == 0f ? 1f : placement.Scale.X;
            var knob = new Vector2(clamped.X, -clamped.Y) * radius * _handleRange / scale;
            handle.AnchorMin = new Vector2(0.5f, 0.5f);
            handle.AnchorMax = new Vector2(0.5f, 0.5f);
            handle.AnchoredPosition = knob;
        }
    }

    private void CentreHandle()
    {
        if (Handle is { } handle)
        {
            handle.AnchoredPosition = Vector2.Zero;
        }
    }
}
