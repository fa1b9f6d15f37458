using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Physics;

/// <summary>A simulated body for loose pieces: pushed by forces and explosions, sliding and colliding on the floor plane, falling and bouncing on the floor.</summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private float _drag;
    private float _bounciness = DefaultBounciness;
    private float _floorFriction = DefaultFloorFriction;

    /// <summary>Share of the downward speed kept when a body bounces on the floor.</summary>
    public const float DefaultBounciness = 0.3f;

    /// <summary>Horizontal speed lost per second while resting on the floor, as a fraction.</summary>
    public const float DefaultFloorFriction = 2f;

    // Radians per second of tumble for each unit per second of sideways push from an explosion.
    private const float TumblePerSpeed = 1.5f;

    // Impulse-like changes waiting for the next step, and continuous ones for exactly one step.
    internal Vector3 _pendingVelocityChange;
    internal Vector3 _pendingAcceleration;
    internal Collider? _collider;
    internal bool _registered;
    internal bool _grounded;

    /// <summary>Mass in kilograms; forces and impulses are divided by it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (float.IsFinite(value) && value > 0f)
            {
                _mass = value;
            }
        }
    }

    /// <summary>A kinematic body follows its transform and is moved by nothing else.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (_collider is not null)
            {
                _collider.MarkKindDirty();
            }
            if (value)
            {
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Whether gravity pulls the body down.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Linear velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second (only the turn about the vertical axis is simulated).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Air resistance: the share of speed lost per second.</summary>
    public float Drag
    {
        get => _drag;
        set => _drag = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Share of the downward speed kept when it bounces on the floor (0 to 1).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set => _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : DefaultBounciness;
    }

    /// <summary>Share of horizontal speed lost per second while the body rests on the floor.</summary>
    public float FloorFriction
    {
        get => _floorFriction;
        set => _floorFriction = float.IsFinite(value) && value >= 0f ? value : DefaultFloorFriction;
    }

    /// <summary>True when the body touched the floor in the last step.</summary>
    public bool IsGrounded => _grounded;

    /// <summary>The collider whose shape this body simulates (the first plain collider on the object).</summary>
    public Collider? Collider => _collider;

    /// <summary>Adds a force, impulse, acceleration or velocity change, applied at the next physics step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !PhysicsWorld.IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _pendingVelocityChange += force / _mass;
                break;
            default:
                _pendingVelocityChange += force;
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from a point: full force at the centre falling to none at <paramref name="explosionRadius"/>
    /// (0 means no fall-off); <paramref name="upwardsModifier"/> lowers the apparent centre so pieces lift.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !PhysicsWorld.IsFinite(explosionPosition))
        {
            return;
        }
        var position = _collider is { IsInPhysicsWorld: true } collider ? collider._shape.Center : Transform.Position;
        var distance = Vector3.Distance(position, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }
        var falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var apparentCentre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var away = position - apparentCentre;
        var direction = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
        var before = _pendingVelocityChange + _pendingAcceleration;
        AddForce(direction * (explosionForce * falloff), mode);
        // Pieces blown sideways tumble over away from the blast; spinning about the vertical is left to the floor plane.
        var push = (_pendingVelocityChange + _pendingAcceleration - before) with { Y = 0f };
        var tumbleAxis = Vector3.Cross(Vector3.UnitY, push);
        AngularVelocity += tumbleAxis * TumblePerSpeed;
    }

    /// <summary>Puts the body at rest: no velocity and nothing pending.</summary>
    public void Sleep()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
        _pendingVelocityChange = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void OnEnable() => World.Physics.AddRigidbody(this);

    /// <inheritdoc />
    protected override void OnDisable() => World.Physics.RemoveRigidbody(this);
}
