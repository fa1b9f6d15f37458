using System.Numerics;

namespace Cogfall.Engine.Cameras;

/// <summary>Where a virtual camera puts the real one: pose and lens.</summary>
public struct CameraState
{
    /// <summary>Camera position in world space.</summary>
    public Vector3 Position;

    /// <summary>Camera rotation in world space.</summary>
    public Quaternion Rotation;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView;

    /// <summary>Half the view height (orthographic).</summary>
    public float OrthographicSize;

    /// <summary>The blend of two states: t = 0 gives a, 1 gives b.</summary>
    public static CameraState Lerp(in CameraState a, in CameraState b, float t) => new()
    {
        Position = Vector3.Lerp(a.Position, b.Position, t),
        Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
        FieldOfView = a.FieldOfView + ((b.FieldOfView - a.FieldOfView) * t),
        OrthographicSize = a.OrthographicSize + ((b.OrthographicSize - a.OrthographicSize) * t),
    };
}
