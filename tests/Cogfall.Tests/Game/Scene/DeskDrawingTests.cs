/*
 * Checks two drawing rules of the desk: tiles of one look share a mesh whose box colours follow
 * the current map, and the backdrop counts as covered only by an enabled camera that clears the
 * full screen. Maps are switched through LevelManager, then frames are stepped before the map's
 * material colours are compared with those held by the tile meshes. The mesh's Version stands for
 * its uploads, so an unchanged number means that nothing was sent again.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Game.Maps;
using Cogfall.Game.Match;
using Cogfall.Game.Merge;
using Cogfall.Game.Scene;
using Cogfall.Tests.Game.Merge;

namespace Cogfall.Tests.Game.Scene;

public sealed class DeskDrawingTests
{
    [Fact]
    public void Every_tile_draws_the_shared_mesh_of_its_look_which_takes_each_maps_colours_and_reuploads_only_on_a_change()
    {
        using var desk = new DeskRun();
        var world = desk.Run.World;
        var tiles = DeskTileMeshes.Of(world);
        var cells = desk.Run.FindAll<MergeGridCell>();
        Assert.NotEmpty(cells);
        foreach (var cell in cells)
        {
            // Same compares references, so a cell with its own identical copy of the mesh would
            // fail.
            Assert.Same(tiles.Active.Mesh, cell._spriteActive!.GetComponent<MeshRenderer>()!.Mesh);
            Assert.Same(tiles.ForSale.Mesh, cell._spriteAvailableForPurchase!.GetComponent<MeshRenderer>()!.Mesh);
        }

        var view = DeskMapMaterials.ViewOf(world);
        foreach (var level in new[] { 3, 1, 5 })
        {
            Assert.True(LevelManager.Instance!.SwitchMapByLevel(level));
            desk.Run.Step(2);
            // Each box is painted with the colour its material holds now, the top with the map's own cell colour.
            Assert.Equal(view.ActiveSideMaterial.Color, tiles.Active.ColorOf(DeskTileMeshes.BaseBox));
            Assert.Equal(view._mergeCellActiveMaterial!.Color, tiles.Active.ColorOf(DeskTileMeshes.TopBox));
            Assert.Equal(view.ActiveInsetMaterial.Color, tiles.Active.ColorOf(DeskTileMeshes.InsetBox));
            Assert.Equal(view.InactiveSideMaterial.Color, tiles.ForSale.ColorOf(DeskTileMeshes.BaseBox));
            Assert.Equal(view.MergeDeskInactiveMaterial!.Color, tiles.ForSale.ColorOf(DeskTileMeshes.TopBox));
            Assert.Equal(view.UpcomingTopMaterial.Color, tiles.Upcoming.ColorOf(DeskTileMeshes.TopBox));
        }

        // The same colours again leave the mesh as uploaded.
        var version = tiles.Active.Mesh.Version;
        view.RefreshShades();
        Assert.Equal(version, tiles.Active.Mesh.Version);
        Assert.True(LevelManager.Instance!.SwitchMapByLevel(2));
        desk.Run.Step(2);
        // A map with other colours has to raise the version; without this, a mesh that never
        // updates would pass the equality check above.
        Assert.NotEqual(version, tiles.Active.Mesh.Version);
    }

    [Fact]
    public void The_backdrop_is_skipped_only_while_a_camera_clears_the_whole_screen()
    {
        using var desk = new DeskRun();
        var backdrop = desk.Run.FindAll<GameSceneBackdrop>().Single();
        var main = Camera.Main!;
        // On the desk the stage camera draws the top of the screen only: the backdrop shows around the grid.
        Assert.NotEqual(new Vector4(0f, 0f, 1f, 1f), main.Rect);
        Assert.False(backdrop.IsCoveredByCamera());

        // The rectangle holds position and size as fractions of the screen, so (0, 0, 1, 1) covers
        // all of it.
        main.Rect = new Vector4(0f, 0f, 1f, 1f);
        Assert.True(backdrop.IsCoveredByCamera());
        main.ClearsColor = false;
        Assert.False(backdrop.IsCoveredByCamera());
        // Clearing is switched back on before the camera is disabled, so one condition at a time
        // is broken and each is shown to matter.
        main.ClearsColor = true;
        main.Enabled = false;
        Assert.False(backdrop.IsCoveredByCamera());
    }
}
