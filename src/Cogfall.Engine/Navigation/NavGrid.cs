using System.Numerics;
using System.Runtime.CompilerServices;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Navigation;

/// <summary>
/// A walkable/blocked grid over a location's floor, baked from its static obstacles with the agent's clearance, and
/// searched with A* into smoothed paths.
/// </summary>
public sealed partial class NavGrid
{
    private const int NoComponent = -1;

    // The bake and the search are long loops run a few times a match: they are compiled optimized at their first call
    // (a level's loading warms them) rather than replaced mid-loop later, which cost a 6-10 ms stall in a set-up frame.

    private readonly PhysicsWorld _physics;
    private readonly bool[] _walkable;
    // Cells blocked because a no-go volume (a kill zone) is near, not a wall: stepping into one is deadly, not a bump.
    private readonly bool[] _noGo;
    private readonly int[] _component;
    private readonly List<Collider> _obstacles = new();

    private NavGrid(PhysicsWorld physics, NavGridSettings settings, int columns, int rows, NavGrid? spare)
    {
        _physics = physics;
        Settings = settings;
        Columns = columns;
        Rows = rows;
        CellSize = settings.CellSize;
        Origin = new Vector3(MathF.Min(settings.Min.X, settings.Max.X), 0f, MathF.Min(settings.Min.Z, settings.Max.Z));
        var cells = columns * rows;
        if (spare is not null && spare._walkable.Length >= cells)
        {
            // A grid its owner let go of: its buffers serve this one, so a new arena's bake allocates next to nothing.
            _walkable = spare._walkable;
            _noGo = spare._noGo;
            _component = spare._component;
            _g = spare._g;
            _parent = spare._parent;
            _visited = spare._visited;
            _closed = spare._closed;
            _heapIndex = spare._heapIndex;
            _heap = spare._heap;
            _heapKey = spare._heapKey;
            _cellPath = spare._cellPath;
            _cellPath.EnsureCapacity(cells);
            // The search marks cells with a stamp; going on from the old one keeps its marks from reading as this grid's.
            _stamp = spare._stamp;
            return;
        }
        _walkable = new bool[cells];
        _noGo = new bool[cells];
        _component = new int[cells];
        _g = new float[cells];
        _parent = new int[cells];
        _visited = new int[cells];
        _closed = new int[cells];
        _heapIndex = new int[cells];
        _heap = new int[cells];
        _heapKey = new float[cells];
        // A search's raw path never holds more cells than the grid has; a winding one mid-fight then grows nothing.
        _cellPath = new List<int>(cells);
    }

    /// <summary>How the grid was baked.</summary>
    public NavGridSettings Settings { get; }

    /// <summary>Cells along X.</summary>
    public int Columns { get; }

    /// <summary>Cells along Z.</summary>
    public int Rows { get; }

    /// <summary>Edge of a cell in world units.</summary>
    public float CellSize { get; }

    /// <summary>World position of the corner of cell (0, 0).</summary>
    public Vector3 Origin { get; }

    /// <summary>Cells its buffers hold (at least <see cref="Columns"/> × <see cref="Rows"/>).</summary>
    public int CellCapacity => _walkable.Length;

    /// <summary>Cells an agent can stand in.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>Bakes a grid over the area from the static solid colliders in the physics world.</summary>
    public static NavGrid Bake(PhysicsWorld physics, NavGridSettings settings) => Bake(physics, settings, spare: null);

    /// <summary>
    /// The same, taking the buffers of a grid nobody uses any more when they are large enough; the spare must not be
    /// searched or baked again afterwards.
    /// </summary>
    public static NavGrid Bake(PhysicsWorld physics, NavGridSettings settings, NavGrid? spare)
    {
        ArgumentNullException.ThrowIfNull(physics);
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.CellSize > 0f) || !float.IsFinite(settings.CellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), settings.CellSize, "A navigation cell must be a positive size.");
        }
        var width = MathF.Abs(settings.Max.X - settings.Min.X);
        var depth = MathF.Abs(settings.Max.Z - settings.Min.Z);
        if (!float.IsFinite(width) || !float.IsFinite(depth))
        {
            throw new ArgumentOutOfRangeException(nameof(settings), "The navigation area must be finite.");
        }
        var columns = Math.Max(1, (int)MathF.Ceiling(width / settings.CellSize));
        var rows = Math.Max(1, (int)MathF.Ceiling(depth / settings.CellSize));
        var grid = new NavGrid(physics, settings, columns, rows, spare);
        grid.Rebake();
        return grid;
    }

    /// <summary>Bakes the whole grid again from the colliders as they are now.</summary>
    public void Rebake() => BakeCells(0, 0, Columns - 1, Rows - 1);

    /// <summary>Bakes again only the cells within reach of a floor-plane box (where a wall broke or was added).</summary>
    public void Rebake(Vector3 min, Vector3 max)
    {
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z))
        {
            return;
        }
        var radius = MathF.Max(0f, Settings.AgentRadius);
        ClampCell(MathF.Min(min.X, max.X) - radius, MathF.Min(min.Z, max.Z) - radius, out var c0, out var r0);
        ClampCell(MathF.Max(min.X, max.X) + radius, MathF.Max(min.Z, max.Z) + radius, out var c1, out var r1);
        BakeCells(c0, r0, c1, r1);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BakeCells(int c0, int r0, int c1, int r1)
    {
        _physics.SyncTransforms();
        for (var r = r0; r <= r1; r++)
        {
            Array.Fill(_walkable, true, (r * Columns) + c0, c1 - c0 + 1);
            Array.Fill(_noGo, false, (r * Columns) + c0, c1 - c0 + 1);
        }
        _obstacles.Clear();
        _physics.CollectStaticSolids(_obstacles, Settings.ObstacleMask);
        var solidCount = _obstacles.Count;
        if (Settings.NoGoVolumes is { } volumes)
        {
            foreach (var volume in volumes)
            {
                if (volume is { IsAlive: true, IsInPhysicsWorld: true })
                {
                    _obstacles.Add(volume);
                }
            }
        }
        var floor = _physics.FloorHeight;
        var radius = MathF.Max(0f, Settings.AgentRadius);
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var obstacle = _obstacles[i];
            if (Settings.Root is { } root && !IsUnder(obstacle.Transform, root))
            {
                continue;
            }
            // A no-go volume only has to keep agents out; a flat pit has no height to test.
            var isNoGo = i >= solidCount;
            var min = obstacle.BoundsMin;
            var max = obstacle.BoundsMax;
            if (!isNoGo && (max.Y <= floor || min.Y >= floor + Settings.AgentHeight))
            {
                continue;
            }
            // An agent may stand anywhere in a walkable cell, not only at its centre, and swings wide of a corner it
            // takes at speed: a no-go volume (which kills rather than blocks) is cleared by a cell's diagonal more.
            var clearance = isNoGo ? radius + (CellSize * Diagonal) : radius;
            ClampCell(min.X - clearance, min.Z - clearance, out var oc0, out var or0);
            ClampCell(max.X + clearance, max.Z + clearance, out var oc1, out var or1);
            for (var r = Math.Max(or0, r0); r <= Math.Min(or1, r1); r++)
            {
                for (var c = Math.Max(oc0, c0); c <= Math.Min(oc1, c1); c++)
                {
                    var index = (r * Columns) + c;
                    if ((_walkable[index] || (isNoGo && !_noGo[index])) && obstacle.FootprintTouchesCircle(CellCentre2(c, r), clearance))
                    {
                        _walkable[index] = false;
                        _noGo[index] |= isNoGo;
                    }
                }
            }
        }
        _obstacles.Clear();
        LabelComponents();
    }

    /// <summary>True when the cell exists and an agent can stand in it.</summary>
    public bool IsWalkable(int column, int row) =>
        column >= 0 && row >= 0 && column < Columns && row < Rows && _walkable[(row * Columns) + column];

    /// <summary>True when the point lies on the grid in a walkable cell.</summary>
    public bool IsWalkable(Vector3 point) => TryGetCell(point, out var column, out var row) && _walkable[(row * Columns) + column];

    /// <summary>True when the point lies in a cell kept clear of a no-go volume (a kill zone), as opposed to one a wall blocks.</summary>
    public bool IsNoGo(Vector3 point) => TryGetCell(point, out var column, out var row) && _noGo[(row * Columns) + column];

    /// <summary>The cell under a point; false when the point is off the grid or not finite.</summary>
    public bool TryGetCell(Vector3 point, out int column, out int row)
    {
        column = row = -1;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z))
        {
            return false;
        }
        var x = (point.X - Origin.X) / CellSize;
        var z = (point.Z - Origin.Z) / CellSize;
        if (x < 0f || z < 0f || x >= Columns || z >= Rows)
        {
            return false;
        }
        column = (int)x;
        row = (int)z;
        return true;
    }

    /// <summary>World centre of a cell, at the given height.</summary>
    public Vector3 CellCentre(int column, int row, float height = 0f) =>
        new(Origin.X + ((column + 0.5f) * CellSize), height, Origin.Z + ((row + 0.5f) * CellSize));

    /// <summary>The walkable point nearest to a point (the point itself when it is walkable); false when nothing is walkable.</summary>
    public bool TryGetNearestWalkable(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Z))
        {
            return false;
        }
        if (IsWalkable(point))
        {
            return true;
        }
        if (!TryNearestCell(point, NoComponent, out var cell))
        {
            return false;
        }
        nearest = CellCentre(cell % Columns, cell / Columns, point.Y);
        return true;
    }

    private static bool IsUnder(Transform node, Transform root)
    {
        for (Transform? t = node; t is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }
        return false;
    }

    private Vector2 CellCentre2(int column, int row) =>
        new(Origin.X + ((column + 0.5f) * CellSize), Origin.Z + ((row + 0.5f) * CellSize));

    private void ClampCell(float x, float z, out int column, out int row)
    {
        column = Math.Clamp((int)MathF.Floor((x - Origin.X) / CellSize), 0, Columns - 1);
        row = Math.Clamp((int)MathF.Floor((z - Origin.Z) / CellSize), 0, Rows - 1);
    }

    /// <summary>Walkable cell nearest to a point, optionally only among cells of one connected region.</summary>
    private bool TryNearestCell(Vector3 point, int component, out int best)
    {
        best = -1;
        ClampCell(point.X, point.Z, out var c0, out var r0);
        var bestDistance = float.PositiveInfinity;
        var target = new Vector2(point.X, point.Z);
        var maxRing = Math.Max(Columns, Rows);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells from the clamped start.
            if (best >= 0 && (ring - 1) * CellSize > bestDistance)
            {
                break;
            }
            for (var r = r0 - ring; r <= r0 + ring; r++)
            {
                if (r < 0 || r >= Rows)
                {
                    continue;
                }
                var edgeRow = r == r0 - ring || r == r0 + ring;
                var step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (var c = c0 - ring; c <= c0 + ring; c += step)
                {
                    if (c < 0 || c >= Columns)
                    {
                        continue;
                    }
                    var index = (r * Columns) + c;
                    if (!_walkable[index] || (component != NoComponent && _component[index] != component))
                    {
                        continue;
                    }
                    var distance = Vector2.Distance(CellCentre2(c, r), target);
                    if (distance < bestDistance)
                    {
                        bestDistance = distance;
                        best = index;
                    }
                }
            }
        }
        return best >= 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LabelComponents()
    {
        Array.Fill(_component, NoComponent, 0, Columns * Rows);
        WalkableCount = 0;
        var label = 0;
        var stack = _heap;
        var cells = Columns * Rows;
        for (var start = 0; start < cells; start++)
        {
            if (!_walkable[start] || _component[start] != NoComponent)
            {
                continue;
            }
            var top = 0;
            stack[top++] = start;
            _component[start] = label;
            while (top > 0)
            {
                var cell = stack[--top];
                WalkableCount++;
                var c = cell % Columns;
                var r = cell / Columns;
                for (var n = 0; n < NeighbourCount; n++)
                {
                    if (TryStep(c, r, n, out var next) && _component[next] == NoComponent)
                    {
                        _component[next] = label;
                        stack[top++] = next;
                    }
                }
            }
            label++;
        }
    }
}
