namespace Cogfall.Game.Configs;

/// <summary>The scatter pattern of earn markers around a tap.</summary>
public sealed class TapToEarnMatrix
{
    /// <summary>Rows of the pattern.</summary>
    public int Row;

    /// <summary>Columns of the pattern.</summary>
    public int Column;

    /// <summary>Spacing of the pattern, world units.</summary>
    public float CellSize;

    /// <summary>Lift of the pattern above the tap, world units.</summary>
    public float HeightOffset;
}
