/*
 * Builds the desk scenery pieces of maps 2 to 5 from their templates and checks what they cost to
 * draw and that they come out the same in every run. Both tests instantiate road and far pieces by
 * name in a started game's world and look at the enabled mesh renderers below them. One counts
 * those renderers against a budget, the other compares their geometry and colours between two
 * games.
 */
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Merge;

public sealed class DeskSceneryMapsTests
{
    // About as many pieces as the desk camera shows at once.
    private const int RoadPiecesInView = 8;
    private const int FarPiecesInView = 4;

    // What the scenery may cost in draw calls beside the robot and the grid, for the desk to stay within 60.
    private const int SceneryDrawBudget = 20;

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_screenful_of_a_later_map_scenery_merges_into_few_meshes(int map)
    {
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path, consentGiven: true);

        var meshes = 0;
        for (var i = 0; i < RoadPiecesInView; i++)
        {
            // D2 pads the map number to two digits, so map 2 asks for "DeskRoad02".
            meshes += DrawnRenderers(Build(run.World, $"DeskRoad{map:D2}")).Count;
        }
        for (var i = 0; i < FarPiecesInView; i++)
        {
            meshes += DrawnRenderers(Build(run.World, $"DeskFar{map:D2}")).Count;
        }

        // The lower bound, 8 + 4 = 12, is one mesh per piece on average, so pieces that draw
        // nothing cannot pass as cheap. The budget of 20 leaves eight more meshes for the whole
        // view.
        Assert.InRange(meshes, RoadPiecesInView + FarPiecesInView, SceneryDrawBudget);
    }

    [Fact]
    public void Every_later_map_builds_the_same_pieces_in_every_run()
    {
        using var firstFolder = new TempDirectory();
        using var secondFolder = new TempDirectory();
        using var first = GameRun.Start(firstFolder.Path, consentGiven: true);
        using var second = GameRun.Start(secondFolder.Path, consentGiven: true);

        // Both worlds must build the same pieces in the same order, or their copies would no
        // longer pair up.
        for (var map = 2; map <= 5; map++)
        {
            foreach (var piece in new[] { $"DeskRoad{map:D2}", $"DeskFar{map:D2}" })
            {
                // The second copy too: copies draw from successive seeds, so the sequence must repeat as well.
                for (var copy = 0; copy < 2; copy++)
                {
                    var a = DrawnRenderers(Build(first.World, piece));
                    var b = DrawnRenderers(Build(second.World, piece));
                    // Compared first, so that the index below is valid in both lists.
                    Assert.Equal(a.Count, b.Count);
                    for (var i = 0; i < a.Count; i++)
                    {
                        Assert.Equal(a[i].Material.Emission, b[i].Material.Emission);
                        Assert.Equal(a[i].Mesh!.Positions, b[i].Mesh!.Positions);
                        Assert.Equal(a[i].Mesh!.Colors, b[i].Mesh!.Colors);
                    }
                }
            }
        }
    }

    private static SceneObject Build(World world, string name) => world.Instantiate(TemplateLibrary.Find(world, name)!);

    private static List<MeshRenderer> DrawnRenderers(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        // Disabled renderers draw nothing, so they must not count towards the budget or the
        // comparison.
        renderers.RemoveAll(r => !r.Enabled);
        return renderers;
    }
}
