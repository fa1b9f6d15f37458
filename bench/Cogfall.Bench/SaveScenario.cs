using System.Diagnostics;
using System.Globalization;
using Cogfall.Engine.Platform;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;

namespace Cogfall.Bench;

/// <summary>Cost of saving: a Money write with its notification persisted to disk, and a full desk file write.</summary>
public static class SaveScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "save";

    private const int WarmUpWrites = 20;
    private const int MeasuredWrites = 500;
    private const int AllocationWrites = 10_000;
    private const int TopLevel = 7;
    private const double MicrosecondsPerMillisecond = 1000.0;

    private static int _heard;

    /// <summary>Runs the scenario and prints money_write_us, money_set_alloc_bytes and grid_write_us.</summary>
    public static void Run(TextWriter output)
    {
        var dataDirectory = GameBoot.CreateConsentedDataDirectory();
        try
        {
            using var runner = GameBoot.BootToGameScene(dataDirectory);
            var data = DataManager.Instance ?? throw new BenchException("the game scene has no save store");
            var prefs = runner.World.Prefs;
            data.OnMoneyChange += static value => _heard = value;

            // A Money write is persisted when the frame ends; the flush stands in for that frame end.
            var moneyMicroseconds = Measure(i =>
            {
                data.Money = i;
                prefs.Flush();
            });

            // The setter and its notification alone: anything above zero is allocation beyond the serialisation.
            data.Money = 1;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < AllocationWrites; i++)
            {
                data.Money = i;
            }
            var setAllocation = (double)(GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / AllocationWrites;
            prefs.Flush();

            var grid = FullGrid(data);
            var gridMicroseconds = Measure(_ => data.MergeGridSavedState = grid);
            if (runner.Log.Entries.Any(static e => e.Level == LogLevel.Error))
            {
                throw new BenchException("a save failed during the scenario");
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"money_write_us={moneyMicroseconds:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"money_set_alloc_bytes={setAllocation:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"grid_write_us={gridMicroseconds:F1}"));
        }
        finally
        {
            GameBoot.DeleteDataDirectory(dataDirectory);
        }
    }

    private static double Measure(Action<int> write)
    {
        for (var i = 0; i < WarmUpWrites; i++)
        {
            write(i);
        }
        var stopwatch = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredWrites; i++)
        {
            write(i);
        }
        stopwatch.Stop();
        return stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredWrites;
    }

    // The default desk with every active cell holding a part, as a busy player's desk looks.
    private static MergeGridState FullGrid(DataManager data)
    {
        var grid = data.CreateDefaultGridState();
        foreach (var cell in grid.Data)
        {
            if (cell._state == MergeCellState.Active)
            {
                cell._partType = RobotPartType.Top;
                cell._level = TopLevel;
            }
        }
        return grid;
    }
}
