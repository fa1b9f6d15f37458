using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI.Events;

namespace Cogfall.Engine.UI;

/// <summary>A scroll view: drag with inertia, the mouse wheel, and content kept within the viewport's edges.</summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // Below this speed (canvas units per second) inertia stops.
    private const float RestSpeed = 1f;

    // Weight of the newest drag step in the release speed.
    private const float VelocitySmoothing = 0.5f;

    // Share of the drag speed kept for each frame the pointer holds still.
    private const float HeldStillVelocityKeep = 0.5f;

    // Share of the overshoot an elastic view recovers per second.
    private const float ElasticRecoveryPerSecond = 12f;

    private Vector2 _velocity;
    private bool _dragging;
    private long _lastDragFrame = -1;

    /// <summary>The moving content.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content (this object when null); give it a <see cref="RectMask"/> to clip.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>Scrolls sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Scrolls up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Stop at the edges or spring back.</summary>
    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Keeps moving after a flick.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Current coasting speed, canvas units per second.</summary>
    public Vector2 Velocity => _velocity;

    /// <summary>True while the player drags the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Called with the content position after it moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Vertical position: 0 shows the top of the content, 1 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (content, view, scale) = Bounds();
            var range = content.Height - view.Height;
            return range <= 0f ? 0f : Math.Clamp((view.Y - content.Y) / range, 0f, 1f);
        }
        set
        {
            var (content, view, scale) = Bounds();
            var range = content.Height - view.Height;
            if (range <= 0f || Content is null)
            {
                return;
            }
            var targetY = view.Y - (Math.Clamp(value, 0f, 1f) * range);
            Move(new Vector2(0f, (targetY - content.Y) / scale));
        }
    }

    /// <summary>Stops any coasting.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }
        var scale = PixelScale();
        var delta = eventData.Delta / scale;
        delta = AxisMask(delta);
        if (MovementType == ScrollMovement.Elastic)
        {
            // Pulling past an edge moves the content less the further it is out.
            var overshoot = Overshoot() / scale;
            var view = ViewRect();
            delta = new Vector2(Rubber(delta.X, overshoot.X, view.Width / scale), Rubber(delta.Y, overshoot.Y, view.Height / scale));
        }
        Move(delta);
        _lastDragFrame = World.Time.FrameCount;
        var dt = World.Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            _velocity = Vector2.Lerp(_velocity, delta / dt, VelocitySmoothing);
        }
        if (MovementType == ScrollMovement.Clamped)
        {
            Clamp();
        }
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia)
        {
            _velocity = Vector2.Zero;
        }
    }

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        // The wheel turned away from the player shows what is above: the content moves down.
        var delta = Vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f);
        _velocity = Vector2.Zero;
        Move(delta);
        Clamp();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }
        if (_dragging)
        {
            // Holding still before letting go ends in a gentle stop, not the flick of a moment ago.
            if (_lastDragFrame != World.Time.FrameCount)
            {
                _velocity *= HeldStillVelocityKeep;
            }
            return;
        }
        var dt = World.Time.UnscaledDeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var scale = PixelScale();
        var overshoot = Overshoot() / scale;
        if (_velocity != Vector2.Zero)
        {
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.Length() < RestSpeed)
            {
                _velocity = Vector2.Zero;
            }
            Move(AxisMask(_velocity * dt));
            overshoot = Overshoot() / scale;
        }
        if (overshoot == Vector2.Zero)
        {
            return;
        }
        if (MovementType == ScrollMovement.Clamped)
        {
            Clamp();
            return;
        }
        // Spring back; coasting into an edge ends there.
        var recover = MathF.Min(1f, ElasticRecoveryPerSecond * dt);
        Move(AxisMask(overshoot * recover));
        if (overshoot.X != 0f)
        {
            _velocity.X = 0f;
        }
        if (overshoot.Y != 0f)
        {
            _velocity.Y = 0f;
        }
        if ((Overshoot() / scale).Length() < 0.5f)
        {
            Clamp();
        }
    }

    /// <summary>Moves the content back inside the edges at once.</summary>
    public void Clamp()
    {
        var overshoot = Overshoot();
        if (overshoot != Vector2.Zero)
        {
            Move(AxisMask(overshoot / PixelScale()));
        }
    }

    private static float Rubber(float delta, float overshoot, float viewSize)
    {
        if (delta == 0f || overshoot == 0f || MathF.Sign(delta) == MathF.Sign(overshoot) || viewSize <= 0f)
        {
            return delta;
        }
        return delta * (1f / ((MathF.Abs(overshoot) * 3f / viewSize) + 1f));
    }

    private void Move(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero)
        {
            return;
        }
        Content.AnchoredPosition += delta;
        OnValueChanged.Invoke(Content.AnchoredPosition);
    }

    private Vector2 AxisMask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    // Screen pixels the content must move to sit within the viewport (zero when it does).
    private Vector2 Overshoot()
    {
        if (Content is null)
        {
            return Vector2.Zero;
        }
        var content = Content.WorldRect;
        var view = ViewRect();
        return new Vector2(Horizontal ? Axis(content.X, content.Width, view.X, view.Width) : 0f, Vertical ? Axis(content.Y, content.Height, view.Y, view.Height) : 0f);
    }

    private static float Axis(float contentStart, float contentSize, float viewStart, float viewSize)
    {
        if (contentSize <= viewSize)
        {
            return viewStart - contentStart;
        }
        if (contentStart > viewStart)
        {
            return viewStart - contentStart;
        }
        var contentEnd = contentStart + contentSize;
        var viewEnd = viewStart + viewSize;
        return contentEnd < viewEnd ? viewEnd - contentEnd : 0f;
    }

    private (ScreenRect Content, ScreenRect View, float Scale) Bounds() =>
        (Content?.WorldRect ?? default, ViewRect(), PixelScale());

    private ScreenRect ViewRect() => (Viewport ?? GetComponent<RectTransform>())?.WorldRect ?? default;

    private float PixelScale()
    {
        var rect = Viewport ?? GetComponent<RectTransform>();
        var scale = rect?.ComputePlacement().PixelScale ?? 1f;
        return scale <= 0f ? 1f : scale;
    }
}
