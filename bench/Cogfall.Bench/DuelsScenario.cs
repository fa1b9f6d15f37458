using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Debug;
using Cogfall.Game.Robots;

namespace Cogfall.Bench;

/// <summary>
/// The balance table: for every level, 50 seeded duels of two robots of that level (mean time to kill) and 50 of
/// that level against one level lower (the higher level's win rate). Robots are steered by the test driver.
/// </summary>
public static class DuelsScenario
{
    /// <summary>Scenario name on the command line.</summary>
    public const string Name = "duels";

    /// <summary>Duels per pairing.</summary>
    public const int DuelsPerPairing = 50;

    private const int Levels = 13;
    private const float MaxDuelSeconds = 120f;
    private const float FrameSeconds = 1f / 60f;

    /// <summary>Runs every pairing and prints one table row per level.</summary>
    public static void Run(TextWriter output)
    {
        using var runner = new HeadlessRunner(new ArenaGame { Empty = true }, new HeadlessRunnerOptions { Seed = 77 });
        runner.Step(40);
        var director = runner.Find<ArenaDirector>() ?? throw new BenchException("the arena did not start");
        director.RespawnEnabled = false;
        output.WriteLine("level mirror_ttk_s mirror_min_s mirror_max_s vs_lower_win_rate vs_lower_ttk_s");
        for (var level = 0; level < Levels; level++)
        {
            var mirror = Pairing(runner, director, level, level);
            var lower = level > 0 ? Pairing(runner, director, level, level - 1) : default;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level} {mirror.MeanSeconds:F2} {mirror.MinSeconds:F2} {mirror.MaxSeconds:F2} {(level > 0 ? lower.FirstWinRate.ToString("F2", CultureInfo.InvariantCulture) : "-")} {(level > 0 ? lower.MeanSeconds.ToString("F2", CultureInfo.InvariantCulture) : "-")}"));
        }
    }

    private static Result Pairing(HeadlessRunner runner, ArenaDirector director, int first, int second)
    {
        var total = 0.0;
        var min = double.MaxValue;
        var max = 0.0;
        var firstWins = 0;
        for (var duel = 0; duel < DuelsPerPairing; duel++)
        {
            // Sides swap every duel, so neither level keeps the better start.
            var swap = duel % 2 == 1;
            var left = new Vector3(-3.5f, 0f, -6.5f);
            var right = new Vector3(3.5f, 0f, -6.5f);
            var a = director.SpawnRobot(RobotLoadout.Uniform(first), false, swap ? right : left, swap ? -90f : 90f, withDriver: true, "A")!;
            var b = director.SpawnRobot(RobotLoadout.Uniform(second), false, swap ? left : right, swap ? 90f : -90f, withDriver: true, "B")!;
            var seconds = 0f;
            while (!a.IsDead && !b.IsDead && seconds < MaxDuelSeconds)
            {
                runner.Step();
                seconds += FrameSeconds;
            }
            if (b.IsDead && !a.IsDead)
            {
                firstWins++;
            }
            total += seconds;
            min = Math.Min(min, seconds);
            max = Math.Max(max, seconds);
            director.ClearRobots();
            runner.Step();
        }
        return new Result(total / DuelsPerPairing, min, max, (double)firstWins / DuelsPerPairing);
    }

    private readonly record struct Result(double MeanSeconds, double MinSeconds, double MaxSeconds, double FirstWinRate);
}
