using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Everything a backend needs to draw one camera's view: matrices, pixel rectangle, clearing and light.</summary>
public readonly struct SceneView
{
    /// <summary>World to view: x right, y up, z the distance in front of the camera.</summary>
    public Matrix4x4 WorldToView { get; init; }

    /// <summary>OpenGL-style projection (view looking along −Z, depth to [−1, 1]), row-vector convention.</summary>
    public Matrix4x4 GlProjection { get; init; }

    /// <summary>World to OpenGL eye space (the view with Z flipped), row-vector convention.</summary>
    public Matrix4x4 GlView { get; init; }

    /// <summary>Camera position in world space.</summary>
    public Vector3 CameraPosition { get; init; }

    /// <summary>Camera right axis in world space.</summary>
    public Vector3 CameraRight { get; init; }

    /// <summary>Camera up axis in world space.</summary>
    public Vector3 CameraUp { get; init; }

    /// <summary>Camera forward axis in world space.</summary>
    public Vector3 CameraForward { get; init; }

    /// <summary>Where the view is drawn, in game-area pixels (top left origin).</summary>
    public ScreenRect PixelRect { get; init; }

    /// <summary>True when the camera fills its rectangle with <see cref="ClearColor"/> first.</summary>
    public bool ClearsColor { get; init; }

    /// <summary>Background colour.</summary>
    public Color ClearColor { get; init; }

    /// <summary>Direction the sunlight travels, unit length.</summary>
    public Vector3 SunDirection { get; init; }

    /// <summary>Sun colour times intensity.</summary>
    public Vector3 SunColor { get; init; }

    /// <summary>Ambient from above, times intensity.</summary>
    public Vector3 SkyColor { get; init; }

    /// <summary>Ambient from below, times intensity.</summary>
    public Vector3 GroundColor { get; init; }

    /// <summary>Fog colour.</summary>
    public Color FogColor { get; init; }

    /// <summary>Fog start distance.</summary>
    public float FogStart { get; init; }

    /// <summary>Fog end distance.</summary>
    public float FogEnd { get; init; }
}
