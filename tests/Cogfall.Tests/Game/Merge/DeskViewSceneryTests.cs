/*
 * Checks the moving scenery behind the desk robot: road and background pieces that are reused as
 * they stream past. The first two tests let it run for a long time with repeated speed-ups and
 * watch the number of pieces built and the memory allocated. The last one swaps in a small map
 * made in the test and checks that the old pieces are gone and the new ones keep streaming.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Merge;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Merge;

public sealed class DeskViewSceneryTests
{
    [Fact]
    public void Streaming_keeps_a_bounded_number_of_pieces_over_a_long_run()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);
        var scenery = run.World.FindObjectOfType<MergeMenuView>()!;
        Assert.NotEmpty(scenery.Environments);
        Assert.NotEmpty(scenery.Backgrounds);
        Assert.True(scenery.CurrentEnvironmentSpeed > 0f);
        run.Step(60);
        // Taken after 60 frames of running, as the base for counting pieces built later.
        var built = scenery.PiecesBuilt;
        var firstRoad = scenery.Environments[^1];
        // Twenty rounds of 600 frames make 12000 frames, or 200 seconds at 60 a second, with a
        // speed-up at the start of each.
        for (var i = 0; i < 20; i++)
        {
            scenery.SpeedUp();
            run.Step(600);
        }
        Assert.InRange(scenery.Environments.Count, 2, 12);
        Assert.InRange(scenery.Backgrounds.Count, 2, 12);
        // At most four more pieces may be built over the whole run; without reuse the count would
        // keep growing with the distance.
        Assert.InRange(scenery.PiecesBuilt, built, built + 4);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Streaming_recycles_its_pieces_without_allocating()
    {
        using var desk = new DeskViewFixture();
        var scenery = desk.Scenery;
        scenery.SpeedUp(true);
        // Long enough for pieces to go round the pool.
        desk.Run.StepSeconds(30);
        var built = scenery.PiecesBuilt;

        // The desk's own per-frame work, without the rest of the game's frame around it.
        var allocated = Allocations.Measure(() =>
        {
            for (var i = 0; i < 5000; i++)
            {
                // A speed-up every 30 steps, half a second at this step length, puts the tap path
                // inside the measurement too.
                if (i % 30 == 0)
                {
                    scenery.SpeedUp();
                }
                scenery.MoveScenery(1f / 60f);
                desk.Stats.Present();
            }
        });

        // No piece was built while measuring, so the zero below belongs to reuse and not to a
        // stretch where nothing had to be replaced.
        Assert.Equal(built, scenery.PiecesBuilt);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 5000 scenery steps with taps");
    }

    [Fact]
    public void Another_map_replaces_the_scenery_with_its_own_pieces()
    {
        using var desk = new DeskViewFixture();
        var scenery = desk.Scenery;
        // Held from before Init, since the scenery drops its own references when the map changes.
        var oldMap = scenery.MergeMenuMap!;
        var oldRoad = scenery.Environments[0];
        var road = new Prefab("TestRoad", root => root.AddComponent<Probe>().Label = "road");
        var far = new Prefab("TestFar", root => root.AddComponent<Probe>().Label = "far");
        var map = new Prefab("TestMap", root =>
        {
            var description = root.AddComponent<MergeMenuMap>();
            description._environment = road;
            description._background = far;
            description.SkyColor = Color.FromHex(0x202040);
        });

        scenery.Init(map);
        desk.Run.Step();

        Assert.False(oldMap.IsAlive);
        Assert.False(oldRoad.SceneObject.IsAlive);
        Assert.NotSame(oldMap, scenery.MergeMenuMap);
        Assert.All(scenery.Environments, piece => Assert.Equal("TestRoad", piece.SceneObject.Name));
        Assert.All(scenery.Backgrounds, piece => Assert.Equal("TestFar", piece.SceneObject.Name));
        Assert.Equal(Color.FromHex(0x202040), Camera.Main!.BackgroundColor);
        desk.Run.Step(600);
        // Ten seconds later the current piece must still be one of the streamed ones, not one left
        // over from before the swap.
        Assert.Contains(scenery.Environments, piece => piece == scenery.CurrentEnvironment);
    }
}
