using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>One point of a world-space ribbon (line or trail) with its width and colour there.</summary>
public struct LinePoint
{
    /// <summary>Position in world space.</summary>
    public Vector3 Position;

    /// <summary>Ribbon width at this point in world units.</summary>
    public float Width;

    /// <summary>Colour at this point.</summary>
    public Color Color;
}
