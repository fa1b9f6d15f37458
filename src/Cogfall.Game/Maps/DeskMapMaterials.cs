using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Maps;

/// <summary>The desk's four shared materials, one set per world, that take the current map's colours.</summary>
public static class DeskMapMaterials
{
    /// <summary>The world's set, made on first use with map 1's look.</summary>
    public static MergeDeskView ViewOf(World world)
    {
        var found = new List<MergeDeskView>();
        world.Assets.FindAll(found);
        if (found.Count > 0)
        {
            return found[0];
        }
        var view = new MergeDeskView
        {
            _mergeDeskSpriteMaterial = new Material("MergeDeskSprite", Color.FromHex(0x1C2542)),
            _mergeDeskCenterMaterial = new Material("MergeDeskCenter", Color.FromHex(0x2A3558)),
            _mergeCellActiveMaterial = new Material("MergeCellActive", Color.FromHex(0x6E80B8)),
            _mergeCellInactiveMaterial = new Material("MergeCellInactive", Color.FromHex(0x454D6E)),
        };
        view.RefreshShades();
        world.Assets.Add(nameof(MergeDeskView), view);
        return view;
    }
}
