/*
 * Follows map progress from finished matches to the move to the next map. A match is opened by
 * GameStart and counted by UpdateMapData, which returns true once per match and false after that.
 * Ten counted matches on map 1 lead to map 2 with a count of 0, while the last map, 5, goes on
 * counting.
 */
using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Tests.Game.Arena;

public sealed class MapProgressTests
{
    [Fact]
    public void Ten_counted_matches_move_to_the_next_map_once_each_however_often_the_result_is_pressed()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        var data = DataManager.Instance!;
        var service = arena.Levels.MapService!;
        for (var match = 1; match <= 10; match++)
        {
            // Even matches end in first place and odd ones in third, so the crowns alternate:
            // match 2 must set WonMatches[1] and match 3 must leave WonMatches[2] false.
            data.PlayerPlace = match % 2 == 0 ? 1 : 3;
            arena.Send(Message.GameStart);
            // The token is kept from the open match, so that it can be replayed below once that
            // match has been counted.
            var token = service.OpenMatchToken;
            arena.Send(Message.Victory);
            Assert.True(arena.Levels.UpdateMapData());
            // A second press and a late video callback for the same match count nothing.
            Assert.False(arena.Levels.UpdateMapData());
            Assert.False(service.UpdateMapData(token));
            // The tenth match moves the map on and resets count and crowns, so these checks hold
            // only for the first nine.
            if (match < 10)
            {
                Assert.Equal(match, data.MapData.NumberOfGames);
                Assert.Equal(match % 2 == 0, data.MapData.WonMatches[match - 1]);
                Assert.False(service.IsNewMapIntroduce);
            }
            arena.Send(Message.Home);
            arena.Run.StepUntil(() => !arena.Levels.IsCleanupRunning, maxFrames: 200);
        }

        var saved = data.MapData;
        Assert.Equal((2, 0), (saved.Level, saved.NumberOfGames));
        Assert.Equal(Cogfall.Game.Maps.Leagues.Silver, saved.League);
        Assert.All(saved.WonMatches, Assert.False);
        Assert.Equal(2, arena.Levels.CurrentMapLevel);
        // The window manager announces the map on Home; this scene has none, so the announcement still waits, and shows once.
        Assert.True(service.IsNewMapIntroduce);
        Assert.True(arena.Levels.TryShowMapIntroduce());
        Assert.False(service.IsNewMapIntroduce);
        Assert.False(arena.Levels.TryShowMapIntroduce());
        Assert.Contains(arena.Run.Log.Entries, e => e.Message == string.Format(Cogfall.Game.Maps.MapService.NewMapFlagFormat, true));
    }

    [Fact]
    public void The_last_map_keeps_counting_without_moving_and_switching_takes_only_real_levels()
    {
        using var arena = new ArenaRun(1, withMatches: false);
        var levels = arena.Levels;
        // The levels run from 1 to 5, so 0 and 6 lie just outside; a refused switch must leave the
        // current level alone.
        Assert.False(levels.SwitchMapByLevel(0));
        Assert.False(levels.SwitchMapByLevel(6));
        Assert.Equal(1, levels.CurrentMapLevel);
        Assert.True(levels.SwitchMapByLevel(5));
        Assert.Equal(5, levels.CurrentMapLevel);
        DataManager.Instance!.PlayerPlace = 0;
        // Twelve goes past the ten matches that move an earlier map on, so a reset or a move at
        // ten would show in the final pair. Each GameStart opens a new match, without which the
        // next update would return false.
        for (var match = 0; match < 12; match++)
        {
            arena.Send(Message.GameStart);
            Assert.True(levels.UpdateMapData());
        }
        var saved = DataManager.Instance.MapData;
        Assert.Equal((5, 12), (saved.Level, saved.NumberOfGames));
        // A place of 0 is no rating: no crown.
        Assert.All(saved.WonMatches, Assert.False);
    }
}
