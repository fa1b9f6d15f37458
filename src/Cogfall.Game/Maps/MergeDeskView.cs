using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Maps;

/// <summary>The shared materials of the merge desk that take the current map's colours, and the tile shades mixed from them.</summary>
public sealed class MergeDeskView
{
    // How far each shade leans from its tile colour towards the desk colour it sits on; map 1's shades come out as drawn.
    private const float ActiveSideShade = 0.68f;
    private const float ActiveInsetShade = 0.27f;
    private const float InactiveSideShade = 0.55f;
    private const float UpcomingTopShade = 0.6f;
    private const float UpcomingSideShade = 0.75f;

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

    /// <summary>Sides of the tiles in use.</summary>
    public Material ActiveSideMaterial { get; } = new("MergeCellActiveSide", Color.White);

    /// <summary>The sunken middle of the tiles in use.</summary>
    public Material ActiveInsetMaterial { get; } = new("MergeCellActiveInset", Color.White);

    /// <summary>Sides of the tiles for sale.</summary>
    public Material InactiveSideMaterial { get; } = new("MergeCellInactiveSide", Color.White);

    /// <summary>Tops of the padlocked tiles still to come.</summary>
    public Material UpcomingTopMaterial { get; } = new("MergeCellUpcomingTop", Color.White);

    /// <summary>Sides of the padlocked tiles still to come.</summary>
    public Material UpcomingSideMaterial { get; } = new("MergeCellUpcomingSide", Color.White);

    /// <summary>Raised once the shades are mixed again, so meshes painted from these materials can take the new colours.</summary>
    public event Action? Recoloured;

    /// <summary>Mixes the tile shades again from the four colours, so a recoloured desk keeps its depth.</summary>
    public void RefreshShades()
    {
        var frame = _mergeDeskSpriteMaterial?.Color ?? Color.Black;
        var centre = _mergeDeskCenterMaterial?.Color ?? Color.Black;
        var active = _mergeCellActiveMaterial?.Color ?? Color.White;
        var inactive = _mergeCellInactiveMaterial?.Color ?? Color.White;
        ActiveSideMaterial.Color = Color.Lerp(active, centre, ActiveSideShade);
        ActiveInsetMaterial.Color = Color.Lerp(active, centre, ActiveInsetShade);
        InactiveSideMaterial.Color = Color.Lerp(inactive, frame, InactiveSideShade);
        UpcomingTopMaterial.Color = Color.Lerp(inactive, centre, UpcomingTopShade);
        UpcomingSideMaterial.Color = Color.Lerp(inactive, frame, UpcomingSideShade);
        Recoloured?.Invoke();
    }
}
