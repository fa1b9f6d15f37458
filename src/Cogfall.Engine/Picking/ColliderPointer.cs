using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Picking;

/// <summary>
/// Sends pointer enter, exit, press and release to colliders seen through a camera: one physics ray per frame from the
/// camera through the primary pointer onto a layer mask. The interface wins: over a ray-cast target nothing is hit.
/// </summary>
public sealed class ColliderPointer : Component
{
    private readonly List<IColliderPointerHandler> _handlers = new();
    private Collider? _hovered;
    private Collider? _pressed;

    /// <summary>The camera the pointer looks through; the one on this object when not set.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Layers the ray sees.</summary>
    public int LayerMask { get; set; } = PhysicsLayers.AllLayers;

    /// <summary>How far the ray reaches.</summary>
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>The collider under the pointer after this frame's update, or null.</summary>
    public Collider? Hovered => _hovered is { IsAlive: true } hovered ? hovered : null;

    /// <summary>Where the ray met the hovered collider.</summary>
    public Vector3 HitPoint { get; private set; }

    /// <summary>Casts the camera's ray through a screen point onto the mask; false over nothing.</summary>
    public bool Cast(Vector2 screenPoint, out RaycastHit hit)
    {
        hit = default;
        var camera = ResolveCamera();
        if (camera is null || !camera.PixelRect.Contains(screenPoint))
        {
            return false;
        }
        var ray = camera.ScreenPointToRay(screenPoint);
        return World.Physics.Raycast(ray.Origin, ray.Direction, out hit, MaxDistance, LayerMask, QueryTriggerInteraction.Collide);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var input = World.Input;
        Collider? target = null;
        if (input.PointerPresent && !IsOverInterface(input.PointerPosition) && Cast(input.PointerPosition, out var hit))
        {
            target = hit.Collider;
            HitPoint = hit.Point;
        }
        if (!ReferenceEquals(target, _hovered))
        {
            var previous = _hovered;
            _hovered = target;
            if (previous is { IsAlive: true })
            {
                Send(previous, static h => h.OnColliderPointerExit());
            }
            if (target is not null)
            {
                Send(target, static h => h.OnColliderPointerEnter());
            }
        }
        if (input.GetPointerDown() && target is not null)
        {
            _pressed = target;
            Send(target, static h => h.OnColliderPointerDown());
        }
        if (input.GetPointerUp() && _pressed is not null)
        {
            var pressed = _pressed;
            _pressed = null;
            if (pressed.IsAlive)
            {
                Send(pressed, static h => h.OnColliderPointerUp());
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Whatever was hovered must hear that the pointer is gone, or it keeps its highlight.
        var previous = _hovered;
        _hovered = null;
        _pressed = null;
        if (previous is { IsAlive: true })
        {
            Send(previous, static h => h.OnColliderPointerExit());
        }
    }

    private Camera? ResolveCamera()
    {
        if (Camera is { IsAlive: true } camera)
        {
            return camera;
        }
        return SceneObject.GetComponent<Camera>();
    }

    private bool IsOverInterface(Vector2 point) =>
        World.Ui.EventSystem is { IsAlive: true, Enabled: true } events && events.RaycastAll(point) is not null;

    // The collider's own object first, then its parents, like interface events bubble.
    private void Send(Collider collider, Action<IColliderPointerHandler> call)
    {
        for (var node = collider.Transform; node is not null; node = node.Parent)
        {
            _handlers.Clear();
            node.SceneObject.GetComponents(_handlers);
            if (_handlers.Count == 0)
            {
                continue;
            }
            foreach (var handler in _handlers)
            {
                if (handler is Component { Enabled: true, IsAlive: true })
                {
                    call(handler);
                }
            }
            _handlers.Clear();
            return;
        }
    }
}
