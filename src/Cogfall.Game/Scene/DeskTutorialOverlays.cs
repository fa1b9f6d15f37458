using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>The desk tutorial's overlays: a short caption and a pointing hand for each step; none of it takes the pointer.</summary>
internal static class DeskTutorialOverlays
{
    private const float CaptionWidth = 880f;
    private const float CaptionHeight = 150f;
    private const float CaptionFontSize = 44f;
    private const float CaptionPadding = 30f;
    private const float CaptionRadius = 36f;
    private const float RingSize = 150f;
    private const float RingWidth = 8f;
    private const float FingerWidth = 44f;
    private const float FingerLength = 110f;
    private const float PalmWidth = 120f;
    private const float PalmHeight = 130f;
    private const float OutlineWidth = 5f;
    private const float PalmShift = 14f;
    private const float PalmOverlap = 34f;

    // Every caption sits on the board under the tutorial's cells, its bottom just above the grid region's: one place to
    // read, in the band the grid camera keeps clear, and clear of the hand on its way from a cell to the robot.
    private const float CaptionGap = 12f;

    // Steps 1, 3, 4, 5 and 6 have overlays; entry 2 stays empty so overlay n is entry n.
    private static readonly (int Step, string Text)[] _steps =
    {
        (1, "Tap the robot to earn coins: coins buy new parts"),
        (2, string.Empty),
        (3, "Your first part is on the house: take it to see how buying works"),
        (4, "Two equal parts merge into a better one: drag one gun onto the other"),
        (5, "A better gun hits harder: drag it onto your robot to fit it"),
        (6, "Your robot is stronger now. Start the battle!"),
    };

    /// <summary>Builds the overlays; returns a caption, whose band the grid camera keeps clear during the tutorial.</summary>
    public static RectTransform? Build(UIManager ui, float regionBottomShare)
    {
        var canvas = ui.Transform.Find(GameInterface.CanvasName);
        if (canvas is null)
        {
            return null;
        }
        RectTransform? caption = null;
        foreach (var (step, text) in _steps)
        {
            var overlay = UiBuild.Fill($"MergeTutorialStep{step}", canvas);
            if (text.Length > 0)
            {
                var built = BuildCaption(overlay.Transform, text, regionBottomShare);
                caption ??= built;
                var hint = overlay.SceneObject.AddComponent<MergeTutorialHint>();
                hint.Ring = BuildRing(overlay.Transform);
                hint.Hand = BuildHand(overlay.Transform);
            }
            overlay.SceneObject.SetActive(false);
            ui.MergeTutorialSteps.Add(overlay.SceneObject);
        }
        // The input blocker stays on top of the overlays.
        if (ui.UiBlock is { } block && block.Transform.Parent is { } parent)
        {
            block.Transform.SetParent(null);
            block.Transform.SetParent(parent);
        }
        return caption;
    }

    private static RectTransform BuildCaption(Transform overlay, string text, float regionBottomShare)
    {
        var anchor = new Vector2(0.5f, regionBottomShare);
        var panel = UiBuild.Rect("Caption", overlay, anchor, new Vector2(0f, -CaptionGap), new Vector2(CaptionWidth, CaptionHeight));
        panel.Place(anchor, new Vector2(0.5f, 1f), new Vector2(0f, -CaptionGap), new Vector2(CaptionWidth, CaptionHeight));
        UiBuild.Image(panel, DeskGridPalette.HintPanel, CaptionRadius).RaycastTarget = false;
        var inner = UiBuild.Fill("Text", panel.Transform, CaptionPadding);
        var label = UiBuild.Label(inner.Transform, text, CaptionFontSize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
        label.Wrap = true;
        label.BestFit = true;
        label.MaxSize = CaptionFontSize;
        label.MinSize = CaptionFontSize / 2f;
        return panel;
    }

    private static RectTransform BuildRing(Transform overlay)
    {
        var ring = new SceneObject("Ring", overlay).AddComponent<RectTransform>();
        ring.Place(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(RingSize));
        // A faint disc with a bright rim, so what is under it stays visible.
        var image = UiBuild.Image(ring, DeskGridPalette.HintRingFill, RingSize / 2f);
        image.OutlineThickness = RingWidth;
        image.OutlineColor = DeskGridPalette.HintRing;
        image.RaycastTarget = false;
        ring.SceneObject.SetActive(false);
        return ring;
    }

    // A stylised hand: the fingertip is the pivot, the palm trails below and to the right.
    private static RectTransform BuildHand(Transform overlay)
    {
        var hand = new SceneObject("Hand", overlay).AddComponent<RectTransform>();
        hand.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Piece(hand.Transform, "Palm", new Vector2(-PalmShift, FingerLength - PalmOverlap), new Vector2(PalmWidth, PalmHeight), PalmWidth / 3f);
        Piece(hand.Transform, "Finger", Vector2.Zero, new Vector2(FingerWidth, FingerLength), FingerWidth / 2f);
        hand.SceneObject.SetActive(false);
        return hand;
    }

    private static void Piece(Transform hand, string name, Vector2 offset, Vector2 size, float radius)
    {
        var rect = new SceneObject(name, hand).AddComponent<RectTransform>();
        // Offsets are from the fingertip at the piece's top-left, centred on the finger's width.
        rect.Place(Vector2.Zero, Vector2.Zero, offset - new Vector2(FingerWidth / 2f, 0f), size);
        var image = UiBuild.Image(rect, DeskGridPalette.Hand, radius);
        image.OutlineThickness = OutlineWidth;
        image.OutlineColor = DeskGridPalette.HandOutline;
        image.RaycastTarget = false;
    }
}
