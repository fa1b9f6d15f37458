/*
 * Plays drags on the merge grid and checks what becomes of the lifted part: it merges, moves to an
 * empty cell or returns to where it came from. A test builds a desk with chosen parts, drives the
 * pointer through DeskRun, then compares the cells on screen with the grid read back from the save
 * file, so a change that reaches only one of them fails. Two more tests watch a drag in progress,
 * for file writes and for allocations. Cells are addressed by index, with the cell for sale at
 * index 8.
 */
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Merge;

public sealed class MergeGridDragTests
{
    private const int Price = 100;

    [Fact]
    public void Two_level_3_tops_merge_into_a_level_4_top_in_the_cell_dropped_on()
    {
        // Equal type and level sit in cells 0 and 4 with empty cells between them, so the result,
        // 3 and 3 giving 4, can be told apart from a mere move. One item must remain of the two.
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Top, 3), DeskRun.Empty(), DeskRun.Empty(), DeskRun.Empty(), DeskRun.Part(RobotPartType.Top, 3)));
        var merges = 0;
        desk.Manager.OnMerge += () => merges++;

        desk.Drag(0, 4);

        Assert.Equal(1, merges);
        Assert.False(desk.Manager.IsDragging);
        var shown = desk.ShownGrid();
        Assert.Equal((MergeCellState.Active, RobotPartType.None, 0), shown[0]);
        Assert.Equal((MergeCellState.Active, RobotPartType.Top, 4), shown[4]);
        Assert.Equal(shown, desk.SavedGrid());
        Assert.Equal(1, desk.ItemCount());
    }

    [Fact]
    public void Two_parts_of_the_top_level_merge_into_one_of_that_level()
    {
        // Levels count from 0, so the highest is the count less one: a list of ten parts ends at
        // level 9. The helper has closed its own desk by the time this one opens.
        var top = ConfigMergeSettingsCount(RobotPartType.Guns) - 1;
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Guns, top), DeskRun.Part(RobotPartType.Guns, top)));

        desk.Drag(1, 0);

        var shown = desk.ShownGrid();
        // There is no higher level to reach, so the merge still uses up one part and leaves the
        // other's level as it was.
        Assert.Equal((MergeCellState.Active, RobotPartType.Guns, top), shown[0]);
        Assert.Equal((MergeCellState.Active, RobotPartType.None, 0), shown[1]);
        Assert.Equal(shown, desk.SavedGrid());
        Assert.Equal(1, desk.ItemCount());
    }

    [Fact]
    public void A_part_dropped_on_an_empty_cell_moves_there_and_the_file_follows()
    {
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Bottom, 2)));

        desk.Drag(0, 7);

        var shown = desk.ShownGrid();
        Assert.Equal((MergeCellState.Active, RobotPartType.None, 0), shown[0]);
        Assert.Equal((MergeCellState.Active, RobotPartType.Bottom, 2), shown[7]);
        Assert.Equal(shown, desk.SavedGrid());
    }

    /// <summary>
    /// The ways a drag can end without a merge or a move; the theory below turns each into pointer
    /// or window actions and expects the same untouched grid.
    /// </summary>
    public enum Drop
    {
        OnCellForSale,
        OnDifferentType,
        OnDifferentLevel,
        OutsideTheGrid,
        PointerLeavesWindow,
        WindowChangesMidDrag,
        OnItsOwnCell,
    }

    [Theory]
    [InlineData(Drop.OnCellForSale)]
    [InlineData(Drop.OnDifferentType)]
    [InlineData(Drop.OnDifferentLevel)]
    [InlineData(Drop.OutsideTheGrid)]
    [InlineData(Drop.PointerLeavesWindow)]
    [InlineData(Drop.WindowChangesMidDrag)]
    [InlineData(Drop.OnItsOwnCell)]
    public void A_part_dropped_anywhere_unexpected_goes_back_to_its_cell(Drop drop)
    {
        // Each neighbour differs from the lifted level 2 top in one property: cell 1 has the same
        // level but another type, cell 2 the same type but another level. A merge rule that
        // forgets either check fails on one of them.
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Top, 2), DeskRun.Part(RobotPartType.Guns, 2), DeskRun.Part(RobotPartType.Top, 5)));
        var before = desk.ShownGrid();

        desk.Press(0);
        Assert.True(desk.Manager.IsDragging);
        switch (drop)
        {
            case Drop.OnCellForSale:
                desk.MoveTo(desk.CellPoint(8));
                break;
            case Drop.OnDifferentType:
                desk.MoveTo(desk.CellPoint(1));
                break;
            case Drop.OnDifferentLevel:
                desk.MoveTo(desk.CellPoint(2));
                break;
            case Drop.OutsideTheGrid:
                // Across an empty cell first, so a stale "last cell entered" would catch the drop.
                desk.MoveTo(desk.CellPoint(5));
                desk.MoveTo(desk.TopBarPoint);
                break;
            case Drop.PointerLeavesWindow:
                desk.MoveTo(desk.CellPoint(5));
                // The position stays the same and only the pointer's presence changes, so the
                // absence alone has to end the drag, before any release.
                desk.Run.Input.MovePointer(desk.Run.World.Input.PointerPosition, present: false);
                desk.Run.Step();
                Assert.False(desk.Manager.IsDragging);
                break;
            case Drop.WindowChangesMidDrag:
                desk.MoveTo(desk.CellPoint(5));
                // Opening another window must cancel the drag on the next step. The release after
                // the switch then arrives with nothing held and must change nothing.
                UIManager.Instance!.ToggleWindow(WindowType.Settings, true);
                desk.Run.Step();
                Assert.False(desk.Manager.IsDragging);
                break;
            case Drop.OnItsOwnCell:
                // The pointer leaves for the empty cell 4 and comes back, so the part is dropped
                // on its own cell after a real move and not after a plain click.
                desk.MoveTo(desk.CellPoint(4));
                desk.MoveTo(desk.CellPoint(0));
                break;
        }
        desk.Release();

        Assert.False(desk.Manager.IsDragging);
        var after = desk.ShownGrid();
        Assert.Equal(before, after);
        Assert.Equal(after, desk.SavedGrid());
        Assert.Equal(3, desk.ItemCount());
        // A drag that ends early must also clear its highlights, or cells would stay lit with no
        // part held.
        Assert.All(desk.Cells, static c => Assert.False(c._spriteHover!.ActiveSelf || c._spritePossibleMerge!.ActiveSelf));
    }

    [Fact]
    public void A_lifted_part_lights_the_equal_parts_and_follows_the_pointer_without_writing_the_file()
    {
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Top, 2), DeskRun.Part(RobotPartType.Top, 2), DeskRun.Part(RobotPartType.Top, 3)));
        // Both time and text are kept, because rewriting the file with the same content would show
        // only in the time.
        var written = File.GetLastWriteTimeUtc(desk.GridFile);
        var content = File.ReadAllText(desk.GridFile);

        desk.Press(0);
        var item = desk.Manager.CurrentDraggedItem!;
        desk.MoveTo(desk.CellPoint(4));
        // Position sampled over cell 4, to compare with the one over cell 6 and prove that the
        // part moves with the pointer.
        var near = item.Transform.Position;
        desk.MoveTo(desk.CellPoint(6));

        Assert.True(desk.Cells[1]._spritePossibleMerge!.ActiveSelf);
        Assert.False(desk.Cells[2]._spritePossibleMerge!.ActiveSelf);
        Assert.True(desk.Cells[6]._spriteHover!.ActiveSelf);
        Assert.False(desk.Cells[4]._spriteHover!.ActiveSelf);
        Assert.NotEqual(near, item.Transform.Position);
        // A held part floats higher than the cell beneath it.
        Assert.True(item.Transform.Position.Y > desk.Cells[6].Transform.Position.Y);
        Assert.Equal(written, File.GetLastWriteTimeUtc(desk.GridFile));
        Assert.Equal(content, File.ReadAllText(desk.GridFile));
        desk.Release();
    }

    [Fact]
    public void Holding_a_part_and_moving_it_allocates_nothing_per_frame()
    {
        using var desk = new DeskRun(DeskRun.Desk(Price, DeskRun.Part(RobotPartType.Top, 2), DeskRun.Part(RobotPartType.Top, 2)));
        desk.Press(0);
        // The desk's clocks (passive income, boosts) stop, so what is left is the drag itself.
        desk.Run.World.Time.TimeScale = 0f;
        var a = desk.CellPoint(3);
        var b = desk.CellPoint(5);
        // Warm up every path the drag takes (enter, exit, highlight) before measuring.
        for (var i = 0; i < 20; i++)
        {
            // Alternating between two cells makes the pointer leave one and enter another on every
            // step. The last pass, i = 19, is odd and stops at cell 5, where the idle measurement
            // then holds it.
            desk.Run.Input.MovePointer(i % 2 == 0 ? a : b);
            desk.Run.Step();
        }
        // Twenty steps with the part held still are the baseline, so whatever a step allocates by
        // itself is not blamed on the movement.
        var idle = Allocations.Measure(() => desk.Run.Step(20));
        var dragging = Allocations.Measure(() =>
        {
            for (var i = 0; i < 20; i++)
            {
                desk.Run.Input.MovePointer(i % 2 == 0 ? a : b);
                desk.Run.Step();
            }
        });

        Assert.True(desk.Manager.IsDragging);
        Assert.True(dragging <= idle, $"dragging allocated {dragging} bytes over 20 frames, holding still {idle}");
        desk.Release();
    }

    /// <summary>
    /// Opens a desk of its own because the settings are read through a shared instance while a run
    /// is alive, and disposes it on return. Call it before opening the test's desk, as the caller
    /// above does.
    /// </summary>
    private static int ConfigMergeSettingsCount(RobotPartType type)
    {
        // The content's own list length bounds the levels.
        using var desk = new DeskRun();
        return ConfigMergeSettings.Instance!.GetPartsCountByType(type);
    }
}
