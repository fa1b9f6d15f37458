namespace Cogfall.Bench;

/// <summary>Picks a scenario by name and runs it; prints "key=value" lines.</summary>
public static class BenchApp
{
    /// <summary>Exit code of a finished scenario.</summary>
    public const int Success = 0;

    /// <summary>Exit code when the game did not reach the game scene.</summary>
    public const int Failure = 1;

    /// <summary>Exit code of a wrong command line.</summary>
    public const int Usage = 2;

    private const string UsageText =
        """
        Usage: dotnet run -c Release --project bench/Cogfall.Bench -- <scenario>

        Scenarios:
          boot   Time from start-up to the game scene's first ticks (mean of 5 runs after a warm-up), as boot_ms
          idle   Mean frame time and allocation of the idle game scene over 10,000 frames, as frame_us and alloc_bytes_per_frame
          save   Mean cost of a Money write persisted to disk and of a full desk file write, as money_write_us and grid_write_us
          ui     Mean frame time and allocation of a window with 200 widgets over 10,000 frames, as frame_us and alloc_bytes_per_frame
          physics  8 walking movers, 300 static boxes, 60 flying sphere triggers: cost and allocation per physics step over 1,000 steps, as step_us and alloc_bytes_per_step; ray_us; casts_us for 40 sphere casts
          render The sandbox in a window (needs a display, e.g. xvfb-run) for 600 frames, as frame_ms, frame_ms_p99 and draw_calls
          nav    1,000 smoothed paths on a 120 x 120 grid with walls, after a warm-up, as path_us and alloc_bytes_per_path
          robots Assembling a robot from part templates, and 24 of them walking and shooting over 5,000 frames, as assemble_us, renderers_per_robot, frame_us and alloc_bytes_per_frame
          tween  1,000 endless tweens, 100 looping sequences and 20 new short tweens a frame over 10,000 frames, as frame_us and alloc_bytes_per_frame
          combat 8 robots of mixed levels fighting in the test arena over 10,000 frames (shots, lines, flashes, debris, respawns), as frame_us and alloc_bytes_per_frame
          duels  Every level against itself and against one level lower, 50 seeded duels each: mean time to kill and the higher level's win rate
          desk   The desk with a full grid, a part dragged round and earning taps over 10,000 frames, as frame_us and alloc_bytes_per_frame

        """;

    /// <summary>Runs the named scenario and returns the exit code.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length != 1)
        {
            stderr.Write(UsageText);
            return Usage;
        }
        try
        {
            switch (args[0])
            {
                case BootScenario.Name:
                    BootScenario.Run(stdout);
                    return Success;
                case IdleScenario.Name:
                    IdleScenario.Run(stdout);
                    return Success;
                case SaveScenario.Name:
                    SaveScenario.Run(stdout);
                    return Success;
                case UiScenario.Name:
                    UiScenario.Run(stdout);
                    return Success;
                case PhysicsScenario.Name:
                    PhysicsScenario.Run(stdout);
                    return Success;
                case RenderScenario.Name:
                    RenderScenario.Run(stdout);
                    return Success;
                case NavScenario.Name:
                    NavScenario.Run(stdout);
                    return Success;
                case RobotsScenario.Name:
                    RobotsScenario.Run(stdout);
                    return Success;
                case TweenScenario.Name:
                    TweenScenario.Run(stdout);
                    return Success;
                case CombatScenario.Name:
                    CombatScenario.Run(stdout);
                    return Success;
                case DuelsScenario.Name:
                    DuelsScenario.Run(stdout);
                    return Success;
                case DeskScenario.Name:
                    DeskScenario.Run(stdout);
                    return Success;
                default:
                    stderr.WriteLine($"error: unknown scenario '{args[0]}'");
                    stderr.Write(UsageText);
                    return Usage;
            }
        }
        catch (BenchException ex)
        {
            stderr.WriteLine("error: " + ex.Message);
            return Failure;
        }
    }
}
