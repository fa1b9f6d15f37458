using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>A camera-facing square in world space: one particle or one dot sprite.</summary>
public struct Billboard
{
    /// <summary>Centre in world space.</summary>
    public Vector3 Position;

    /// <summary>Edge length in world units.</summary>
    public float Size;

    /// <summary>Roll in degrees.</summary>
    public float RotationDegrees;

    /// <summary>Tint.</summary>
    public Color Color;
}
