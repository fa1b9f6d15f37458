using Cogfall.Game.Robots;

namespace Cogfall.Game.Merge;

/// <summary>
/// Which part levels the player has reached, per part type, so the first merge into a level gets its "NEW" reveal.
/// Stored as one bit per level under DataManager's SeenPartLevels keys; a save from before reveals counts everything
/// up to the highest level it holds as seen.
/// </summary>
internal sealed class DeskPartReveals
{
    // Levels past this are not tracked (a bit each in an int); none of them is ever new.
    private const int TrackedLevels = 31;

    private readonly DeskContext _context;
    private readonly MergeGrid _grid;

    public DeskPartReveals(DeskContext context, MergeGrid grid)
    {
        _context = context;
        _grid = grid;
    }

    /// <summary>Records that the player reached that level; true the first time.</summary>
    public bool Reach(RobotPartType type, int level)
    {
        if (level < 0 || level >= TrackedLevels)
        {
            return false;
        }
        var data = _context.Data;
        var seen = data.HasSeenPartLevels(type) ? data.GetSeenPartLevels(type) : SeenBefore(type);
        var bit = 1 << level;
        var isNew = (seen & bit) == 0;
        data.SetSeenPartLevels(type, seen | bit);
        return isNew;
    }

    // Everything up to the highest level the robot wears or the grid holds of that type.
    private int SeenBefore(RobotPartType type)
    {
        var highest = _grid.FittedLevel(type);
        foreach (var cell in _grid.Cells)
        {
            if (cell.IsAlive && cell._cellData._partType == type)
            {
                highest = Math.Max(highest, cell._cellData._level);
            }
        }
        highest = Math.Min(highest, TrackedLevels - 1);
        return highest < 0 ? 0 : (int)((1u << (highest + 1)) - 1u);
    }
}
