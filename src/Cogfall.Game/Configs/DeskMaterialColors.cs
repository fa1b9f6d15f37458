using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Configs;

/// <summary>The four colours a map gives the merge desk.</summary>
public sealed class DeskMaterialColors
{
    /// <summary>Desk frame.</summary>
    public Color MergeDeskSprite = Color.White;

    /// <summary>Desk centre.</summary>
    public Color MergeDeskCenter = Color.White;

    /// <summary>Cells that hold or take parts.</summary>
    public Color MergeCellActive = Color.White;

    /// <summary>Cells for sale.</summary>
    public Color MergeCellInactive = Color.White;
}
