using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Engine.Physics;

/// <summary>
/// A box collider: <see cref="Size"/> in local units around <see cref="Collider.Center"/>, turned and scaled with its object.
/// Unless code gives them, size and centre fit the mesh drawn on the same object, so a collider added to a model wraps it.
/// </summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private bool _sizeSettled;

    /// <summary>Edge lengths in local space; a negative axis (a mirrored piece) counts by its length.</summary>
    public Vector3 Size
    {
        get
        {
            BeforeShapeRead();
            return _size;
        }
        set
        {
            if (PhysicsWorld.IsFinite(value))
            {
                _size = value;
                _sizeSettled = true;
                MarkShapeDirty();
            }
        }
    }

    private protected override void BeforeShapeRead()
    {
        if (_sizeSettled)
        {
            return;
        }
        _sizeSettled = true;
        if (SceneObject.GetComponent<MeshRenderer>() is not { Mesh: { } mesh } renderer)
        {
            return;
        }
        // The mesh's box as placed by the renderer's offset, in the object's local space.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var placed = Vector3.Transform(local, renderer.MeshOffset);
            min = Vector3.Min(min, placed);
            max = Vector3.Max(max, placed);
        }
        if (!PhysicsWorld.IsFinite(min) || !PhysicsWorld.IsFinite(max))
        {
            return;
        }
        _size = max - min;
        SetFittedCenter((min + max) * 0.5f);
        MarkShapeDirty();
    }

    internal override ColliderShape BuildShape(in Matrix4x4 m)
    {
        BeforeShapeRead();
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
