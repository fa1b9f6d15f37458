using System.Numerics;

namespace Cogfall.Engine.Scenes;

/// <summary>Position, rotation and scale of a scene object, local to its parent.</summary>
public sealed class Transform
{
    private const float LookEpsilon = 1e-10f;
    private const float DegreesToRadians = MathF.PI / 180f;
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private uint _worldVersion;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The scene object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null at the scene root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => _children;

    // The list itself, for engine walks that run every frame.
    internal List<Transform> ChildList => _children;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Writing what is there already is common (followers, bars); it must not re-mark the subtree.
            if (_localPosition != value)
            {
                _localPosition = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation != value)
            {
                _localRotation = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale != value)
            {
                _localScale = value;
                MarkDirty();
            }
        }
    }

    /// <summary>Matrix from this transform's local space to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                _worldDirty = false;
                _worldVersion++;
            }
            return _localToWorld;
        }
    }

    /// <summary>Changes whenever <see cref="LocalToWorld"/> is worked out anew (never 0 once read), so readers can keep what they derived from it.</summary>
    internal uint WorldVersion
    {
        get
        {
            _ = LocalToWorld;
            return _worldVersion;
        }
    }

    /// <summary>World-space position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal());
    }

    /// <summary>World-space rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World-space rotation as Euler angles in degrees (x pitch, y yaw, z roll), each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Tweening.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Tweening.EulerAngles.ToQuaternion(value);
    }

    /// <summary>Rotation relative to the parent as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Tweening.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Tweening.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The object's +Z axis in world space (heading 0 is world +Z); setting it turns the object to face that way.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's +X axis in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +Y axis in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World-space scale, approximated per axis (exact without skew).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>The topmost ancestor (itself at the root).</summary>
    public Transform Root
    {
        get
        {
            var top = this;
            while (top.Parent is not null)
            {
                top = top.Parent;
            }
            return top;
        }
    }

    /// <summary>Sibling index under the parent (or among the scene roots).</summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? SceneObject.Scene?.RootIndexOf(SceneObject) ?? -1;

    /// <summary>Moves this transform under a new parent (null for the root), keeping local values.</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent)
        {
            return;
        }
        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
            }
        }
        SceneObject.ChangeParent(Parent, parent);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.World.NoteStructureChanged();
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    /// <summary>Moves this transform under a new parent; with worldPositionStays it keeps its world position, rotation and (as far as it can) scale.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays)
    {
        if (!worldPositionStays)
        {
            SetParent(parent);
            return;
        }
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        SetParent(parent);
        Position = position;
        Rotation = rotation;
        if (parent is not null)
        {
            var parentScale = parent.LossyScale;
            LocalScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
        }
        else
        {
            LocalScale = scale;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = localRotation;
        MarkDirty();
    }

    /// <summary>Puts the local position, rotation and scale back to the parent's origin, identity and one.</summary>
    public void ResetLocal()
    {
        _localPosition = Vector3.Zero;
        _localRotation = Quaternion.Identity;
        _localScale = Vector3.One;
        MarkDirty();
    }

    /// <summary>Turns the object so its forward axis points at a world point, with its up axis as close to worldUp as it can be.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() > LookEpsilon)
        {
            Rotation = LookRotation(direction, worldUp);
        }
    }

    /// <summary>Turns the object so its forward axis points at a world point, world +Y up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns the object so its forward axis points at another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var delta = Tweening.EulerAngles.ToQuaternion(eulerDegrees);
        if (inWorldSpace)
        {
            Rotation = Quaternion.Normalize(delta * Rotation);
        }
        else
        {
            LocalRotation = Quaternion.Normalize(_localRotation * delta);
        }
    }

    /// <summary>Rotates by an angle in degrees about an axis, in the object's own space or the world's.</summary>
    public void Rotate(Vector3 axis, float angleDegrees, bool inWorldSpace = false)
    {
        if (axis.LengthSquared() <= LookEpsilon)
        {
            return;
        }
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * DegreesToRadians);
        if (inWorldSpace)
        {
            Rotation = Quaternion.Normalize(delta * Rotation);
        }
        else
        {
            LocalRotation = Quaternion.Normalize(_localRotation * delta);
        }
    }

    /// <summary>Moves by an offset, along the object's own axes or the world's.</summary>
    public void Translate(Vector3 offset, bool inWorldSpace = false) =>
        Position += inWorldSpace ? offset : Vector3.Transform(offset, Rotation);

    /// <summary>True when this transform is the given one or lies under it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The rotation whose forward axis is the direction and whose up axis is as close to up as it can be; identity for a zero direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() <= LookEpsilon)
        {
            return Quaternion.Identity;
        }
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() <= LookEpsilon)
        {
            // Looking straight along up: any right axis will do, pick one that keeps turning stable.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Direct child at an index.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in _children)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Matrix from world space to this transform's local space.</summary>
    public Matrix4x4 WorldToLocal() => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>Takes a point from this transform's local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    /// <summary>Takes a world-space point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal());

    /// <summary>Takes a direction from local to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>Takes a world direction into local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Takes a vector from local to world space (rotation and scale, no position).</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    /// <summary>Takes a world vector into local space (rotation and scale, no position).</summary>
    public Vector3 InverseTransformVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocal());

    internal void DetachChildForDestroy(Transform child)
    {
        _children.Remove(child);
        SceneObject.World.NoteStructureChanged();
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) > LookEpsilon ? value / by : value;

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants, so there is nothing further to mark.
        if (_worldDirty)
        {
            return;
        }
        // Tells physics queries that something may have moved since they last brought colliders up to date; once
        // for the whole subtree, which is all they ask.
        SceneObject.World.Physics.NoteMoved();
        MarkSubtreeDirty();
    }

    private void MarkSubtreeDirty()
    {
        _worldDirty = true;
        var children = _children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child._worldDirty)
            {
                child.MarkSubtreeDirty();
            }
        }
    }
}
