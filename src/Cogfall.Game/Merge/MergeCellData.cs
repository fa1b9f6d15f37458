using Cogfall.Game.Robots;

namespace Cogfall.Game.Merge;

/// <summary>The saved record of one desk cell; an Active cell with part type None is empty.</summary>
public sealed class MergeCellData
{
    /// <summary>In use or for sale.</summary>
    public MergeCellState _state;

    /// <summary>Money the cell costs while for sale.</summary>
    public int _purchasePrice;

    /// <summary>Kind of the part in the cell; None when empty.</summary>
    public RobotPartType _partType;

    /// <summary>Level of the part in the cell; 0 when empty.</summary>
    public int _level;
}
