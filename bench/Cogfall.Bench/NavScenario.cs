/*
 * Times path searches on one grid baked over randomly placed walls. Run has Build fill the scene,
 * steps once, bakes the grid and draws all end points up front, so that neither set-up nor random
 * numbers fall inside the timed loop. Warm-up searches come first, then the measured ones, and
 * their totals are printed as means per path. Both random generators start from the same fixed
 * seed, so walls and end points repeat from run to run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Bench;

/// <summary>Path finding on a 120 x 120 grid strewn with walls: mean time and allocation per smoothed path.</summary>
public static class NavScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "nav";

    private const int Cells = 120;
    private const float CellSize = 0.5f;
    private const int Walls = 90;
    // Long enough for the JIT to finish optimising the search before the clock starts.
    private const int WarmUpPaths = 3000;
    private const int MeasuredPaths = 1000;
    private const ulong Seed = 12345;
    private const double MicrosecondsPerMillisecond = 1000.0;

    /// <summary>Runs the scenario and prints path_us and alloc_bytes_per_path.</summary>
    public static void Run(TextWriter output)
    {
        using var runner = SceneGame.Run(_ => Build());
        runner.Step();
        var side = Cells * CellSize;
        var grid = runner.World.Navigation.Bake(new NavGridSettings { Min = Vector3.Zero, Max = new Vector3(side, 0f, side), CellSize = CellSize });
        // Cells of 0.5 over a side of 60 must give 120 x 120; another size would make the figures
        // incomparable.
        if (grid.Columns != Cells || grid.Rows != Cells)
        {
            throw new BenchException($"expected a {Cells} x {Cells} grid, got {grid.Columns} x {grid.Rows}");
        }
        // Two points per path: path i runs from ends[2i] to ends[2i + 1], so measured paths 3000
        // to 3999 use points 6000 to 7999, which the warm-up never searched.
        var ends = new Vector3[(WarmUpPaths + MeasuredPaths) * 2];
        var random = new Cogfall.Engine.Platform.RandomGenerator(Seed);
        for (var i = 0; i < ends.Length; i++)
        {
            ends[i] = new Vector3(random.Range(0f, side), 0f, random.Range(0f, side));
        }
        // One path object serves every search, so its corners must be counted before the next
        // search.
        var path = new NavPath();
        for (var i = 0; i < WarmUpPaths; i++)
        {
            grid.FindPath(ends[2 * i], ends[(2 * i) + 1], path);
        }
        var corners = 0L;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var stopwatch = Stopwatch.StartNew();
        for (var i = WarmUpPaths; i < WarmUpPaths + MeasuredPaths; i++)
        {
            if (!grid.FindPath(ends[2 * i], ends[(2 * i) + 1], path))
            {
                throw new BenchException($"no path from {ends[2 * i]} to {ends[(2 * i) + 1]}");
            }
            corners += path.Corners.Count;
        }
        stopwatch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Total milliseconds become microseconds per path: 50 ms over 1000 paths prints 50.00.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"path_us={stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredPaths:F2}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_path={(double)allocated / MeasuredPaths:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"corners_per_path={(double)corners / MeasuredPaths:F1}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"walkable_cells={grid.WalkableCount}"));
    }

    private static void Build()
    {
        var random = new Cogfall.Engine.Platform.RandomGenerator(Seed);
        var side = Cells * CellSize;
        for (var i = 0; i < Walls; i++)
        {
            var wall = new SceneObject($"wall{i}") { Tag = GameTags.Wall };
            // The order of the draws fixes the layout, so an added or moved draw changes every
            // later wall. Centred at height 1 and 2 high, each wall stands on the ground plane.
            wall.Transform.Position = new Vector3(random.Range(2f, side - 2f), 1f, random.Range(2f, side - 2f));
            var alongX = random.Range(0f, 1f) < 0.5f;
            var length = random.Range(2f, 9f);
            wall.AddComponent<BoxCollider>().Size = alongX ? new Vector3(length, 2f, 0.6f) : new Vector3(0.6f, 2f, length);
        }
    }
}
