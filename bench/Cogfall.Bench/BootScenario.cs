using System.Diagnostics;
using System.Globalization;

namespace Cogfall.Bench;

/// <summary>Start-up time: from creating the runner until the game scene has had its first ticks.</summary>
public static class BootScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "boot";

    private const int WarmUpRuns = 1;
    private const int MeasuredRuns = 5;

    /// <summary>Runs the scenario and prints boot_ms.</summary>
    public static void Run(TextWriter output)
    {
        for (var i = 0; i < WarmUpRuns; i++)
        {
            MeasureOnce();
        }
        var totalMs = 0.0;
        for (var i = 0; i < MeasuredRuns; i++)
        {
            totalMs += MeasureOnce();
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boot_ms={totalMs / MeasuredRuns:F2}"));
    }

    private static double MeasureOnce()
    {
        var dataDirectory = GameBoot.CreateConsentedDataDirectory();
        try
        {
            var stopwatch = Stopwatch.StartNew();
            using var runner = GameBoot.BootToGameScene(dataDirectory);
            stopwatch.Stop();
            return stopwatch.Elapsed.TotalMilliseconds;
        }
        finally
        {
            GameBoot.DeleteDataDirectory(dataDirectory);
        }
    }
}
