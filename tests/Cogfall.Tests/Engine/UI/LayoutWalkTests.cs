/*
 * Checks that a vertical layout group is found and run when it first appears after the canvas has
 * already been stepping. One theory covers three ways of arriving; each ends with a panel of three
 * rows made at the same spot, and a single Step must then be enough to spread them out.
 */
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Layout;

namespace Cogfall.Tests.Engine.UI;

// The canvases skip parts of the interface that hold no layout controller; a controller that turns up later, however
// it gets there, must still be laid out.
public sealed class LayoutWalkTests
{
    /// <summary>
    /// Each value selects one branch of the switch, which has to leave both the panel and its
    /// layout group set for the shared checks at the end.
    /// </summary>
    public enum Arrival
    {
        AddedToAShownPanel,
        PanelMovedUnderTheCanvas,
        PanelBuiltUnderTheCanvasLater,
    }

    [Theory]
    [InlineData(Arrival.AddedToAShownPanel)]
    [InlineData(Arrival.PanelMovedUnderTheCanvas)]
    [InlineData(Arrival.PanelBuiltUnderTheCanvasLater)]
    public void A_layout_group_that_turns_up_after_the_first_frames_arranges_its_rows(Arrival arrival)
    {
        Image? shown = null;
        using var ui = UiScene.Build(canvas => shown = UiScene.Box(canvas.Transform, "Shown", 0f, 0f, 400f, 400f));
        // These frames let the canvas settle while it holds no layout controller, which is the
        // state a late arrival has to undo.
        ui.Run.Step(5);

        VerticalLayoutGroup list;
        Transform panel;
        switch (arrival)
        {
            case Arrival.AddedToAShownPanel:
                panel = shown!.Transform;
                // The rows are shown for two frames without a group, so adding the component is
                // the only change left to notice.
                AddRows(panel);
                ui.Run.Step(2);
                list = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
                break;
            case Arrival.PanelMovedUnderTheCanvas:
                // The whole panel, group included, is built and stepped outside the canvas; the
                // change of parent alone has to bring it into the layout.
                var outside = new SceneObject("Outside");
                panel = UiScene.Box(outside.Transform, "Panel", 0f, 0f, 400f, 400f).Transform;
                list = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
                AddRows(panel);
                ui.Run.Step(2);
                panel.SetParent(ui.Canvas.Transform);
                break;
            default:
                panel = UiScene.Box(ui.Canvas.Transform, "Panel", 0f, 0f, 400f, 400f).Transform;
                AddRows(panel);
                list = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
                break;
        }
        ui.Run.Step();

        // The pass count shows that the group itself ran, and the positions below show that it had
        // an effect.
        Assert.True(list.LayoutPasses > 0);
        var first = panel.GetChild(0).SceneObject.GetComponent<RectTransform>()!.WorldRect;
        var second = panel.GetChild(1).SceneObject.GetComponent<RectTransform>()!.WorldRect;
        // Stacked, not left on top of each other where they were made.
        Assert.True(second.Center.Y - first.Center.Y > 1f || first.Center.Y - second.Center.Y > 1f);
    }

    /// <summary>
    /// All rows get the same position and size, so their centres coincide until a layout group
    /// moves them.
    /// </summary>
    private static void AddRows(Transform panel)
    {
        for (var i = 0; i < 3; i++)
        {
            UiScene.Box(panel, "Row" + i, 0f, 0f, 100f, 80f);
        }
    }
}
