/*
 * Answers path requests on the baked grid with A* over eight neighbours, then cuts the cell route
 * down to a few straight legs. FindPath settles the start and goal cells first, using the region
 * labels from the bake to replace an unreachable goal before any search, and runs Search and
 * Smooth only when no direct line is walkable. Search leaves its route in _parent, which Smooth
 * must read before another search overwrites it. The working arrays belong to the grid and the
 * bake borrows _heap as well, so calls on one grid must not overlap.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Cogfall.Engine.Navigation;

public sealed partial class NavGrid
{
    private const int NeighbourCount = 8;
    private const float Diagonal = 1.41421356f;

    // A little over 1 breaks ties toward the goal so A* opens fewer cells; smoothing straightens the result anyway.
    private const float HeuristicWeight = 1.01f;

    /// <summary>
    /// The four straight steps come first and the diagonals after them, because TryStep tells them
    /// apart by direction &lt; 4. Both tables share one index and need NeighbourCount entries.
    /// </summary>
    private static readonly int[] _stepColumn = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] _stepRow = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>
    /// Cost from the start, in cell widths. An entry counts only where _visited holds the current
    /// _stamp, since nothing is reset between searches.
    /// </summary>
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _visited;
    private readonly int[] _closed;
    /// <summary>
    /// Position of a cell in _heap, or -1 once popped. Values from older searches linger, so
    /// _visited has to be checked first.
    /// </summary>
    private readonly int[] _heapIndex;
    private readonly int[] _heap;
    private readonly float[] _heapKey;
    private readonly List<int> _cellPath;
    private int _heapCount;
    private int _goalColumn;
    private int _goalRow;
    /// <summary>
    /// Number of the current search. Raising it turns the marks in _visited and _closed stale at
    /// once, which spares clearing both arrays.
    /// </summary>
    private int _stamp;

    /// <summary>Path searches asked of this grid so far (benches check how many a frame pays for).</summary>
    public long PathSearches { get; private set; }

    /// <summary>
    /// Finds a smoothed path into <paramref name="path"/>. A start in a blocked cell leaves from the nearest walkable
    /// one; a destination off the grid, blocked or cut off ends at the nearest reachable cell (a partial path).
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // Counted before the checks below, so a request that fails or needs no A* is included.
        PathSearches++;
        path.Clear();
        if (!IsFinite(from) || !IsFinite(to))
        {
            return false;
        }
        var startPoint = from;
        if (!TryGetCell(from, out var sc, out var sr) || !_walkable[(sr * Columns) + sc])
        {
            if (!TryNearestCell(from, NoComponent, out var nearest))
            {
                return false;
            }
            sc = nearest % Columns;
            sr = nearest / Columns;
            startPoint = CellCentre(sc, sr, from.Y);
        }
        var start = (sr * Columns) + sc;
        var region = _component[start];
        // The goal takes the start's height, so the whole path lies in one horizontal plane.
        var goalPoint = new Vector3(to.X, from.Y, to.Z);
        var status = NavPathStatus.Complete;
        // Blocked cells carry NoComponent, which never equals the region of a walkable start, so
        // this one comparison catches blocked and cut-off goals alike.
        if (!TryGetCell(to, out var gc, out var gr) || _component[(gr * Columns) + gc] != region)
        {
            if (!TryNearestCell(to, region, out var reachable))
            {
                return false;
            }
            gc = reachable % Columns;
            gr = reachable / Columns;
            goalPoint = CellCentre(gc, gr, from.Y);
            status = NavPathStatus.Partial;
        }
        var goal = (gr * Columns) + gc;
        path.Status = status;
        path.Add(startPoint);
        if (goal == start || LineWalkable(startPoint, goalPoint))
        {
            path.Add(goalPoint);
            return true;
        }
        if (!Search(start, goal))
        {
            // Same region, so this cannot happen; keep the start so the caller still has a valid path.
            path.Status = NavPathStatus.Partial;
            return true;
        }
        Smooth(goal, startPoint, goalPoint, path);
        return true;
    }

    /// <summary>True when every cell under the straight floor-plane line between two points is walkable.</summary>
    public bool LineWalkable(Vector3 a, Vector3 b) => TraceLine(a, b, noGoOnly: false);

    /// <summary>True when no cell under the straight floor-plane line between two points is kept clear of a no-go volume.</summary>
    public bool LineClearOfNoGo(Vector3 a, Vector3 b) => TraceLine(a, b, noGoOnly: true);

    private bool Passable(int column, int row, bool noGoOnly)
    {
        if (!noGoOnly)
        {
            return IsWalkable(column, row);
        }
        // Off the grid counts as passable here, whereas the walkable test above refuses it.
        return column < 0 || row < 0 || column >= Columns || row >= Rows || !_noGo[(row * Columns) + column];
    }

    /// <summary>
    /// Walks the cells under the segment in the order the line enters them, so the cost grows with
    /// the cells crossed and no thin obstacle cell is skipped between samples.
    /// </summary>
    private bool TraceLine(Vector3 a, Vector3 b, bool noGoOnly)
    {
        var x = (a.X - Origin.X) / CellSize;
        var z = (a.Z - Origin.Z) / CellSize;
        var endX = (b.X - Origin.X) / CellSize;
        var endZ = (b.Z - Origin.Z) / CellSize;
        var c = (int)MathF.Floor(x);
        var r = (int)MathF.Floor(z);
        var endC = (int)MathF.Floor(endX);
        var endR = (int)MathF.Floor(endZ);
        if (!Passable(c, r, noGoOnly) || !Passable(endC, endR, noGoOnly))
        {
            return false;
        }
        var dx = endX - x;
        var dz = endZ - z;
        var stepC = dx > 0f ? 1 : -1;
        var stepR = dz > 0f ? 1 : -1;
        // Progress along the segment runs from 0 to 1. deltaX is the progress per column and maxX
        // the progress at the next column border: from x = 0.5 to 2.5, deltaX is 0.5 and maxX
        // 0.25, so borders fall at 0.25 and 0.75. Infinity keeps an axis without movement from
        // being chosen.
        var deltaX = dx != 0f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = dz != 0f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var maxX = dx != 0f ? (dx > 0f ? (c + 1 - x) : (x - c)) * deltaX : float.PositiveInfinity;
        var maxZ = dz != 0f ? (dz > 0f ? (r + 1 - z) : (z - r)) * deltaZ : float.PositiveInfinity;
        // Reaching the end cell takes at most one step per column and row between the two. The
        // bound stops the loop if rounding carries the walk past that cell.
        var guard = Math.Abs(endC - c) + Math.Abs(endR - r) + 2;
        while ((c != endC || r != endR) && guard-- > 0)
        {
            if (MathF.Abs(maxX - maxZ) < 1e-6f)
            {
                // Through a corner: both side cells must be clear, or the line would clip an obstacle.
                if (!Passable(c + stepC, r, noGoOnly) || !Passable(c, r + stepR, noGoOnly))
                {
                    return false;
                }
                c += stepC;
                r += stepR;
                maxX += deltaX;
                maxZ += deltaZ;
            }
            else if (maxX < maxZ)
            {
                c += stepC;
                maxX += deltaX;
            }
            else
            {
                r += stepR;
                maxZ += deltaZ;
            }
            if (!Passable(c, r, noGoOnly))
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Used by the flood fill that labels regions. Its corner rule has to match the one in Search,
    /// or two cells could share a region with no route between them.
    /// </summary>
    private bool TryStep(int column, int row, int direction, out int next)
    {
        var c = column + _stepColumn[direction];
        var r = row + _stepRow[direction];
        next = (r * Columns) + c;
        if (!IsWalkable(c, r))
        {
            return false;
        }
        // No cutting corners: a diagonal needs both sides open.
        return direction < 4 || (IsWalkable(c, row) && IsWalkable(column, r));
    }

    /// <summary>
    /// Cost of the shortest route on an empty grid: diagonals until one axis is level, then
    /// straight steps. For 3 columns and 1 row that is 4 - 0.586 = 3.414, or about 3.448 once
    /// weighted.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Heuristic(int column, int row)
    {
        var dx = Math.Abs(column - _goalColumn);
        var dz = Math.Abs(row - _goalRow);
        return (dx + dz + ((Diagonal - 2f) * Math.Min(dx, dz))) * HeuristicWeight;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Search(int start, int goal)
    {
        // Before the stamp can overflow, both arrays go back to 0 and counting resumes at 1, as 0
        // must keep meaning unmarked.
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_visited);
            Array.Clear(_closed);
            _stamp = 1;
        }
        // Heuristic reads these two fields, so they must be set before the first Push.
        _goalColumn = goal % Columns;
        _goalRow = goal / Columns;
        _heapCount = 0;
        _g[start] = 0f;
        // The -1 ends the walk back through the parents in Smooth.
        _parent[start] = -1;
        _visited[start] = _stamp;
        Push(start, Heuristic(start % Columns, start / Columns));
        var columns = Columns;
        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                return true;
            }
            _closed[current] = _stamp;
            var c = current % columns;
            var r = current / columns;
            var g = _g[current];
            // The column test must come first: at the right edge, current + 1 is the first cell of
            // the next row. The diagonals below need no bounds test of their own, because both of
            // their sides have passed one.
            var east = c + 1 < columns && _walkable[current + 1];
            var west = c > 0 && _walkable[current - 1];
            var north = r + 1 < Rows && _walkable[current + columns];
            var south = r > 0 && _walkable[current - columns];
            if (east)
            {
                Relax(current, current + 1, c + 1, r, g + 1f);
            }
            if (west)
            {
                Relax(current, current - 1, c - 1, r, g + 1f);
            }
            if (north)
            {
                Relax(current, current + columns, c, r + 1, g + 1f);
            }
            if (south)
            {
                Relax(current, current - columns, c, r - 1, g + 1f);
            }
            // No cutting corners: a diagonal needs both sides open.
            if (east && north && _walkable[current + columns + 1])
            {
                Relax(current, current + columns + 1, c + 1, r + 1, g + Diagonal);
            }
            if (east && south && _walkable[current - columns + 1])
            {
                Relax(current, current - columns + 1, c + 1, r - 1, g + Diagonal);
            }
            if (west && north && _walkable[current + columns - 1])
            {
                Relax(current, current + columns - 1, c - 1, r + 1, g + Diagonal);
            }
            if (west && south && _walkable[current - columns - 1])
            {
                Relax(current, current - columns - 1, c - 1, r - 1, g + Diagonal);
            }
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Relax(int current, int next, int column, int row, float g)
    {
        if (_closed[next] == _stamp)
        {
            return;
        }
        var seen = _visited[next] == _stamp;
        // On equal cost the first parent found stays, which avoids needless heap work.
        if (seen && g >= _g[next])
        {
            return;
        }
        _visited[next] = _stamp;
        _g[next] = g;
        _parent[next] = current;
        var key = g + Heuristic(column, row);
        // A cell's estimate is fixed during a search, so a cheaper route can only lower its key
        // and sifting up is enough. Updating in place also keeps each cell to one heap entry, so
        // the heap fits arrays sized by cell count.
        if (seen && _heapIndex[next] >= 0)
        {
            _heapKey[_heapIndex[next]] = key;
            SiftUp(_heapIndex[next]);
        }
        else
        {
            Push(next, key);
        }
    }

    /// <summary>String pulling over the cells where the A* path turns: keep a corner only where the straight line is blocked.</summary>
    private void Smooth(int goal, Vector3 startPoint, Vector3 goalPoint, NavPath path)
    {
        _cellPath.Clear();
        for (var cell = goal; cell >= 0; cell = _parent[cell])
        {
            _cellPath.Add(cell);
        }
        _cellPath.Reverse();
        // Keep the ends and each cell where the direction changes; straight runs add nothing.
        var kept = 1;
        // Compacts in place. kept never exceeds i, so a write cannot reach a cell still to be
        // read, and slot i - 1 can only have been overwritten with its own value.
        for (var i = 1; i < _cellPath.Count - 1; i++)
        {
            if (!Collinear(_cellPath[i - 1], _cellPath[i], _cellPath[i + 1]))
            {
                _cellPath[kept++] = _cellPath[i];
            }
        }
        _cellPath[kept++] = _cellPath[^1];
        _cellPath.RemoveRange(kept, _cellPath.Count - kept);

        var anchor = startPoint;
        var index = 1;
        var last = _cellPath.Count - 1;
        while (index <= last)
        {
            // The next corner is accepted without a line test, so each round advances. The scan
            // stops at the first blocked corner, even if a later one would be visible.
            var reach = index;
            while (reach < last && LineWalkable(anchor, PointAt(reach + 1, last, goalPoint, startPoint.Y)))
            {
                reach++;
            }
            anchor = PointAt(reach, last, goalPoint, startPoint.Y);
            path.Add(anchor);
            index = reach + 1;
        }
    }

    /// <summary>
    /// Works only on neighbouring cells, where equal steps mean equal direction; runs of different
    /// length would read as a turn.
    /// </summary>
    private bool Collinear(int a, int b, int c) =>
        (b % Columns) - (a % Columns) == (c % Columns) - (b % Columns)
        && (b / Columns) - (a / Columns) == (c / Columns) - (b / Columns);

    private Vector3 PointAt(int index, int last, Vector3 goalPoint, float height)
    {
        // The last entry yields the exact destination instead of its cell's centre.
        if (index == last)
        {
            return goalPoint;
        }
        var cell = _cellPath[index];
        return CellCentre(cell % Columns, cell / Columns, height);
    }

    private void Push(int cell, float key)
    {
        var at = _heapCount++;
        _heap[at] = cell;
        _heapKey[at] = key;
        _heapIndex[cell] = at;
        SiftUp(at);
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the root and sinks to its place.
    /// </summary>
    private int Pop()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapKey[0] = _heapKey[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    /// <summary>
    /// Min-heap on _heapKey: the parent of entry 5 or 6 is entry 2.
    /// </summary>
    private void SiftUp(int at)
    {
        while (at > 0)
        {
            var parent = (at - 1) >> 1;
            if (_heapKey[parent] <= _heapKey[at])
            {
                break;
            }
            Swap(at, parent);
            at = parent;
        }
    }

    private void SiftDown(int at)
    {
        while (true)
        {
            var left = (at << 1) + 1;
            if (left >= _heapCount)
            {
                return;
            }
            // Swapping with the smaller child keeps the new parent no larger than either child.
            var smallest = left + 1 < _heapCount && _heapKey[left + 1] < _heapKey[left] ? left + 1 : left;
            if (_heapKey[at] <= _heapKey[smallest])
            {
                return;
            }
            Swap(at, smallest);
            at = smallest;
        }
    }

    /// <summary>
    /// Moves cell and key together and refreshes _heapIndex, which Relax relies on to find an
    /// entry.
    /// </summary>
    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        (_heapKey[a], _heapKey[b]) = (_heapKey[b], _heapKey[a]);
        _heapIndex[_heap[a]] = a;
        _heapIndex[_heap[b]] = b;
    }
}
