using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Merge;

public sealed class CellPurchaseMomentTests
{
    // The grid snapped to a new zoom and the next cell for sale sat alone at a corner.
    [Fact]
    public void Buying_a_cell_eases_the_camera_pops_the_tile_and_shows_the_next_cells_padlocked_in_the_new_column()
    {
        using var desk = new DeskRun(DeskRun.Desk(60), new Dictionary<string, int> { ["Money"] = 1000, ["BuyGridCellLevel"] = 1 });
        var view = UIManager.Instance!.Desk!;
        var rig = view.GridCameraRig!;
        var camera = view.MergeGridCamera!.Transform;
        Assert.Equal(0, view.MergeGrid!.ShownUpcomingCount);
        var before = camera.LocalPosition;

        desk.Tap(8);

        Assert.Equal(10, desk.Cells.Count);
        Assert.True(rig.IsEasing);
        Assert.True(desk.Cells[8].IsOpening);
        // Three rows: the new cell for sale opens a column, the two places under it hold the cells after it.
        Assert.Equal(2, view.MergeGrid.ShownUpcomingCount);
        var midway = camera.LocalPosition;
        Assert.NotEqual(before, midway);
        desk.Run.Step(60);
        Assert.False(rig.IsEasing);
        var settled = camera.LocalPosition;
        Assert.NotEqual(midway, settled);
        // Where it settled is the framing the grid asks for.
        rig.Frame();
        Assert.True(System.Numerics.Vector3.Distance(settled, camera.LocalPosition) < 1e-3f);
    }
}
