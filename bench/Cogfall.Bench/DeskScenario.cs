using System.Diagnostics;
using System.Globalization;
using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Bench;

/// <summary>
/// Frame cost of the desk in play: a full grid, a part dragged round in circles and earning taps in turn, as mean
/// frame time and managed bytes allocated per frame. An allocating run also names the types it allocated.
/// </summary>
public static class DeskScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "desk";

    private const int MeasuredFrames = 10_000;

    private const int WarmUpCycles = 10;

    // Text first drawn as the money grows ("1.1k", the earn marker's "+3") fills the glyph cache once; that belongs to
    // warming up, not to a steady frame. Past this much money the short form has shown every digit, its point and its k.
    private const int WarmUpMoney = 2000;
    private const int MaxWarmUpFrames = 100_000;
    private const double MicrosecondsPerMillisecond = 1000.0;
    private const int SampledTypesShown = 8;
    private const int ProbeCycles = 40;
    private const int ProbeFramesShown = 20;

    // Frame by frame over more cycles: which frames of the cycle allocate, how much, and whether money changed in them
    // (money writes are persisted at the end of their frame).
    private static void Probe(DeskDriver desk, TextWriter output)
    {
        var moneyChanged = false;
        OnIntVariableChangeDelegate onMoney = _ => moneyChanged = true;
        var data = DataManager.Instance;
        if (data is not null)
        {
            data.OnMoneyChange += onMoney;
        }
        var byFrame = new Dictionary<(int CycleFrame, bool Money), (long Bytes, int Frames)>();
        long moneyBytes = 0;
        long otherBytes = 0;
        for (var i = 0; i < ProbeCycles * DeskDriver.CycleFrames; i++)
        {
            moneyChanged = false;
            var before = GC.GetAllocatedBytesForCurrentThread();
            desk.Frame(i);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes <= 0)
            {
                continue;
            }
            var key = (i % DeskDriver.CycleFrames, moneyChanged);
            var seen = byFrame.GetValueOrDefault(key);
            byFrame[key] = (seen.Bytes + bytes, seen.Frames + 1);
            if (moneyChanged)
            {
                moneyBytes += bytes;
            }
            else
            {
                otherBytes += bytes;
            }
        }
        if (data is not null)
        {
            data.OnMoneyChange -= onMoney;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"probe_cycles={ProbeCycles} bytes_in_money_frames={moneyBytes} bytes_in_other_frames={otherBytes}"));
        foreach (var (key, value) in byFrame.OrderByDescending(p => p.Value.Bytes).Take(ProbeFramesShown))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"alloc_frame cycle_frame={key.CycleFrame} money_changed={key.Money} frames={value.Frames} bytes_per_frame={value.Bytes / value.Frames}"));
        }
    }

    /// <summary>Runs the scenario and prints frame_us and alloc_bytes_per_frame.</summary>
    public static void Run(TextWriter output)
    {
        var dataDirectory = GameBoot.CreateConsentedDataDirectory();
        try
        {
            using var runner = GameBoot.BootToGameScene(dataDirectory, DeskDriver.SkipTutorial);
            var desk = DeskDriver.Prepare(runner);
            for (var i = 0; i < MaxWarmUpFrames && (i < WarmUpCycles * DeskDriver.CycleFrames || DeskDriver.Money < WarmUpMoney || i % DeskDriver.CycleFrames != 0); i++)
            {
                desk.Frame(i);
            }
            using var sampler = new AllocationSampler();
            sampler.Start();
            var moneyBefore = DeskDriver.Money;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var stopwatch = Stopwatch.StartNew();
            for (var i = 0; i < MeasuredFrames; i++)
            {
                desk.Frame(i);
            }
            stopwatch.Stop();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            sampler.Stop();
            desk.Check(moneyBefore);
            var frameMicroseconds = stopwatch.Elapsed.TotalMilliseconds * MicrosecondsPerMillisecond / MeasuredFrames;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_us={frameMicroseconds:F2}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_bytes_per_frame={(double)allocated / MeasuredFrames:F1}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"parts={desk.Parts} taps={desk.Taps} drags={desk.Drags} money_before={moneyBefore} money_after={DeskDriver.Money}"));
            foreach (var (type, samples) in sampler.Top(SampledTypesShown))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"alloc_sample type={type} samples={samples}"));
            }
            if (allocated > 0)
            {
                Probe(desk, output);
            }
        }
        finally
        {
            GameBoot.DeleteDataDirectory(dataDirectory);
        }
    }
}
