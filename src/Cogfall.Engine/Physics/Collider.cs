using System.Numerics;
using Cogfall.Engine.Scenes;
using nkast.Aether.Physics2D.Dynamics;

namespace Cogfall.Engine.Physics;

/// <summary>A physics shape on a scene object. It follows the object's transform; while enabled it blocks, triggers and answers queries.</summary>
public abstract class Collider : Component
{
    // A point probe still needs a sliver of size for the circle test.
    private const float MinimumProbeRadius = 1e-4f;

    private static int _nextId;

    private Vector3 _center;
    private bool _isTrigger;

    // Bookkeeping owned by the physics world.
    internal readonly int _id = Interlocked.Increment(ref _nextId);
    internal ColliderShape _shape;
    internal Body? _body;
    internal Fixture? _fixture;
    internal Matrix4x4 _syncedMatrix;
    internal int _syncedLayer = -1;
    internal bool _shapeDirty = true;

    // The trigger flag or the body kind changed: fixed in place on the kept body, nothing rebuilt.
    internal bool _kindDirty;

    // The cast that last tested this collider, so a collider met in two stretches of one cast is tested once.
    internal int _castStamp;
    internal bool _registered;
    internal bool _excluded;
    internal bool _nonFiniteWarned;
    internal Rigidbody? _rigidbody;
    internal PhysicsWorld? _physics;
    internal bool _centerGiven;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get
        {
            BeforeShapeRead();
            return _center;
        }
        set
        {
            if (PhysicsWorld.IsFinite(value))
            {
                _center = value;
                _centerGiven = true;
                MarkShapeDirty();
            }
        }
    }

    /// <summary>A trigger reports contacts but blocks nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                MarkKindDirty();
            }
        }
    }

    /// <summary>The rigid body on the same object, if any.</summary>
    public Rigidbody? AttachedRigidbody => _rigidbody is { IsAlive: true } body ? body : SceneObject.GetComponent<Rigidbody>();

    /// <summary>World-space bounds as of the last physics sync (min corner).</summary>
    public Vector3 BoundsMin => _shape.Min;

    /// <summary>World-space bounds as of the last physics sync (max corner).</summary>
    public Vector3 BoundsMax => _shape.Max;

    /// <summary>True while the collider takes part in the physics world (enabled, active and with a finite position).</summary>
    public bool IsInPhysicsWorld => _registered && !_excluded;

    /// <summary>World-space box around the collider as its transform stands now, whether or not it is enabled or in the physics world.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var shape = BuildShape(Transform.LocalToWorld);
        min = shape.Min;
        max = shape.Max;
    }

    /// <summary>Nearest point on the collider to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Physics.SyncCollider(this);
        return ShapeMath.ClosestPoint(_shape, point);
    }

    /// <summary>True when the collider's floor-plane footprint comes within <paramref name="radius"/> of a point.</summary>
    internal bool FootprintTouchesCircle(Vector2 point, float radius) =>
        ShapeMath.PushOutCircle(_shape, point, MathF.Max(radius, MinimumProbeRadius), out _);

    /// <summary>The physics world this collider lives in.</summary>
    protected PhysicsWorld Physics => _physics ?? World.Physics;

    /// <summary>Builds the world-space primitive from the object's world matrix.</summary>
    internal abstract ColliderShape BuildShape(in Matrix4x4 localToWorld);

    /// <summary>Lets a shape fill in defaults (a box fitting its mesh) before its size or centre is first read.</summary>
    private protected virtual void BeforeShapeRead() { }

    /// <summary>The shape must be rebuilt at the next sync, and queries must sync before they look.</summary>
    internal void MarkShapeDirty()
    {
        _shapeDirty = true;
        _physics?.NoteMoved();
    }

    /// <summary>The trigger flag or body kind changed; fixed on the kept body at the next sync.</summary>
    internal void MarkKindDirty()
    {
        _kindDirty = true;
        _physics?.NoteMoved();
    }

    internal void SetFittedCenter(Vector3 center)
    {
        if (!_centerGiven)
        {
            _center = center;
            MarkShapeDirty();
        }
    }

    /// <summary>True for colliders that move: on a rigid body or a character mover. Triggers need one moving side.</summary>
    internal bool IsMoving => _body is { BodyType: not BodyType.Static };

    /// <summary>Builds the body now and parks it while the collider is off, so switching it on in play builds nothing.</summary>
    public void PrepareBody() => Physics.Prepare(this);

    /// <inheritdoc />
    protected override void OnEnable() => Physics.Register(this);

    /// <inheritdoc />
    protected override void OnDisable() => Physics.Unregister(this);

    /// <inheritdoc />
    protected override void OnDestroy() => Physics.Release(this);

    internal static Vector3 AxisLength(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    internal static Vector3 UnitAxis(float x, float y, float z, Vector3 fallback)
    {
        var v = new Vector3(x, y, z);
        var length = v.Length();
        return length > 1e-8f ? v / length : fallback;
    }
}
