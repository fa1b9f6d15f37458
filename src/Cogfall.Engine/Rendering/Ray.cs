using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>A half-line in world space; the direction is unit length.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
