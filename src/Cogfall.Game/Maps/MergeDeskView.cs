using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Maps;

/// <summary>The shared materials of the merge desk that take the current map's colours.</summary>
public sealed class MergeDeskView
{
    /// <summary>Desk frame.</summary>
    public Material? _mergeDeskSpriteMaterial;

    /// <summary>Desk centre.</summary>
    public Material? _mergeDeskCenterMaterial;

    /// <summary>Cells in use.</summary>
    public Material? _mergeCellActiveMaterial;

    /// <summary>Cells for sale.</summary>
    public Material? _mergeCellInactiveMaterial;

    /// <summary>Cells for sale (the accessor's content name).</summary>
    public Material? MergeDeskInactiveMaterial => _mergeCellInactiveMaterial;
}
