/*
 * Starts the game, steps into the game scene and checks that no arena is left there: no location,
 * no navigation grid, no cleanup under way, and lighting that matches the desk's map.
 */
using Cogfall.Game.Match;
using Cogfall.Game.Merge;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Arena;

public sealed class LoadingWarmTests
{
    [Fact]
    public void The_arena_built_while_loading_leaves_the_desks_look_no_arena_and_no_grid_behind()
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(run);
        run.Step(3);

        var locations = new List<Location>();
        // Inactive objects count too, so an arena that was merely hidden would fail the test.
        run.World.FindObjectsOfType(locations, includeInactive: true);
        Assert.Empty(locations);
        Assert.Null(run.World.Navigation.Grid);
        Assert.Null(LevelManager.Instance!.CurrentLocation);
        Assert.False(LevelManager.Instance.IsCleanupRunning);
        var desk = run.World.FindObjectOfType<MergeMenuView>()!.MergeMenuMap!;
        var lighting = run.World.Graphics.Lighting;
        // The desk's sky colour is expected as the fog colour, while its ambient sky colour goes
        // to the sky light.
        Assert.Equal((desk.SkyColor, desk.AmbientSkyColor, desk.AmbientGroundColor, desk.FogStart, desk.FogEnd),
            (lighting.FogColor, lighting.SkyColor, lighting.GroundColor, lighting.FogStart, lighting.FogEnd));
    }
}
