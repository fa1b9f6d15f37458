namespace Cogfall.Engine.UI;

/// <summary>Direction a filled image grows in.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (or the right, with the origin flipped).</summary>
    Horizontal = 0,

    /// <summary>From the bottom edge (or the top, with the origin flipped).</summary>
    Vertical = 10,

    /// <summary>A sweep around the centre, starting at the top.</summary>
    Radial360 = 20,
}
