/*
 * Checks the tutorial highlight and the layout helpers by their geometry on a composed interface.
 * The first test points the mask at a button and compares the hole with the button's screen
 * rectangle, then raycasts inside and around it. The second copies layout records between two
 * rectangles under the same canvas and converts an anchor back to the screen.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Scene;

namespace Cogfall.Tests.Game.UI;

public sealed class HighlightMaskTests
{
    [Fact]
    public void The_highlight_frames_a_padded_hole_over_its_target_and_catches_presses_everywhere_else()
    {
        RectTransform? target = null;
        using var ui = UiFixture.Start(compose: (manager, _) =>
        {
            GameInterface.Build(manager);
            // The target goes under the built interface's own canvas, so that its rectangle and
            // the mask go through the same canvas scaling.
            var canvas = manager.Transform.Find(GameInterface.CanvasName)!;
            target = new SceneObject("Target", canvas).AddComponent<RectTransform>();
            target.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(100f, -300f), new Vector2(200f, 120f));
            target.SceneObject.AddComponent<Image>();
            target.SceneObject.AddComponent<Button>();
        });
        var mask = ui.Ui.HighlightMask!;
        Assert.False(mask.SceneObject.ActiveSelf);

        mask.Highlight(target!, setGlobalPosition: true);

        var hole = mask.GetComponent<RectTransform>()!.WorldRect;
        var goal = target!.WorldRect;
        var padding = UiHighlightPaddingPixels(ui);
        Assert.Equal(goal.Center.X, hole.Center.X, 2);
        Assert.Equal(goal.Center.Y, hole.Center.Y, 2);
        // The padding is added once to each dimension, not once per side. With equal centres, half
        // of it shows on either side of the target.
        Assert.Equal(goal.Width + padding, hole.Width, 2);
        Assert.Equal(goal.Height + padding, hole.Height, 2);

        var events = EventSystem.Current!;
        Assert.Same(target.SceneObject, events.RaycastAll(goal.Center)!.SceneObject);
        // Four points lie 5 pixels beyond the middle of each edge and one lies near the screen's
        // corner. A blocker must be the top hit at each of them.
        foreach (var outside in new[] { new Vector2(hole.X - 5f, hole.Center.Y), new Vector2(hole.Right + 5f, hole.Center.Y),
                     new Vector2(hole.Center.X, hole.Y - 5f), new Vector2(hole.Center.X, hole.Bottom + 5f), new Vector2(5f, 5f) })
        {
            Assert.StartsWith("Block", events.RaycastAll(outside)!.SceneObject.Name);
        }

        mask.Hide();
        Assert.False(mask.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Applying_an_empty_layout_record_leaves_the_rectangle_as_it_was_and_a_copy_round_trips()
    {
        RectTransform? a = null;
        RectTransform? b = null;
        using var ui = UiFixture.Start(compose: (_, canvas) =>
        {
            a = new SceneObject("A", canvas.Transform).AddComponent<RectTransform>();
            a.Place(new Vector2(0.2f, 0.3f), new Vector2(0f, 1f), new Vector2(12f, 34f), new Vector2(56f, 78f));
            b = new SceneObject("B", canvas.Transform).AddComponent<RectTransform>();
        });
        var before = Utilities.CopyRectTransformData(a!);
        Utilities.ApplyRectTransformData(a!, null);
        Assert.Equivalent(before, Utilities.CopyRectTransformData(a!));

        Utilities.ApplyRectTransformData(b!, before);
        // Both rectangles have the same parent, so equal layout records must give equal world
        // rectangles.
        Assert.Equal(a!.WorldRect, b!.WorldRect);
        Assert.Equivalent(before, Utilities.CopyRectTransformData(b!));

        var corner = Utilities.GetNewAnchor(a!, Vector2.One);
        // The corner comes back as an anchor relative to the parent, so it goes through the
        // parent's placement to be compared with the right edge in screen units.
        Assert.Equal(a!.WorldRect.Right, a.ParentRect!.ComputePlacement().ToScreen(new Vector2(corner.X, corner.Y)).X, 3);
    }

    /// <summary>
    /// Padding is held in canvas units while WorldRect is in screen pixels, so it is multiplied by
    /// the canvas scale for the current screen size. A padding of 20 at scale 0.5 would widen the
    /// hole by 10 pixels.
    /// </summary>
    private static float UiHighlightPaddingPixels(UiFixture ui) =>
        ui.Ui.HighlightMask!.Padding * ui.Ui.CanvasScaler!.ComputeScale(ui.World.Screen.Width, ui.World.Screen.Height);
}
