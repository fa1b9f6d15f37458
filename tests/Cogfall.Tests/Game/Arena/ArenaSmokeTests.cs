/*
 * Runs one 30-second skirmish on map 1, requires it to end within 2400 frames, and prints its
 * statistics for a person to read without asserting the figures.
 */
using Cogfall.Game.Match;

namespace Cogfall.Tests.Game.Arena;

public sealed class ArenaSmokeTests
{
    [Fact]
    public void A_skirmish_plays_out()
    {
        using var arena = new ArenaRun(1, matches: 1, matchSeconds: 30f);
        Assert.True(arena.Run.StepUntil(() => arena.Skirmish.IsDone, maxFrames: 60 * 40));
        foreach (var s in arena.Skirmish.Stats)
        {
            Console.WriteLine($"place {s.MeanPlace} kills {s.Kills} deaths {s.Deaths} lives {s.Lives}/{s.LivesWithShots} stuck {s.StuckSeconds}/{s.PlaySeconds}");
        }
        Assert.NotNull(LevelManager.Instance);
    }
}
