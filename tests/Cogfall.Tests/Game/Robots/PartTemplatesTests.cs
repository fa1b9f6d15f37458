/*
 * Checks the part and grid item templates as content: that configs name things that exist, that
 * anchors, paint and sizes are right, and that RobotAssembler joins parts on the proper mounts.
 * One test starts the whole game in a temporary folder because it needs the real configs; the
 * others use the lighter PartTemplatesFixture world. Levels feeds the tests that run once per
 * level, and the private helpers hold the checks on hierarchy, paint and bounds that they share.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.Scene.RobotParts;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Robots;

public sealed class PartTemplatesTests
{
    // Many robots share a match: a part drawn with more pieces than this is too costly.
    private const int RenderersPerPartBudget = 10;

    /// <summary>
    /// Rows run from 0 to LevelCount - 1, so a new level is covered without touching the tests.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var level = 0; level < RobotPartTemplates.LevelCount; level++)
        {
            data.Add(level);
        }
        return data;
    }

    [Fact]
    public void Every_content_part_level_names_a_registered_template_grid_item_and_material()
    {
        // Declared before the run so that it is disposed after it: the folder must outlive the
        // game that uses it.
        using var folder = new TempDirectory();
        using var run = GameRun.Start(folder.Path);
        var settings = new List<ConfigMergeSettings>();
        run.World.Assets.FindAll(settings);
        // Exactly one settings asset may exist; with a second, it would be unclear which lists the
        // game plays with.
        var merge = Assert.Single(settings);
        Assert.Equal(RobotPartTemplates.LevelCount, merge._bottoms.Count);
        var lists = new[] { merge._bottoms, merge._tops, merge._guns };
        foreach (var list in lists)
        {
            for (var level = 0; level < list.Count; level++)
            {
                var config = list[level]!;
                // A config's place in its list must equal its level, because parts are picked from
                // these lists by index.
                Assert.Equal(level, config._level);
                // Each kind of config keeps its template name in a field of its own, so the name
                // is chosen by the config's runtime type.
                var partName = config switch
                {
                    ConfigBottom b => b._partBottomTemplate,
                    ConfigTop t => t._partTopTemplate,
                    ConfigGun g => g._partGunTemplate,
                    _ => null,
                };
                Assert.True(TemplateLibrary.Find(run.World, partName) is not null, $"{config.AssetName}: no template '{partName}'");
                Assert.True(TemplateLibrary.Find(run.World, config._mergeGridItem) is not null, $"{config.AssetName}: no grid item '{config._mergeGridItem}'");
                Assert.True(MaterialLibrary.Find(run.World, config._defaultMaterial) is not null, $"{config.AssetName}: no material '{config._defaultMaterial}'");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_has_its_anchors_and_wears_its_own_paint(int level)
    {
        using var run = PartTemplatesFixture.Run();
        var bottom = PartTemplatesFixture.Spawn<PartBottom>(run, RobotPartTemplates.BottomName(level));
        var top = PartTemplatesFixture.Spawn<PartTop>(run, RobotPartTemplates.TopName(level));
        var gun = PartTemplatesFixture.Spawn<PartGun>(run, RobotPartTemplates.GunName(level));

        AssertUnder(bottom._anchor, bottom.Transform);
        AssertUnder(bottom.AnchorPoint, bottom.Transform);
        Assert.True(bottom._anchor!.Position.Y > 0.3f, "the top must sit above the ground");

        AssertUnder(top._gunTopAnchor, top.Transform);
        AssertUnder(top.AnchorPoint, top.Transform);
        Assert.Equal(2, top._gunSideAnchors.Count);
        // The order matters as well as the sides: the assembler test below expects the left gun
        // before the right one.
        Assert.True(top._gunSideAnchors[0].Position.X < 0f && top._gunSideAnchors[1].Position.X > 0f, "left mount first, then right");
        Assert.True(top._gunTopAnchor!.Position.Y > top._gunSideAnchors[0].Position.Y, "the top mount is above the shoulders");

        AssertUnder(gun.AnchorPoint, gun.Transform);
        AssertUnder(gun._muzzle, gun.Transform);
        // Forward is +Z, so a muzzle at 0.2 or less would start shots too close to the mount.
        Assert.True(gun._muzzle!.Position.Z > 0.2f, "shots leave forward of the mount");

        AssertPainted(bottom._meshRenderers, bottom._defaultMaterial, RobotPartTemplates.PaintName(RobotPartType.Bottom, level));
        AssertPainted(top._meshRenderers, top._defaultMaterial, RobotPartTemplates.PaintName(RobotPartType.Top, level));
        AssertPainted(gun._meshRenderers, gun._defaultMaterial, RobotPartTemplates.PaintName(RobotPartType.Guns, level));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Grid_items_carry_type_and_level_fit_a_cell_and_draw_only_on_the_grid_layer(int level)
    {
        using var run = PartTemplatesFixture.Run();
        foreach (var type in new[] { RobotPartType.Bottom, RobotPartType.Top, RobotPartType.Guns })
        {
            var item = PartTemplatesFixture.Spawn<MergeGridItem>(run, RobotPartTemplates.ItemName(type, level));
            Assert.Equal(type, item._partType);
            Assert.Equal(level, item._level);
            var renderers = new List<MeshRenderer>();
            // Inactive pieces are included, so one that is switched on later cannot turn out to be
            // on the wrong layer.
            item.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.Equal(GameLayers.MergeGrid, r.SceneObject.Layer));
            var (min, max) = WorldBox(renderers);
            var size = max - min;
            // The longest side alone is judged: a box of 0.6 by 0.4 by 0.5 counts as 0.6. The
            // lower bound catches items too small to read in a cell, the upper one those that
            // spill out of it.
            Assert.InRange(MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 0.55f, RobotPartTemplates.ItemBoxSize + 0.02f);
            // Centred over the cell and standing on its tile: nothing sinks below the tile's top.
            Assert.True(MathF.Abs((min.X + max.X) / 2f) < 0.08f && MathF.Abs((min.Z + max.Z) / 2f) < 0.08f, $"{type} {level} is off centre: {(min + max) / 2f}");
            // The lowest vertex may lie at most 0.01 under the tile's top and at most 0.08 above
            // it, so an item neither sinks nor floats.
            Assert.InRange(min.Y, RobotPartTemplates.ItemFloorHeight - 0.01f, RobotPartTemplates.ItemFloorHeight + 0.08f);
        }
    }

    [Theory]
    [InlineData(GunsLayoutType.Single, new[] { "GunTop" })]
    [InlineData(GunsLayoutType.Double, new[] { "GunLeft", "GunRight" })]
    [InlineData(GunsLayoutType.Triple, new[] { "GunTop", "GunLeft", "GunRight" })]
    public void An_assembled_robot_carries_its_layout_of_guns_on_the_right_mounts(GunsLayoutType layout, string[] mounts)
    {
        using var run = PartTemplatesFixture.Run();
        // The three parts come from different levels, as they may in a merged robot, so the mounts
        // have to fit across levels.
        var robot = RobotAssembler.Build(run.World, null, RobotPartTemplates.BottomName(2), RobotPartTemplates.TopName(5), RobotPartTemplates.GunName(9), layout);

        Assert.NotNull(robot.Bottom);
        Assert.NotNull(robot.Top);
        Assert.Same(robot.Bottom._anchor, robot.Top.Transform.Parent);
        // The sequences are compared in order, so a triple layout must list the top gun first,
        // then left, then right.
        Assert.Equal(mounts, robot.Guns.Select(g => g.Transform.Parent!.SceneObject.Name));
        Assert.All(robot.Guns, g => Assert.Equal(Vector3.Zero, g.Transform.LocalPosition));
        // Counting guns in the whole world also catches any that were built but left out of the
        // returned list.
        Assert.Equal(mounts.Length, run.FindAll<PartGun>().Count);
    }

    [Fact]
    public void A_missing_template_is_reported_and_the_rest_of_the_robot_still_builds()
    {
        using var run = PartTemplatesFixture.Run();
        // Without a bottom there is no anchor for the top, yet it is still built, and both guns
        // with it because they hang from the top.
        var robot = RobotAssembler.Build(run.World, null, "PartBottom99", RobotPartTemplates.TopName(0), RobotPartTemplates.GunName(0), GunsLayoutType.Double);

        Assert.Null(robot.Bottom);
        Assert.NotNull(robot.Top);
        Assert.Equal(2, robot.Guns.Count);
        Assert.True(run.Log.Contains(Cogfall.Engine.Platform.LogLevel.Warning, "Part template 'PartBottom99' not found"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(12)]
    public void Copies_of_a_template_share_meshes_and_materials(int level)
    {
        using var run = PartTemplatesFixture.Run();
        foreach (var name in new[] { RobotPartTemplates.BottomName(level), RobotPartTemplates.TopName(level), RobotPartTemplates.GunName(level), RobotPartTemplates.ItemName(RobotPartType.Top, level) })
        {
            var first = Renderers(run.World.Instantiate(TemplateLibrary.Find(run.World, name)!));
            var second = Renderers(run.World.Instantiate(TemplateLibrary.Find(run.World, name)!));
            // The lower bound keeps the loop below from passing on an empty list.
            Assert.InRange(first.Count, 1, RenderersPerPartBudget);
            // The copies are compared index by index, which needs equal counts first.
            Assert.Equal(first.Count, second.Count);
            for (var i = 0; i < first.Count; i++)
            {
                // Identity is tested, not likeness: a copy that built its own mesh would look the
                // same but cost memory for each robot.
                Assert.Same(first[i].Mesh, second[i].Mesh);
                Assert.Same(first[i].Material, second[i].Material);
            }
        }
    }

    private static List<MeshRenderer> Renderers(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }

    private static void AssertUnder(Transform? node, Transform root)
    {
        Assert.NotNull(node);
        Assert.True(node.IsChildOf(root), $"{node.SceneObject.Name} is not under {root.SceneObject.Name}");
    }

    private static void AssertPainted(List<MeshRenderer> renderers, Material? paint, string paintName)
    {
        // Assert.All passes on an empty list, so a part that gathered no renderers has to be
        // caught here.
        Assert.NotEmpty(renderers);
        Assert.NotNull(paint);
        Assert.Equal(paintName, paint.Name);
        // The name is checked once on the default material; the renderers must then hold that same
        // object, not merely one with an equal name.
        Assert.All(renderers, r => Assert.Same(paint, r.Material));
    }

    /// <summary>
    /// Measures the box around every vertex in world space, which stays tight for rotated pieces
    /// where turning a mesh's own box would not. The renderers must contain at least one vertex.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) WorldBox(List<MeshRenderer> renderers)
    {
        // Starting from the opposite extremes lets the first vertex set both corners. With no
        // vertices the box would come back inside out, which is why the caller checks for
        // renderers first.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            foreach (var p in mesh.Positions)
            {
                // System.Numerics applies the left matrix first, so the mesh is offset within its
                // object before the object is placed in the world; swapping them would misplace
                // pieces that are rotated or scaled.
                var world = Vector3.Transform(p, renderer.MeshOffset * renderer.Transform.LocalToWorld);
                min = Vector3.Min(min, world);
                max = Vector3.Max(max, world);
            }
        }
        return (min, max);
    }
}
