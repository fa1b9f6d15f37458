/*
 * Runs one whole seeded game without a display, from the desk through a match and back, and checks
 * what the match paid, counted and left behind. The data folder is filled before the run starts,
 * so the game opens with consent given and the tutorial done. Handlers for money and match end are
 * attached before the scripted FIGHT press. The frame loop then gathers robots, kills and player
 * control while the match still exists, and the asserts compare those figures with the state on
 * the desk.
 */
using System.Text.Json;
using Cogfall.Engine.Input;
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Arena;
using Cogfall.Game.Gems;
using Cogfall.Game.Input;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Match;

public sealed class MatchScriptTests
{
    // FIGHT on the desk, a whole seeded match of eight robots on the first arena, continue on the result: all through the input script.
    private const string Script = """
        100 move 906 1770
        102 down 906 1770
        104 up 906 1770
        7900 move 540 1752
        7902 down 540 1752
        7904 up 540 1752
        """;

    [Fact]
    public void A_scripted_match_from_fight_to_the_desk_pays_its_reward_once_and_leaves_nothing_behind()
    {
        using var folder = new TempDirectory();
        File.WriteAllText(folder.File(SceneLoader.GdprFileName), "{\"IsAccepted\": true}");
        File.WriteAllText(folder.File("prefs.json"), JsonSerializer.Serialize(new
        {
            ints = new Dictionary<string, int> { [DataManager.TutorialCompletedKey] = 1 },
            floats = new { },
            strings = new { },
        }));
        var payments = new List<int>();
        using var run = Headless.Run(new CogfallGame(), new HeadlessRunnerOptions
        {
            DataDirectory = folder.Path,
            Seed = 17,
            InputScript = InputScript.Parse(Script, "match script"),
        });
        var results = 0;
        // The script's first entry is at frame 100, so 99 frames is the limit for both managers to
        // appear. Later than that, the FIGHT press could come before the handlers below are
        // attached.
        Assert.True(run.StepUntil(() => DataManager.Instance is not null && GameManager.Instance?.Flow is not null, maxFrames: 99));
        run.Step();
        var data = DataManager.Instance!;
        // Starts from the balance already there, so the first change is measured as a step and not
        // as the whole balance.
        var last = data.Money;
        data.OnMoneyChange += value =>
        {
            // The desk's passive income trickles in a coin at a time; the reward comes in one payment.
            if (value - last > 10)
            {
                payments.Add(value - last);
            }
            // Moves on after small steps too. Otherwise eleven single coins would add up to a
            // difference of 11 and pass for a payment.
            last = value;
        };
        var reward = 0;
        GameManager.Instance!.OnMatchEnd += () =>
        {
            // Counted apart from the reward, which a second match end would simply overwrite.
            results++;
            reward = GameManager.Instance!.ResultReward;
        };

        var maxRobots = 0;
        var kills = 0;
        var playerFights = false;
        // Runs 46 frames past the script's last release at 7904, time for the desk to come back.
        while (run.Frame < 7950)
        {
            run.Step();
            var robots = run.FindAll<Robot>().Count;
            maxRobots = Math.Max(maxRobots, robots);
            if (GameManager.Instance!.Flow.State == GameFlowState.Fighting)
            {
                // Keeps the highest total seen during the fight, so the assert does not depend on
                // what the rating holds after the match.
                kills = Math.Max(kills, GameManager.Instance!.RobotRating.Sum(static r => r._score));
                playerFights |= Player.Instance!.Robot is { ControlsEnabled: true };
            }
        }

        var match = GameManager.Instance!;
        Assert.Equal(1, results);
        Assert.Equal(GameFlowState.Desk, match.Flow.State);
        Assert.Equal(1, data.PlayedMatches);
        Assert.Equal(1, data.LevelCount);
        Assert.True(reward > 0);
        // Holds only if there was one payment and it equals the announced reward. A reward of 10
        // or less would not have been recorded above.
        Assert.Equal([reward], payments);
        Assert.Empty(match.CurrentRobots);
        Assert.Equal(8, maxRobots);
        Assert.True(playerFights);
        Assert.True(kills > 0, "nobody was destroyed in a whole match");
        Assert.Empty(run.FindAll<Robot>());
        Assert.Empty(run.FindAll<StandInRobot>());
        Assert.Null(LevelManager.Instance!.CurrentLocation);
        Assert.Equal(1, LevelManager.Instance!.MapService!.MapData.NumberOfGames);
        Assert.True(run.StepUntil(() => !LevelManager.Instance!.IsCleanupRunning, maxFrames: 2000));
        run.Step();
        // Pools keep their idle elements for the next match; none may still be in play.
        Assert.Empty(run.FindAll<Location>());
        Assert.Empty(run.FindAll<Destructible>());
        Assert.Empty(run.FindAll<HealthPack>());
        Assert.Empty(run.FindAll<Projectile>(includeInactive: false));
        Assert.Empty(run.FindAll<HitScanBullet>(includeInactive: false));
        Assert.Empty(run.FindAll<ProjectileVisual>(includeInactive: false));
        Assert.Empty(run.FindAll<Gem>(includeInactive: false));
        // Looks only at active effects whose root object has "Pool" in its name; effects playing
        // under other roots are allowed.
        Assert.DoesNotContain(run.FindAll<Cogfall.Game.Pools.ParticleEffect>(includeInactive: false), static p => p.SceneObject.Transform.Root.SceneObject.Name.Contains("Pool", StringComparison.Ordinal));
        Assert.False(match.IsDeathMatch);
    }
}
