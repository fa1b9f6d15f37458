using System.Numerics;

namespace Cogfall.Engine.Physics;

/// <summary>An upright capsule collider along its object's local Y axis: <see cref="Height"/> from end to end, <see cref="Radius"/> around.</summary>
public class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    /// <summary>Length from the bottom of the lower cap to the top of the upper one, in local units.</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                _height = value;
                MarkShapeDirty();
            }
        }
    }

    internal override ColliderShape BuildShape(in Matrix4x4 m)
    {
        var scale = AxisLength(m);
        var radius = _radius * MathF.Max(scale.X, scale.Z);
        var halfSegment = MathF.Max(0f, (_height * scale.Y * 0.5f) - radius);
        return ColliderShape.Capsule(Vector3.Transform(Center, m), UnitAxis(m.M21, m.M22, m.M23, Vector3.UnitY), halfSegment, radius);
    }
}
