using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Cogfall.Engine.Physics;

/// <summary>
/// The physics of one game world. Aether simulates the floor plane (world X, Z): bodies, contacts, sliding and the
/// broad phase. Height is ours: shapes are exact in 3D for queries, and falling and bouncing happen here.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Gravity unless the game sets another, in units per second squared.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly AetherWorld _aether = new(nkast.Aether.Physics2D.Common.Vector2.Zero);
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly int[] _collisionMasks = new int[PhysicsLayers.Count];
    private readonly Logger _logger;

    static PhysicsWorld()
    {
        // Nothing here is fast enough to tunnel in one step, and the time-of-impact pass built new shape copies
        // for every dynamic piece near a wall each step.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    internal PhysicsWorld(Logger logger)
    {
        _logger = logger;
        // Every layer collides with every other until the game says otherwise.
        Array.Fill(_collisionMasks, PhysicsLayers.AllLayers);
        _queryFixture = CollectFixture;
        _aether.ContactManager.BeginContact = OnBeginContact;
    }

    /// <summary>The game's layer names.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>Gravity for rigid bodies.</summary>
    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Height of the floor everything stands and lands on.</summary>
    public float FloorHeight { get; set; }

    /// <summary>
    /// Whether queries report trigger colliders when they leave it to this setting. Off by default: every robot
    /// carries a wide detection trigger, and a shot's cast must pass through those to reach what it aims at.
    /// </summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Makes two layers pass through each other (or collide again); triggers between them stay silent too.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or >= PhysicsLayers.Count || layerB is < 0 or >= PhysicsLayers.Count)
        {
            return;
        }
        if (ignore)
        {
            _collisionMasks[layerA] &= ~(1 << layerB);
            _collisionMasks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _collisionMasks[layerA] |= 1 << layerB;
            _collisionMasks[layerB] |= 1 << layerA;
        }
        // Refilter at once: a collider left unsynced until the next step would let movers through it meanwhile.
        foreach (var collider in _colliders)
        {
            if (collider._syncedLayer >= 0)
            {
                ApplyFilter(collider, collider._syncedLayer);
            }
        }
    }

    /// <summary>Makes two named layers pass through each other (or collide again); an unknown name throws.</summary>
    public void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true) =>
        IgnoreLayerCollision(RequireLayer(layerA), RequireLayer(layerB), ignore);

    /// <summary>True when the two layers do not collide.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < PhysicsLayers.Count && layerB is >= 0 and < PhysicsLayers.Count
        && (_collisionMasks[layerA] & (1 << layerB)) == 0;

    /// <summary>Mask of the layers that collide with a layer.</summary>
    public int GetCollisionMask(int layer) => layer is >= 0 and < PhysicsLayers.Count ? _collisionMasks[layer] : 0;

    private int _moves;
    private int _syncedMoves = -1;

    /// <summary>Something that colliders follow (a transform, a layer, a shape) changed since the last sync.</summary>
    internal void NoteMoved() => _moves++;

    /// <summary>Brings every collider up to date with its transform now (queries and steps do this on their own).</summary>
    public void SyncTransforms()
    {
        _syncedMoves = _moves;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            SyncCollider(collider);
            if (!collider._excluded)
            {
                min = Vector3.Min(min, collider._shape.Min);
                max = Vector3.Max(max, collider._shape.Max);
            }
        }
        // Casts are clipped to what exists, so a ray of unlimited length ends where the last collider does.
        _worldMin = min;
        _worldMax = max;
        _worldBoundsValid = min.X <= max.X;
    }

    /// <summary>Syncs only when something moved since the last sync: a frame's many queries pay for one sync, not one each.</summary>
    internal void SyncIfMoved()
    {
        if (_syncedMoves != _moves)
        {
            SyncTransforms();
        }
    }

    /// <summary>Advances the simulation by one fixed step: sync, bodies, floor, write-back, trigger contacts.</summary>
    public void Step(float deltaSeconds)
    {
        SyncTransforms();
        PrepareBodies(deltaSeconds);
        _aether.Step(deltaSeconds);
        FinishBodies(deltaSeconds);
        UpdateTriggers();
    }

    /// <summary>Appends the solid colliders that stay put (neither movers nor simulated bodies) on the mask, for baking.</summary>
    internal void CollectStaticSolids(List<Collider> results, int layerMask)
    {
        foreach (var collider in _colliders)
        {
            if (!collider._excluded && !collider.IsTrigger && collider is not CharacterMover
                && collider._body?.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic && (layerMask & PhysicsLayers.MaskOf(collider._syncedLayer)) != 0)
            {
                results.Add(collider);
            }
        }
    }

    private int RequireLayer(string name)
    {
        var layer = Layers.NameToLayer(name);
        return layer >= 0 ? layer : throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The broad-phase categories of the layers a layer collides with (none for a layer out of range).</summary>
    internal nkast.Aether.Physics2D.Dynamics.Category CategoriesMetBy(int layer) =>
        layer is >= 0 and < PhysicsLayers.Count ? (nkast.Aether.Physics2D.Dynamics.Category)_collisionMasks[layer] : nkast.Aether.Physics2D.Dynamics.Category.None;

    internal bool LayersCollide(int layerA, int layerB) =>
        layerA is >= 0 and < PhysicsLayers.Count && layerB is >= 0 and < PhysicsLayers.Count
        && (_collisionMasks[layerA] & (1 << layerB)) != 0;

    internal void Register(Collider collider)
    {
        if (collider._registered)
        {
            return;
        }
        collider._physics = this;
        collider._registered = true;
        // A collider coming back into play keeps its parked body: woken and moved, not rebuilt.
        if (collider._body is { } parked)
        {
            parked.Enabled = true;
            collider._kindDirty = true;
        }
        else
        {
            collider._shapeDirty = true;
        }
        collider._syncedLayer = -1;
        // The world's bounds grow to take it in at the next query.
        NoteMoved();
        collider._rigidbody = collider is CharacterMover ? null : collider.SceneObject.GetComponent<Rigidbody>();
        if (collider._rigidbody is { _registered: true, _collider: null } body)
        {
            body._collider = collider;
        }
        _colliders.Add(collider);
        FitScratchToColliders();
        SyncCollider(collider);
    }

    // A step's broad-phase results get room for every collider, and its trigger contacts for a few per collider (each
    // robot of a fight sits in every other robot's detection area), as colliders join: the busiest fight frame so far
    // then grows nothing mid-step.
    private void FitScratchToColliders()
    {
        var capacity = _colliders.Capacity;
        if (_candidates.Capacity < capacity)
        {
            _candidates.Capacity = capacity;
        }
        var contacts = capacity * TriggerContactsPerCollider;
        if (_events.Capacity < contacts)
        {
            _events.Capacity = contacts;
            _endedPairs.Capacity = Math.Max(_endedPairs.Capacity, contacts);
            _pairs.EnsureCapacity(contacts);
        }
    }

    internal void Unregister(Collider collider)
    {
        if (!collider._registered)
        {
            return;
        }
        collider._registered = false;
        _colliders.Remove(collider);
        // Parked, not destroyed: a pooled or switched-off collider re-enters play without building a new body.
        if (collider._body is { } parked)
        {
            parked.Enabled = false;
        }
        DropPairsOf(collider);
        if (collider._rigidbody is { } body && body._collider == collider)
        {
            body._collider = null;
        }
    }

    // A collider that is off gets its body built (or rebuilt to a new shape) and parked; nothing for one in play or already up to date.
    internal void Prepare(Collider collider)
    {
        if (collider._registered || !collider.IsAlive || (collider._body is not null && !collider._shapeDirty))
        {
            return;
        }
        var matrix = collider.Transform.LocalToWorld;
        if (!IsFiniteMatrix(matrix))
        {
            return;
        }
        collider._physics = this;
        collider._shape = collider.BuildShape(matrix);
        collider._syncedMatrix = matrix;
        collider._shapeDirty = false;
        collider._kindDirty = false;
        RebuildBody(collider);
        ApplyFilter(collider, collider.SceneObject.Layer);
        collider._body!.Enabled = false;
    }

    /// <summary>Frees a destroyed collider's parked body.</summary>
    internal void Release(Collider collider)
    {
        Unregister(collider);
        DestroyBody(collider);
    }

    internal void AddRigidbody(Rigidbody body)
    {
        if (body._registered)
        {
            return;
        }
        body._registered = true;
        _rigidbodies.Add(body);
        body._collider = null;
        var owner = body.SceneObject;
        for (var i = 0; i < owner.Components.Count; i++)
        {
            if (owner.Components[i] is Collider { _registered: true } collider and not CharacterMover)
            {
                collider._rigidbody = body;
                collider.MarkKindDirty();
                body._collider ??= collider;
            }
        }
    }

    internal void RemoveRigidbody(Rigidbody body)
    {
        if (!body._registered)
        {
            return;
        }
        body._registered = false;
        _rigidbodies.Remove(body);
        var owner = body.SceneObject;
        for (var i = 0; i < owner.Components.Count; i++)
        {
            if (owner.Components[i] is Collider collider && collider._rigidbody == body)
            {
                collider._rigidbody = null;
                collider.MarkKindDirty();
            }
        }
        body._collider = null;
    }

    internal void SyncCollider(Collider collider)
    {
        if (!collider._registered)
        {
            return;
        }
        var matrix = collider.Transform.LocalToWorld;
        var layer = collider.SceneObject.Layer;
        if (!collider._shapeDirty && !collider._kindDirty && matrix == collider._syncedMatrix && layer == collider._syncedLayer && !collider._excluded)
        {
            return;
        }
        if (!IsFiniteMatrix(matrix))
        {
            Exclude(collider);
            return;
        }
        collider._excluded = false;
        collider._nonFiniteWarned = false;
        var previous = collider._shape;
        var shape = collider.BuildShape(matrix);
        collider._shape = shape;
        collider._syncedMatrix = matrix;
        var rebuild = collider._shapeDirty || collider._body is null || FootprintChanged(previous, shape);
        // A size change alone (a piece scaled by its animation) is made on the kept fixture.
        if (rebuild && !collider._shapeDirty && collider._body is not null && previous.Kind == shape.Kind && TryResizeFixture(collider, shape))
        {
            rebuild = false;
        }
        collider._shapeDirty = false;
        if (rebuild)
        {
            collider._kindDirty = false;
            RebuildBody(collider);
        }
        else
        {
            collider._body!.SetTransform(ToAether(shape.Center), FloorAngle(shape, matrix));
            if (collider._kindDirty)
            {
                collider._kindDirty = false;
                ApplyKind(collider);
            }
        }
        if (layer != collider._syncedLayer || rebuild)
        {
            ApplyFilter(collider, layer);
        }
    }

    /// <summary>Writes a pose the physics produced back to a collider without treating it as a teleport.</summary>
    internal void AcceptPose(Collider collider)
    {
        var matrix = collider.Transform.LocalToWorld;
        collider._shape = collider.BuildShape(matrix);
        collider._syncedMatrix = matrix;
    }

    private void Exclude(Collider collider)
    {
        if (!collider._nonFiniteWarned)
        {
            collider._nonFiniteWarned = true;
            _logger.Warning($"Physics ignores {collider}: its position is not a finite number");
        }
        collider._excluded = true;
        DestroyBody(collider);
        DropPairsOf(collider);
    }

    private static bool IsFiniteMatrix(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13)
        && float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23)
        && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33)
        && float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43);
}
