using System.Numerics;

namespace Cogfall.Engine.Cameras;

/// <summary>Keeps the camera's position inside an axis-aligned volume (an arena's camera bounds).</summary>
public sealed class CameraConfiner : CameraExtension
{
    /// <summary>True once a volume is set; without one nothing is clamped.</summary>
    public bool HasVolume { get; private set; }

    /// <summary>Uses a collider's world box as the volume (an arena's camera bounds); null clears it.</summary>
    public void SetVolume(Physics.Collider? collider)
    {
        if (collider is null)
        {
            ClearVolume();
            return;
        }
        collider.GetWorldBounds(out var min, out var max);
        SetVolume(min, max);
    }

    /// <summary>Smallest corner of the volume.</summary>
    public Vector3 Min { get; private set; }

    /// <summary>Largest corner of the volume.</summary>
    public Vector3 Max { get; private set; }

    /// <summary>Sets the bounding volume from two opposite corners (in any order).</summary>
    public void SetVolume(Vector3 cornerA, Vector3 cornerB)
    {
        Min = Vector3.Min(cornerA, cornerB);
        Max = Vector3.Max(cornerA, cornerB);
        HasVolume = true;
    }

    /// <summary>Removes the volume.</summary>
    public void ClearVolume() => HasVolume = false;

    /// <summary>A point moved to the nearest point inside the volume.</summary>
    public Vector3 Confine(Vector3 point) => HasVolume ? Vector3.Clamp(point, Min, Max) : point;

    /// <inheritdoc />
    protected internal override void PostStage(VirtualCamera camera, CameraStage stage, ref CameraState state, float deltaSeconds)
    {
        if (stage == CameraStage.Body)
        {
            state.Position = Confine(state.Position);
        }
    }
}
