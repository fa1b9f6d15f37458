/*
 * Follows the optional argument of --dev from the command line to the scene it configures. Parse
 * stores it as text in DevArgument, ArenaMapScene.ParseMap turns it into a map level, and
 * DevScenes.Find builds the scene from both along with the bot levels.
 */
using Cogfall.Desktop;
using Cogfall.Game.Debug;

namespace Cogfall.Tests.Desktop;

public sealed class DevArenaOptionTests
{
    /// <summary>
    /// The word after the scene name is taken as its argument unless it is an option: "--dev arena
    /// --seed 4" leaves it null. A bare --dev gives the gallery.
    /// </summary>
    [Theory]
    [InlineData("--dev arena 3", "arena", "3")]
    [InlineData("--dev arena 3 --seed 4", "arena", "3")]
    [InlineData("--dev arena --seed 4", "arena", null)]
    [InlineData("--dev", "gallery", null)]
    public void The_arena_scene_takes_its_map_after_its_name(string line, string scene, string? argument)
    {
        var result = CommandLineOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(result.Error);
        Assert.Equal((scene, argument), (result.Options!.DevScene, result.Options.DevArgument));
    }

    /// <summary>
    /// Zero, negative numbers, text and a missing argument all give null, so a caller has one value
    /// to test for.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("5", 5)]
    [InlineData("0", null)]
    [InlineData("-2", null)]
    [InlineData("x", null)]
    [InlineData(null, null)]
    public void Only_a_map_level_of_one_or_more_is_taken(string? text, int? map) => Assert.Equal(map, ArenaMapScene.ParseMap(text));

    [Fact]
    public void The_bot_levels_reach_the_maps_arena_as_they_reach_the_test_arena()
    {
        var result = CommandLineOptions.Parse(["--dev", "arena", "3", "--bot-levels", "2,4"]);
        Assert.Null(result.Error);
        var options = result.Options!;
        // With a map argument, Find must return the map scene itself; IsType does not accept a
        // derived type.
        var scene = Assert.IsType<ArenaMapScene>(DevScenes.Find(options.DevScene!, options.DevArgument, options.BotLevels));
        Assert.Equal(3, scene.MapLevel);
        Assert.Equal([2, 4], scene.BotLevels);
        Assert.False(scene.BrainForPlayer);
    }
}
