using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>One blob shadow as the backend draws it.</summary>
public struct ShadowDisc
{
    /// <summary>Centre on the ground.</summary>
    public Vector3 Center;

    /// <summary>Radius in world units.</summary>
    public float Radius;

    /// <summary>Darkness in [0, 1].</summary>
    public float Opacity;
}
