using System.Numerics;

namespace Cogfall.Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> in local units around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Edge lengths in local space; a negative axis (a mirrored piece) counts by its length.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (PhysicsWorld.IsFinite(value))
            {
                _size = value;
                _shapeDirty = true;
            }
        }
    }

    internal override ColliderShape BuildShape(in Matrix4x4 m)
    {
        var scale = AxisLength(m);
        var half = Vector3.Abs(_size) * 0.5f * scale;
        return ColliderShape.Box(
            Vector3.Transform(Center, m),
            UnitAxis(m.M11, m.M12, m.M13, Vector3.UnitX),
            UnitAxis(m.M21, m.M22, m.M23, Vector3.UnitY),
            UnitAxis(m.M31, m.M32, m.M33, Vector3.UnitZ),
            half);
    }
}
