/*
 * Checks that broken map content stops the game at start-up with a message that leads to the
 * fault, and how a level missing from the light and dark lists is read. Each row of broken content
 * is written into a private copy of the content, and a headless start on that copy must throw. The
 * map type lookup is tested on a bare config object, without a start.
 */
using Cogfall.Engine.Runtime;
using Cogfall.Game;
using Cogfall.Tests.Game.Configs;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Arena;

public sealed class MapContentValidationTests
{
    /// <summary>
    /// One valid map entry, for rows whose fault lies elsewhere, so that the map list itself gives
    /// no cause to stop.
    /// </summary>
    private const string OneMap = "\"_mapSettings\": [{\"_level\": 1, \"_map\": \"Level.01\"}]";

    /// <summary>
    /// A row holds the file to write, its JSON and the fragments the message must contain. Indexes
    /// in field paths count from 0, so the first map entry is _mapSettings[0].
    /// </summary>
    public static TheoryData<string, string, string[]> BrokenContent => new()
    {
        { "MapsRotationConfig.json", "{\"_numberOfGamesOnMap\": 10, \"_lightMapNumbers\": [1], \"_mapSettings\": []}", ["MapsRotationConfig.json", "_mapSettings", "at least one"] },
        { "MapsRotationConfig.json", "{\"_numberOfGamesOnMap\": 0, \"_lightMapNumbers\": [1], " + OneMap + "}", ["MapsRotationConfig.json", "_numberOfGamesOnMap"] },
        { "MapsRotationConfig.json", "{\"_numberOfGamesOnMap\": 10, \"_lightMapNumbers\": [1], \"_darkMapNumbers\": [1], " + OneMap + "}", ["MapsRotationConfig.json", "both light and dark"] },
        { "MapsRotationConfig.json", "{\"_numberOfGamesOnMap\": 10, " + OneMap + "}", ["MapsRotationConfig.json", "neither light nor dark"] },
        { "MapsRotationConfig.json", "{\"_numberOfGamesOnMap\": 10, \"_lightMapNumbers\": [1], \"_mapSettings\": [{\"_level\": 1}]}", ["MapsRotationConfig.json", "_mapSettings[0]._map"] },
        { "Level.01.json", "{\"_location\": \"NoSuchArena\"}", ["Level.01.json", "_location", "NoSuchArena"] },
        { "Level.01.json", "{\"_location\": \"\"}", ["Level.01.json", "_location"] },
        { "MapsRotationConfig.json", "{\"_numberOfGamesOnMap\": 10, \"_lightMapNumbers\": [1], \"_mapSettings\": [{\"_level\": 1, \"_map\": \"Level.01\", \"_matchEndView\": \"NoSuchStage\"}]}",
            ["MapsRotationConfig.json", "_mapSettings[0]._matchEndView", "NoSuchStage"] },
        { "MapsRotationConfig.json", "{\"_numberOfGamesOnMap\": 10, \"_lightMapNumbers\": [1], \"_mapSettings\": [{\"_level\": 1, \"_map\": \"Level.01\", \"_footprint\": \"NoSuchPrint\"}]}",
            ["MapsRotationConfig.json", "_mapSettings[0]._footprint", "NoSuchPrint"] },
    };

    [Theory]
    [MemberData(nameof(BrokenContent))]
    public void Broken_map_content_stops_start_up_naming_the_file_and_field(string file, string json, string[] expected)
    {
        using var content = new ContentCopy();
        content.Write(file, json);
        // Assert.Throws accepts exactly StartupException, so some other exception escaping from
        // the loader fails the test too. The data directory lies inside the content copy, which
        // keeps the run's output out of the real one.
        var failure = Assert.Throws<StartupException>(() =>
            Headless.Run(new CogfallGame(), new HeadlessRunnerOptions { ContentRoot = content.Root, DataDirectory = Path.Combine(content.Root, "data"), WriteLogFile = false }));
        foreach (var part in expected)
        {
            Assert.Contains(part, failure.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void An_unlisted_level_reads_as_light()
    {
        var maps = new Cogfall.Game.Configs.MapsRotationConfig { _darkMapNumbers = [2] };
        Assert.Equal(Cogfall.Game.Maps.MapTypes.Dark, maps.GetCurrentMapType(2));
        // Levels 7 and 8 are in neither list. Start-up rejects such a level when it is a listed
        // map, but the lookup itself falls back to Light.
        Assert.Equal(Cogfall.Game.Maps.MapTypes.Light, maps.GetCurrentMapType(7));
        Assert.Equal(Cogfall.Game.Maps.MapTypes.Light, maps.GetCurrentMapType(8));
    }
}
