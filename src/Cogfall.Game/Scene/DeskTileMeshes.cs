using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Maps;

namespace Cogfall.Game.Scene;

/// <summary>The world's three tile looks (in use, for sale, still to come), shared by every cell and repainted with the desk's colours.</summary>
internal sealed class DeskTileMeshes
{
    /// <summary>Boxes of the tile in use, in the order <see cref="DeskTileMesh.ColorOf"/> counts them.</summary>
    public const int BaseBox = 0;

    /// <summary>The raised top.</summary>
    public const int TopBox = 1;

    /// <summary>The sunken middle (tiles in use only).</summary>
    public const int InsetBox = 2;

    private DeskTileMeshes(MergeDeskView desk)
    {
        const float tileSize = DeskGridCell.TileSize;
        const float tileHeight = DeskGridCell.TileHeight;
        const float topHeight = DeskGridCell.TopHeight;
        const float topInset = DeskGridCell.TopInset;
        var baseCenter = new Vector3(0f, tileHeight / 2f, 0f);
        var baseSize = new Vector3(tileSize, tileHeight, tileSize);
        var topCenter = new Vector3(0f, tileHeight + (topHeight / 2f), 0f);
        var topSize = new Vector3(tileSize - topInset, topHeight, tileSize - topInset);
        var insetCenter = new Vector3(0f, tileHeight + topHeight + 0.003f, 0f);
        var insetSize = new Vector3(tileSize - (3f * topInset), 0.006f, tileSize - (3f * topInset));
        Active = new DeskTileMesh("MergeCellActive",
            [(desk.ActiveSideMaterial, baseCenter, baseSize), (desk._mergeCellActiveMaterial!, topCenter, topSize), (desk.ActiveInsetMaterial, insetCenter, insetSize)]);
        ForSale = new DeskTileMesh("MergeCellForSale",
            [(desk.InactiveSideMaterial, baseCenter, baseSize), (desk.MergeDeskInactiveMaterial!, topCenter, topSize)]);
        Upcoming = new DeskTileMesh("MergeCellUpcoming",
            [(desk.UpcomingSideMaterial, baseCenter, baseSize), (desk.UpcomingTopMaterial, topCenter, topSize)]);
        desk.Recoloured += Repaint;
    }

    /// <summary>A tile in use: base, top and inset.</summary>
    public DeskTileMesh Active { get; }

    /// <summary>A tile for sale: base and top.</summary>
    public DeskTileMesh ForSale { get; }

    /// <summary>A padlocked tile still to come: base and top.</summary>
    public DeskTileMesh Upcoming { get; }

    /// <summary>The world's set, made on first use from the desk's materials.</summary>
    public static DeskTileMeshes Of(World world)
    {
        if (world.Assets.GetCached<DeskTileMeshes>() is { } cached)
        {
            return cached;
        }
        var meshes = new DeskTileMeshes(DeskMapMaterials.ViewOf(world));
        world.Assets.SetCached(meshes);
        return meshes;
    }

    private void Repaint()
    {
        Active.Repaint();
        ForSale.Repaint();
        Upcoming.Repaint();
    }
}
