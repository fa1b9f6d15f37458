using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Merge;

/// <summary>A part on the merge grid; follows the pointer while dragged.</summary>
public sealed class MergeGridItem : GameBehaviour
{
    /// <summary>The cell the part belongs to.</summary>
    public MergeGridCell? _cell;

    /// <summary>The part's type.</summary>
    public RobotPartType _partType;

    /// <summary>The part's level.</summary>
    public int _level;
}
