using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Cogfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Aether rejects degenerate shapes; anything thinner than this is widened to it.
    private const float MinimumExtent = 0.001f;

    // A bounce slower than this settles on the floor instead of hopping forever.
    private const float RestingSpeed = 0.5f;

    // A tumbling piece that lands stops rolling within a fraction of a second.
    private const float TumbleFloorDamping = 8f;

    // Share per second of the remaining tilt a landed box loses as it rolls flat.
    private const float SettleRate = 6f;

    private const float Density = 1f;
    private const float SurfaceFriction = 0.4f;
    private const float SurfaceRestitution = 0.2f;


    private static AVector2 ToAether(Vector3 v) => new(v.X, v.Z);

    /// <summary>Floor-plane angle of an object's X axis; Aether turns counter-clockwise from X toward Z.</summary>
    private static float FloorAngle(in ColliderShape shape, in Matrix4x4 m) =>
        shape.Kind == ShapeKind.Box ? MathF.Atan2(shape.AxisX.Z, shape.AxisX.X) : MathF.Atan2(m.M13, m.M11);

    // A turning object's axis lengths wobble in the last bits; only a real change of size rebuilds the fixture.
    private const float FootprintTolerance = 1e-4f;

    private static bool FootprintChanged(in ColliderShape a, in ColliderShape b) =>
        a.Kind != b.Kind || Differs(a.Radius, b.Radius) || Differs(a.HalfExtents.X, b.HalfExtents.X) || Differs(a.HalfExtents.Z, b.HalfExtents.Z);

    private static bool Differs(float a, float b) => MathF.Abs(a - b) > FootprintTolerance * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    private static BodyType DesiredBodyType(Collider collider) => collider switch
    {
        CharacterMover => BodyType.Kinematic,
        { _rigidbody: { _registered: true } body } => body.IsKinematic ? BodyType.Kinematic : BodyType.Dynamic,
        _ => BodyType.Static,
    };

    private void RebuildBody(Collider collider)
    {
        var shape = collider._shape;
        var angle = FloorAngle(shape, collider._syncedMatrix);
        var type = DesiredBodyType(collider);
        var body = collider._body;
        if (body is null)
        {
            body = _aether.CreateBody(ToAether(shape.Center), angle, type);
            body.Tag = collider;
            collider._body = body;
        }
        else
        {
            if (collider._fixture is not null)
            {
                body.Remove(collider._fixture);
            }
            body.BodyType = type;
            body.SetTransform(ToAether(shape.Center), angle);
        }
        Shape floorShape = shape.Kind == ShapeKind.Box
            ? new PolygonShape(PolygonTools.CreateRectangle(MathF.Max(shape.HalfExtents.X, MinimumExtent), MathF.Max(shape.HalfExtents.Z, MinimumExtent)), Density)
            : new CircleShape(MathF.Max(shape.Radius, MinimumExtent), Density);
        var fixture = body.CreateFixture(floorShape);
        fixture.Tag = collider;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = SurfaceFriction;
        fixture.Restitution = SurfaceRestitution;
        collider._fixture = fixture;
        if (type == BodyType.Dynamic && collider._rigidbody is { } rigidbody)
        {
            body.Mass = rigidbody.Mass;
            body.LinearVelocity = new AVector2(rigidbody.Velocity.X, rigidbody.Velocity.Z);
            body.AngularVelocity = -rigidbody.AngularVelocity.Y;
        }
        else
        {
            // Aether moves kinematic bodies by their velocity; ours follow their transforms only.
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0f;
        }
    }

    // The trigger flag and the body kind on the kept body and fixture, as a rebuild would set them.
    private void ApplyKind(Collider collider)
    {
        var body = collider._body!;
        var fixture = collider._fixture!;
        fixture.IsSensor = collider.IsTrigger;
        ApplyFilter(collider, collider.SceneObject.Layer);
        var type = DesiredBodyType(collider);
        if (body.BodyType != type)
        {
            body.BodyType = type;
        }
        if (type == BodyType.Dynamic && collider._rigidbody is { } rigidbody)
        {
            body.Mass = rigidbody.Mass;
            body.LinearVelocity = new AVector2(rigidbody.Velocity.X, rigidbody.Velocity.Z);
            body.AngularVelocity = -rigidbody.AngularVelocity.Y;
            body.Awake = true;
        }
        else
        {
            body.LinearVelocity = AVector2.Zero;
            body.AngularVelocity = 0f;
        }
    }

    // The kept fixture takes the new size in place: a circle its radius, a rectangle its four corners (its edge
    // normals stay as they are). The caller moves the body next, which refreshes its bounds in the broad phase.
    private static bool TryResizeFixture(Collider collider, in ColliderShape shape)
    {
        switch (collider._fixture?.Shape)
        {
            case CircleShape circle when shape.Kind != ShapeKind.Box:
                circle.Radius = MathF.Max(shape.Radius, MinimumExtent);
                return true;
            case PolygonShape { Vertices.Count: 4 } polygon when shape.Kind == ShapeKind.Box:
                var x = MathF.Max(shape.HalfExtents.X, MinimumExtent);
                var z = MathF.Max(shape.HalfExtents.Z, MinimumExtent);
                var corners = polygon.Vertices;
                for (var i = 0; i < corners.Count; i++)
                {
                    var corner = corners[i];
                    corners[i] = new AVector2(corner.X < 0f ? -x : x, corner.Y < 0f ? -z : z);
                }
                return true;
            default:
                return false;
        }
    }

    private void DestroyBody(Collider collider)
    {
        if (collider._body is { } body)
        {
            _aether.Remove(body);
        }
        collider._body = null;
        collider._fixture = null;
    }

    private void ApplyFilter(Collider collider, int layer)
    {
        collider._syncedLayer = layer;
        if (collider._fixture is not { } fixture)
        {
            return;
        }
        fixture.CollisionCategories = (Category)PhysicsLayers.MaskOf(layer);
        // Trigger contacts are found by our own pass over the broad phase; Aether pairing a sensor only tested the
        // overlap again, and that test allocated for every box it touched each step.
        fixture.CollidesWith = !collider.IsTrigger && layer is >= 0 and < PhysicsLayers.Count ? (Category)_collisionMasks[layer] : Category.None;
    }

    // Aether sees only the floor plane; a piece flying over a wall must not bounce off it.
    // One world-wide callback rather than one per fixture: Aether walks a fixture's handlers through a fresh
    // invocation list each time, which allocated every step a flying piece touched anything.
    private static bool OnBeginContact(Contact contact) =>
        contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b
        || (a._shape.Min.Y < b._shape.Max.Y && a._shape.Max.Y > b._shape.Min.Y);

    private void PrepareBodies(float deltaSeconds)
    {
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var rigidbody = _rigidbodies[i];
            if (rigidbody.IsKinematic)
            {
                continue;
            }
            var velocity = rigidbody.Velocity + rigidbody._pendingVelocityChange + rigidbody._pendingAcceleration * deltaSeconds;
            rigidbody._pendingVelocityChange = Vector3.Zero;
            rigidbody._pendingAcceleration = Vector3.Zero;
            if (rigidbody.UseGravity)
            {
                velocity += Gravity * deltaSeconds;
            }
            if (rigidbody.Drag > 0f)
            {
                velocity /= 1f + (rigidbody.Drag * deltaSeconds);
            }
            if (!IsFinite(velocity))
            {
                velocity = Vector3.Zero;
            }
            rigidbody.Velocity = velocity;
            if (SimulatedBody(rigidbody) is { } body)
            {
                body.LinearVelocity = new AVector2(velocity.X, velocity.Z);
                body.AngularVelocity = -rigidbody.AngularVelocity.Y;
                body.Awake = true;
            }
        }
    }

    private void FinishBodies(float deltaSeconds)
    {
        for (var i = 0; i < _rigidbodies.Count; i++)
        {
            var rigidbody = _rigidbodies[i];
            if (rigidbody.IsKinematic)
            {
                rigidbody._grounded = false;
                continue;
            }
            var transform = rigidbody.Transform;
            var position = transform.Position;
            var velocity = rigidbody.Velocity;
            var collider = rigidbody._collider is { _registered: true, _excluded: false } c ? c : null;
            var body = SimulatedBody(rigidbody);
            var turn = 0f;
            if (body is not null)
            {
                var centre = collider!._shape.Center;
                var offset = centre - position;
                var oldAngle = FloorAngle(collider._shape, collider._syncedMatrix);
                // World yaw turns the other way round from Aether's angle.
                turn = -(body.Rotation - oldAngle);
                var rotatedOffset = Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
                position.X = body.Position.X - rotatedOffset.X;
                position.Z = body.Position.Y - rotatedOffset.Z;
                velocity.X = body.LinearVelocity.X;
                velocity.Z = body.LinearVelocity.Y;
                rigidbody.AngularVelocity = rigidbody.AngularVelocity with { Y = -body.AngularVelocity };
            }
            else
            {
                position.X += velocity.X * deltaSeconds;
                position.Z += velocity.Z * deltaSeconds;
            }
            position.Y += velocity.Y * deltaSeconds;
            rigidbody._grounded = false;
            if (collider is { IsTrigger: false })
            {
                var bottom = collider._shape.Min.Y + (position.Y - transform.Position.Y);
                if (bottom < FloorHeight)
                {
                    position.Y += FloorHeight - bottom;
                    if (velocity.Y < 0f)
                    {
                        velocity.Y = -velocity.Y * rigidbody.Bounciness;
                        if (velocity.Y < RestingSpeed)
                        {
                            velocity.Y = 0f;
                        }
                    }
                    rigidbody._grounded = true;
                }
            }
            if (rigidbody._grounded)
            {
                var keep = MathF.Max(0f, 1f - (rigidbody.FloorFriction * deltaSeconds));
                velocity.X *= keep;
                velocity.Z *= keep;
                var settle = MathF.Max(0f, 1f - (TumbleFloorDamping * deltaSeconds));
                var spin = rigidbody.AngularVelocity;
                rigidbody.AngularVelocity = new Vector3(spin.X * settle, spin.Y * keep, spin.Z * settle);
            }
            rigidbody.Velocity = velocity;
            if (!IsFinite(position))
            {
                continue;
            }
            transform.Position = position;
            var tumble = rigidbody.AngularVelocity with { Y = 0f };
            var tumbleSpeed = tumble.Length();
            if (turn != 0f || tumbleSpeed > 1e-4f)
            {
                var rotation = transform.Rotation;
                if (tumbleSpeed > 1e-4f)
                {
                    rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(tumble / tumbleSpeed, tumbleSpeed * deltaSeconds) * rotation);
                }
                transform.Rotation = turn != 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * rotation : rotation;
            }
            if (rigidbody._grounded && collider is { _shape.Kind: ShapeKind.Box })
            {
                SettleFlat(transform, collider._shape, deltaSeconds);
            }
            if (collider is not null)
            {
                AcceptPose(collider);
            }
        }
    }

    /// <summary>A box on the floor rolls onto its nearest face instead of balancing on an edge.</summary>
    private static void SettleFlat(Scenes.Transform transform, in ColliderShape box, float deltaSeconds)
    {
        var axis = box.AxisX;
        if (MathF.Abs(box.AxisY.Y) > MathF.Abs(axis.Y))
        {
            axis = box.AxisY;
        }
        if (MathF.Abs(box.AxisZ.Y) > MathF.Abs(axis.Y))
        {
            axis = box.AxisZ;
        }
        if (axis.Y < 0f)
        {
            axis = -axis;
        }
        var tilt = MathF.Acos(Math.Clamp(axis.Y, -1f, 1f));
        var hinge = Vector3.Cross(axis, Vector3.UnitY);
        if (tilt < 1e-4f || hinge.LengthSquared() < 1e-12f)
        {
            return;
        }
        var level = Quaternion.CreateFromAxisAngle(Vector3.Normalize(hinge), tilt) * transform.Rotation;
        transform.Rotation = Quaternion.Slerp(transform.Rotation, level, MathF.Min(1f, SettleRate * deltaSeconds));
    }

    private static Body? SimulatedBody(Rigidbody rigidbody) =>
        rigidbody._collider is { _registered: true, _excluded: false, _body: { BodyType: BodyType.Dynamic } body } ? body : null;
}
