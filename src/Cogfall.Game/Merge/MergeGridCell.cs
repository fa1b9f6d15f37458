using Cogfall.Engine.Animation;
using Cogfall.Game.Core;

namespace Cogfall.Game.Merge;

/// <summary>One cell of the merge grid: empty, holding a part, or for sale.</summary>
public sealed class MergeGridCell : GameBehaviour
{
    /// <summary>The cell's record; the same object is what gets saved.</summary>
    public MergeCellData _cellData = new();

    /// <summary>The part shown in the cell, or none.</summary>
    public MergeGridItem? _item;

    /// <summary>Its "active_b" is true while the player can afford the cell.</summary>
    public Animator? _priceUnitAnimator;
}
