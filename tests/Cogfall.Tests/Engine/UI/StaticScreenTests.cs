/*
 * Guards the cost of an unchanged screen: once settled, 200 frames must allocate no memory and run
 * no further layout pass. The test builds a list of twenty buttons with labels, warms it up,
 * measures, and then hides one row to show that a real change still triggers layout.
 */
using Cogfall.Engine.UI.Layout;
using Cogfall.Engine.UI;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.UI;

public sealed class StaticScreenTests
{
    [Fact]
    public void A_static_screen_allocates_nothing_per_frame_and_lays_out_only_after_a_change()
    {
        VerticalLayoutGroup? list = null;
        Text? first = null;
        using var ui = UiScene.Build(canvas =>
        {
            var panel = UiScene.Box(canvas.Transform, "Panel", 40f, 40f, 1000f, 1800f);
            list = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
            list.ControlChildWidth = true;
            list.ChildForceExpandWidth = true;
            for (var i = 0; i < 20; i++)
            {
                var row = UiScene.Box(panel.Transform, "Row" + i, 0f, 0f, 100f, 80f);
                var button = row.SceneObject.AddComponent<Button>();
                button.TargetGraphic = row;
                var text = UiBuild.Label(row.Transform, "Row 已完成 " + i, 36f, Cogfall.Engine.Rendering.Color.Black);
                first ??= text;
            }
        });
        // The pointer rests over the list, so the measured frames include hover handling on top of
        // drawing.
        ui.Run.Input.MovePointer(new System.Numerics.Vector2(270f, 100f));
        // Work done on first use, such as layout and glyph preparation, has to be over before the
        // baseline is taken, or it would count against the idle frames.
        ui.Run.Step(30);
        var passes = list!.LayoutPasses;

        var allocated = Allocations.Measure(() => ui.Run.Step(200));

        Assert.Equal(0, allocated);
        Assert.Equal(passes, list.LayoutPasses);

        // The label's parent is the row itself. Hiding it changes what the group has to arrange,
        // which must cost exactly one more pass.
        first!.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        ui.Run.Step();
        Assert.Equal(passes + 1, list.LayoutPasses);
    }
}
