using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Physics;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> goes as far as walls allow and slides along them, and the
/// floor holds it up. It is also its object's collider for triggers and queries.
/// </summary>
public sealed class CharacterMover : CapsuleCollider
{
    // A substep moves at most this share of the radius, so a fast move cannot pass through a thin wall.
    private const float SubstepRadiusShare = 0.5f;
    private const int MaxSubsteps = 64;
    private const int PushIterations = 4;

    private float _stepOffset = DefaultStepOffset;
    private float _fallSpeed;
    private bool _refusedWarned;

    /// <summary>Obstacles whose top is at most this far above the capsule's bottom are walked over.</summary>
    public const float DefaultStepOffset = 0.3f;

    /// <summary>Height of low clutter the mover walks over rather than bumping into.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = float.IsFinite(value) && value >= 0f ? value : DefaultStepOffset;
    }

    /// <summary>Which sides touched something during the last move.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>True when the last move ended on the floor.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Velocity of the last move, from the distance it actually covered.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by a displacement, stopping at and sliding along whatever blocks it. A non-finite motion is refused.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || !IsInPhysicsWorld)
        {
            return CollisionFlags.None;
        }
        if (!PhysicsWorld.IsFinite(motion))
        {
            if (!_refusedWarned)
            {
                _refusedWarned = true;
                World.Logger.Warning($"{this} refused a move that is not a finite number");
            }
            return CollisionFlags.None;
        }
        var physics = Physics;
        physics.SyncCollider(this);
        if (!IsInPhysicsWorld)
        {
            return CollisionFlags.None;
        }
        var start = Transform.Position;
        var shape = _shape;
        var radius = shape.Radius;
        var bottomOffset = shape.Min.Y - start.Y;
        var topOffset = shape.Max.Y - start.Y;
        var flags = CollisionFlags.None;

        var y = start.Y + motion.Y;
        if (y + bottomOffset < physics.FloorHeight)
        {
            y = physics.FloorHeight - bottomOffset;
            flags |= CollisionFlags.Below;
        }
        var bottom = y + bottomOffset;
        var top = y + topOffset;

        var centre = new Vector2(shape.Center.X, shape.Center.Z);
        var startCentre = centre;
        var horizontal = new Vector2(motion.X, motion.Z);
        var reach = MathF.Max(radius * SubstepRadiusShare, 1e-4f);
        var steps = Math.Clamp((int)MathF.Ceiling(horizontal.Length() / reach), 1, MaxSubsteps);
        var step = horizontal / steps;
        List<Collider>? unpushed = null;
        for (var i = 0; i < steps; i++)
        {
            centre += step;
            flags |= PushOut(physics, ref centre, radius, bottom, top, out unpushed);
        }
        // Clutter low enough to step over is stood on, not walked through; leaving it, a grounded mover steps back down.
        var startBottom = start.Y + bottomOffset;
        var snapDown = IsGrounded && motion.Y <= 0f && (flags & CollisionFlags.Below) == 0;
        var lowest = snapDown ? bottom - _stepOffset : bottom;
        var found = TryFindSupport(physics, centre, radius, lowest, startBottom + _stepOffset, unpushed, out var support);
        if (snapDown && physics.FloorHeight >= lowest && physics.FloorHeight > support)
        {
            support = physics.FloorHeight;
            found = true;
        }
        if (found && (support > bottom || snapDown))
        {
            y = support - bottomOffset;
            flags |= CollisionFlags.Below;
        }
        var moved = centre - startCentre;
        var end = new Vector3(start.X + moved.X, y, start.Z + moved.Y);
        Transform.Position = end;
        physics.SyncCollider(this);

        var delta = World.Time.DeltaTime;
        Velocity = delta > 0f ? (end - start) / delta : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Moves at a horizontal velocity for this frame with gravity pulling down; returns whether it stands on the floor.</summary>
    public bool SimpleMove(Vector3 velocity)
    {
        var delta = World.Time.DeltaTime;
        _fallSpeed = IsGrounded ? 0f : _fallSpeed + (Physics.Gravity.Y * delta);
        // A grounded mover still presses down a little, so it stays grounded.
        var down = IsGrounded ? Physics.Gravity.Y * delta : _fallSpeed;
        Move(new Vector3(velocity.X * delta, down * delta, velocity.Z * delta));
        return IsGrounded;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _refusedWarned = false;
        base.OnEnable();
    }

    // unpushed: the broad phase's list around the final centre when the last look found nothing to push out of; the
    // broad phase is flat, so the support search around the same centre would get the very same list back.
    private CollisionFlags PushOut(PhysicsWorld physics, ref Vector2 centre, float radius, float bottom, float top, out List<Collider>? unpushed)
    {
        unpushed = null;
        var flags = CollisionFlags.None;
        for (var iteration = 0; iteration < PushIterations; iteration++)
        {
            var min = new Vector3(centre.X - radius, bottom, centre.Y - radius);
            var max = new Vector3(centre.X + radius, top, centre.Y + radius);
            // Only layers the mover collides with come back: the wide detection triggers around it are never walked into.
            var candidates = physics.CollectCandidates(min, max, physics.CategoriesMetBy(_syncedLayer));
            var pushed = false;
            for (var i = 0; i < candidates.Count; i++)
            {
                var other = candidates[i];
                if (!Blocks(physics, other, bottom, top))
                {
                    continue;
                }
                if (ShapeMath.PushOutCircle(other._shape, centre, radius, out var push))
                {
                    centre += push;
                    pushed = true;
                    flags |= CollisionFlags.Sides;
                }
            }
            if (!pushed)
            {
                unpushed = candidates;
                break;
            }
            candidates.Clear();
        }
        return flags;
    }

    // The highest top in [lowest, highest] of a solid collider under the capsule's footprint.
    private bool TryFindSupport(PhysicsWorld physics, Vector2 centre, float radius, float lowest, float highest, List<Collider>? unpushed, out float support)
    {
        support = float.NegativeInfinity;
        var candidates = unpushed ?? physics.CollectCandidates(
            new Vector3(centre.X - radius, lowest, centre.Y - radius),
            new Vector3(centre.X + radius, highest, centre.Y + radius),
            physics.CategoriesMetBy(_syncedLayer));
        for (var i = 0; i < candidates.Count; i++)
        {
            var other = candidates[i];
            var otherTop = other._shape.Max.Y;
            if (otherTop < lowest || otherTop > highest || otherTop <= support || !IsSolidFor(physics, other))
            {
                continue;
            }
            if (ShapeMath.PushOutCircle(other._shape, centre, radius, out _))
            {
                support = otherTop;
            }
        }
        candidates.Clear();
        return support > float.NegativeInfinity;
    }

    private bool IsSolidFor(PhysicsWorld physics, Collider other) =>
        other != this && !other.IsTrigger && other._registered && !other._excluded
        && physics.LayersCollide(_syncedLayer, other._syncedLayer)
        && !IsOwnPart(other.Transform);

    private bool Blocks(PhysicsWorld physics, Collider other, float bottom, float top)
    {
        if (other == this || other.IsTrigger || !other._registered || other._excluded)
        {
            return false;
        }
        if (!physics.LayersCollide(_syncedLayer, other._syncedLayer))
        {
            return false;
        }
        if (other._shape.Max.Y <= bottom + _stepOffset || other._shape.Min.Y >= top)
        {
            return false;
        }
        return !IsOwnPart(other.Transform);
    }

    // The robot's own parts carry colliders too; a mover never bumps into itself.
    private bool IsOwnPart(Transform? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node == Transform)
            {
                return true;
            }
        }
        return false;
    }
}
