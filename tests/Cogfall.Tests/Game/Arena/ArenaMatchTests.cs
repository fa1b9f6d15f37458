/*
 * Plays matches through ArenaRun and checks who steers each robot and what the director records.
 * Robots, Brains and Stats share one slot index: slot 0 is the player's robot, and its brain is
 * null unless BrainForPlayer is set. Each test first steps until the match is fighting, then reads
 * its state or rearranges the arena.
 */
using Cogfall.Game.AI;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.Debug;
using Cogfall.Game.Input;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Arena;

public sealed class ArenaMatchTests
{
    [Fact]
    public void A_maps_arena_plays_real_matches_the_player_on_the_stick_and_bots_of_the_asked_levels_under_the_brain()
    {
        using var arena = new ArenaRun(new ArenaMapScene(2, matches: 2, matchSeconds: 12f) { BotLevels = [3, 5] });
        arena.StepToFight();
        var director = arena.Director;
        Assert.Equal(2, arena.Levels.CurrentMapLevel);
        Assert.Equal(ConfigSettings.Instance!._amountOfRobotsForMatch, director.Robots.Count);
        var player = director.Robots[0];
        var data = DataManager.Instance!;
        Assert.True(player.IsPlayer);
        Assert.Same(player, Player.Instance!.Robot);
        Assert.Null(director.Brains[0]);
        // The player's parts follow the levels held by DataManager, not the BotLevels list.
        Assert.Equal((data.PlayerBottom, data.PlayerTop, data.PlayerGun), (player._configBottom!._level, player._configTop!._level, player._configGun!._level));
        for (var slot = 1; slot < director.Robots.Count; slot++)
        {
            var bot = director.Robots[slot];
            // The asked levels are dealt in turn from slot 1: slot 1 gets 3, slot 2 gets 5, slot 3
            // gets 3 again.
            var level = slot % 2 == 1 ? 3 : 5;
            Assert.Equal((level, level, level), (bot._configBottom!._level, bot._configTop!._level, bot._configGun!._level));
            Assert.NotNull(director.Brains[slot]);
            Assert.Equal(BotMovementType.NavigationAgent, bot._botMovementType);
        }
        // The bots walk off under their brains.
        var starts = director.Robots.Select(static r => r.Transform.Position).ToArray();
        arena.Run.Step(120);
        // The range begins at 1 to leave the player out, and one bot that has moved more than a
        // unit is enough.
        Assert.Contains(Enumerable.Range(1, starts.Length - 1), i => (director.Robots[i].Transform.Position - starts[i]).Length() > 1f);

        // Two matches of 12 s need 24 s of fighting; 2400 frames at 60 a second give 40 s, which
        // leaves time for what comes between them.
        Assert.True(arena.Run.StepUntil(() => director.IsDone, maxFrames: 60 * 40));
        Assert.Equal(2, director.MatchesPlayed);
        Assert.All(director.Stats, static s => Assert.Equal(2, s.Matches));
        Assert.Equal(GameFlowState.Desk, GameManager.Instance!.Flow.State);
    }

    [Fact]
    public void Handed_to_a_brain_the_players_robot_walks_by_its_agent_and_the_stick_leaves_it_alone()
    {
        using var arena = new ArenaRun(new ArenaMapScene(1, matches: 1, matchSeconds: 30f) { BrainForPlayer = true });
        arena.StepToFight();
        var player = arena.Director.Robots[0];
        Assert.True(player.IsPlayer);
        Assert.False(Player.Instance!.SteersRobot);
        Assert.NotNull(arena.Director.Brains[0]);
        Assert.Equal(BotMovementType.NavigationAgent, player._botMovementType);
        Assert.True(player.Agent is { Enabled: true });

        var start = player.Transform.Position;
        Assert.True(arena.Run.StepUntil(() => (player.Transform.Position - start).Length() > 1f, maxFrames: 60 * 6), "the player's robot never walked");
        Assert.Contains(arena.Director.Brains, static b => b is { AIState: RobotAI_State.Move or RobotAI_State.Idle or RobotAI_State.Attack or RobotAI_State.Flee });
    }

    [Fact]
    public void A_bot_pushing_into_a_block_counts_as_stuck_and_one_standing_with_its_brain_off_does_not()
    {
        // A 300 s match cannot run out during the 8 s that are measured.
        using var arena = new ArenaRun(new ArenaMapScene(1, matches: 1, matchSeconds: 300f));
        arena.StepToFight();
        var director = arena.Director;
        var (pusher, stander) = (director.Robots[1], director.Robots[2]);
        // The other robots are only deactivated, so slots 1 and 2 still point at the same robots,
        // brains and stats.
        arena.KeepOnly(pusher, stander);
        var location = arena.Levels.CurrentLocation!;
        var start = location._spawnPoints[0].Position;
        pusher.Agent!.Warp(start);
        // Its only destination lies behind a block the grid does not know of, so every new pick pushes into it again.
        var goal = new Cogfall.Engine.Scenes.SceneObject("Goal", location.Transform);
        goal.Transform.Position = start + new System.Numerics.Vector3(0f, 0f, -6f);
        var block = new Cogfall.Engine.Scenes.SceneObject("Block", location.Transform);
        // With a depth of 0.6 the block spans 0.9 to 1.5 units from the start, well before the
        // goal at 6, and its width of 8 makes it hard to slip past.
        block.Transform.Position = start + new System.Numerics.Vector3(0f, 0.5f, -1.2f);
        block.AddComponent<Cogfall.Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(8f, 1f, 0.6f);
        var pushing = director.Brains[1]!;
        pushing._destinationPoints = [goal.Transform];
        // Equal ends leave no random spread, and 100 is far beyond the 8 s that are run.
        pushing._moveDurationRange = new System.Numerics.Vector2(100f, 100f);
        pushing._aggresion = 100f;
        // The other stands where it is and never wants to walk.
        director.Brains[2]!.Enabled = false;
        stander.Input_ForceStop();
        // Stuck time may already have built up before this setup, so both robots are judged by
        // what they gain from here on.
        var before = (director.Stats[1].StuckSeconds, director.Stats[2].StuckSeconds);
        arena.Run.Step(60 * 8);

        // The pusher needs only 3 of the 8 s, since it first has to walk up to the block; the
        // stander may gain nothing at all.
        Assert.True(director.Stats[1].StuckSeconds - before.Item1 >= 3f, $"stuck {director.Stats[1].StuckSeconds - before.Item1:F1} s of 8");
        Assert.Equal(before.Item2, director.Stats[2].StuckSeconds);
    }
}
