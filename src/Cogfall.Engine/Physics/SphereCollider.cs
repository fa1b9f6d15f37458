using System.Numerics;

namespace Cogfall.Engine.Physics;

/// <summary>A sphere collider; its radius grows with the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                _radius = value;
                MarkShapeDirty();
            }
        }
    }

    internal override ColliderShape BuildShape(in Matrix4x4 m)
    {
        var scale = AxisLength(m);
        return ColliderShape.Sphere(Vector3.Transform(Center, m), _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
