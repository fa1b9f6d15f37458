/*
 * Checks how spawned robot parts behave: legs and wheels animate on request, skins recolour a part
 * and come off again, and configs choose its default paint. Every test opens a fresh world through
 * PartTemplatesFixture, which has already registered the templates. Tests that spawn parts step
 * the world once before reading poses or paint, then call the part's methods and compare animator
 * state, rotations or materials. The last test looks at the registered templates themselves.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Robots;
using Cogfall.Game.Scene.RobotParts;

namespace Cogfall.Tests.Game.Robots;

public sealed class PartBehaviourTests
{
    [Fact]
    public void The_walk_starts_and_stops_with_move_b_and_plays_at_the_rate_of_moveSpeed_f()
    {
        using var run = PartTemplatesFixture.Run();
        var slow = PartTemplatesFixture.Spawn<PartBottom>(run, RobotPartTemplates.BottomName(0));
        var fast = PartTemplatesFixture.Spawn<PartBottom>(run, RobotPartTemplates.BottomName(0));
        run.Step();
        var leg = slow.Transform.Find("Hips")!.Find("LegL")!;
        // This pose is the baseline for the standing check and the walking check, so it has to be
        // read before Animate is called.
        var rest = leg.LocalRotation;
        run.Step(20);
        Assert.Equal("Idle", slow._animator!.CurrentStateName);
        Assert.True(Quaternion.Dot(rest, leg.LocalRotation) > 0.9999f, "standing legs do not swing");

        slow.Animate(true, 1f);
        fast.Animate(true, 2f);
        run.Step(20);
        Assert.Equal("Move", slow._animator.CurrentStateName);
        Assert.Equal("Move", fast._animator!.CurrentStateName);
        var slowTime = slow._animator.NormalizedTime;
        // Each rate is the progress over ten frames. The two are measured one after the other,
        // which is fair because both walks already play at a steady rate. The subtraction relies
        // on normalized time running on through the window.
        run.Step(10);
        var slowStep = slow._animator.NormalizedTime - slowTime;
        var fastTime = fast._animator.NormalizedTime;
        run.Step(10);
        var fastStep = fast._animator.NormalizedTime - fastTime;
        Assert.Equal(2f * slowStep, fastStep, 2);
        Assert.True(Quaternion.Dot(rest, leg.LocalRotation) < 0.9999f || slow._animator.IsInTransition, "walking legs swing");

        slow.Animate(false, 1f);
        run.Step(30);
        Assert.Equal("Idle", slow._animator.CurrentStateName);
    }

    [Fact]
    public void Wheels_turn_only_while_switched_on_at_the_speed_set_for_them()
    {
        using var run = PartTemplatesFixture.Run();
        var bottom = PartTemplatesFixture.Spawn<PartBottom>(run, RobotPartTemplates.BottomName(3));
        run.Step();
        var spinner = Assert.Single(bottom._additionalMovementAnimators);
        var wheel = spinner.Transform.GetChild(0);
        var rest = wheel.LocalRotation;
        run.Step(15);
        // The comparison is exact on purpose: a wheel that is switched off may not drift at all in
        // 15 frames.
        Assert.Equal(rest, wheel.LocalRotation);

        bottom.SetupAdditionalAnimatorsStatus(true);
        bottom.SetupAdditionalAnimatorsSpeed(2f);
        run.Step(10);
        Assert.Equal(2f, spinner.Speed);
        Assert.NotEqual(rest, wheel.LocalRotation);

        bottom.SetupAdditionalAnimatorsStatus(false);
        // The spinner gets 30 frames to leave its turning state, so the check does not depend on
        // it stopping at once.
        run.Step(30);
        Assert.Equal("Still", spinner.CurrentStateName);
    }

    [Fact]
    public void A_skin_recolours_every_renderer_and_the_default_skin_restores_the_parts_own_paint()
    {
        using var run = PartTemplatesFixture.Run();
        var bottom = PartTemplatesFixture.Spawn<PartBottom>(run, RobotPartTemplates.BottomName(8));
        // The top hangs from the bottom's anchor, so its renderers lie inside the bottom's
        // hierarchy. A bottom that gathered everything beneath it would paint the top as well,
        // which the NotSame check below catches.
        var top = PartTemplatesFixture.Spawn<PartTop>(run, RobotPartTemplates.TopName(8), bottom._anchor);
        run.Step();
        var skin = new Material("Skin", Color.FromHex(0xFF0000));

        bottom.SetSkin(skin);
        Assert.All(bottom._meshRenderers, r => Assert.Same(skin, r.Material));
        Assert.All(top._meshRenderers, r => Assert.NotSame(skin, r.Material));

        // Null stands for the default skin and brings back the part's own paint.
        bottom.SetSkin(null);
        Assert.All(bottom._meshRenderers, r => Assert.Equal(RobotPartTemplates.PaintName(RobotPartType.Bottom, 8), r.Material.Name));
    }

    [Fact]
    public void Parts_built_together_in_one_template_each_keep_only_their_own_renderers()
    {
        using var run = PartTemplatesFixture.Run();
        // Components wake once the outermost build ends, so here all three parts wake with the whole robot in place.
        var robot = new Prefab("Robot", root => RobotAssembler.Build(root.World, root.Transform, RobotPartTemplates.BottomName(4), RobotPartTemplates.TopName(4), RobotPartTemplates.GunName(4), GunsLayoutType.Double));
        var built = run.World.Instantiate(robot);
        var bottom = built.GetComponentInChildren<PartBottom>()!;
        var top = built.GetComponentInChildren<PartTop>()!;
        var guns = new List<PartGun>();
        built.GetComponentsInChildren(guns);
        var all = new List<MeshRenderer>();
        built.GetComponentsInChildren(all);

        Assert.Equal(2, guns.Count);
        // Every renderer must belong to exactly one part: one claimed twice pushes the sum above
        // the total, and one missed leaves it below.
        Assert.Equal(all.Count, bottom._meshRenderers.Count + top._meshRenderers.Count + guns.Sum(g => g._meshRenderers.Count));
        Assert.Empty(bottom._meshRenderers.Intersect(top._meshRenderers));
        bottom.SetSkin(new Material("Skin", Color.White));
        Assert.All(top._meshRenderers, r => Assert.Equal("PaintTop04", r.Material.Name));
    }

    [Fact]
    public void Init_takes_the_configs_material_and_keeps_its_own_when_the_name_is_unknown()
    {
        using var run = PartTemplatesFixture.Run();
        var bottom = PartTemplatesFixture.Spawn<PartBottom>(run, RobotPartTemplates.BottomName(1));
        var top = PartTemplatesFixture.Spawn<PartTop>(run, RobotPartTemplates.TopName(1));
        run.Step();
        // The config has level 1 but names the level 5 paint, so the result shows that the
        // material name decides, not the level.
        var config = new ConfigBottom { _level = 1, _defaultMaterial = RobotPartTemplates.PaintName(RobotPartType.Bottom, 5) };

        bottom.Init(config);
        // Clearing the skin after Init shows that the config's material has become the default
        // that SetSkin(null) returns to.
        bottom.SetSkin(null);
        Assert.Same(config, bottom.ConfigBottom);
        Assert.All(bottom._meshRenderers, r => Assert.Equal("PaintBottom05", r.Material.Name));

        // An unknown name must not leave the part without paint: it keeps its own material and
        // logs a warning naming both.
        top.Init(new ConfigTop { _defaultMaterial = "NoSuchPaint" });
        Assert.Equal("PaintTop01", top._defaultMaterial!.Name);
        Assert.True(run.Log.Contains(Cogfall.Engine.Platform.LogLevel.Warning, "PartTop01: material 'NoSuchPaint' not found, keeping 'PaintTop01'"));
    }

    [Fact]
    public void Registering_twice_adds_no_second_copy_of_any_template()
    {
        using var run = PartTemplatesFixture.Run();
        var before = run.World.Assets.Count;
        // The fixture registered everything once already, so this is the second call.
        RobotPartTemplates.Register(run.World);
        Assert.Equal(before, run.World.Assets.Count);
        var templates = new List<Prefab>();
        run.World.Assets.FindAll(templates);
        // An equal total could still hide duplicates from the first call; distinct names rule them
        // out.
        Assert.Equal(templates.Count, templates.Select(t => t.Name).Distinct().Count());
    }
}
