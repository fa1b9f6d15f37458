using Cogfall.Engine.Platform;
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
        var built = scenery.PiecesBuilt;
        var firstRoad = scenery.Environments[^1];
        for (var i = 0; i < 20; i++)
        {
            scenery.SpeedUp();
            run.Step(600);
        }
        Assert.InRange(scenery.Environments.Count, 2, 12);
        Assert.InRange(scenery.Backgrounds.Count, 2, 12);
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
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5000; i++)
        {
            scenery.MoveScenery(1f / 60f);
            desk.Stats.Present();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(built, scenery.PiecesBuilt);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 5000 scenery steps");
    }
}
