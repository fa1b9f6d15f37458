using Cogfall.Game.Configs;

namespace Cogfall.Game.Maps;

/// <summary>Gives the desk's shared materials the colours of a map.</summary>
public sealed class MergeDeskViewModel(MergeDeskView? view, MapsRotationConfig config)
{
    /// <summary>Frame, centre, active and inactive cell colours of that map, in that order.</summary>
    public void SetViewColors(int mapLevel)
    {
        if (view is null || config.GetMapSettingsByLevel(mapLevel)?.DeskMaterialColors is not { } colors)
        {
            return;
        }
        if (view._mergeDeskSpriteMaterial is { } frame)
        {
            frame.Color = colors.MergeDeskSprite;
        }
        if (view._mergeDeskCenterMaterial is { } centre)
        {
            centre.Color = colors.MergeDeskCenter;
        }
        if (view._mergeCellActiveMaterial is { } active)
        {
            active.Color = colors.MergeCellActive;
        }
        if (view.MergeDeskInactiveMaterial is { } inactive)
        {
            inactive.Color = colors.MergeCellInactive;
        }
        view.RefreshShades();
    }
}
