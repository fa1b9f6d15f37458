using System.Numerics;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>Four blocking rectangles that frame a hole over one target and catch input everywhere else (tutorials).</summary>
public sealed class UIHighlightMask : GameBehaviour
{
    /// <summary>Room around the target, added to the hole's width and height.</summary>
    public const float DefaultPadding = 25f;

    private static readonly Vector2 _centre = new(0.5f, 0.5f);

    private RectTransform? _rect;

    /// <summary>Room around the target in canvas units.</summary>
    public float Padding { get; set; } = DefaultPadding;

    /// <summary>Block left of the hole.</summary>
    public RectTransform? BlockLeft { get; set; }

    /// <summary>Block right of the hole.</summary>
    public RectTransform? BlockRight { get; set; }

    /// <summary>Block above the hole.</summary>
    public RectTransform? BlockTop { get; set; }

    /// <summary>Block below the hole.</summary>
    public RectTransform? BlockBottom { get; set; }

    /// <summary>Anchor on the mask's left edge.</summary>
    public RectTransform? AnchorLeft { get; set; }

    /// <summary>Anchor on the mask's right edge.</summary>
    public RectTransform? AnchorRight { get; set; }

    /// <summary>Anchor on the mask's top edge.</summary>
    public RectTransform? AnchorTop { get; set; }

    /// <summary>Anchor on the mask's bottom edge.</summary>
    public RectTransform? AnchorBottom { get; set; }

    /// <summary>Takes the mask's rectangle, puts the blocks back under it and hides it.</summary>
    public void Init()
    {
        _rect = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        foreach (var block in Blocks())
        {
            block?.Transform.SetParent(Transform);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the mask over a target rectangle, grown by the padding.</summary>
    public void Highlight(RectTransform target, bool setGlobalPosition)
    {
        var rect = _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        SceneObject.SetActive(true);
        Utilities.ApplyRectTransformData(rect, Utilities.CopyRectTransformData(target));
        if (setGlobalPosition)
        {
            rect.SetWorldPosition(target.WorldPosition);
        }
        Recentre(rect);
        rect.SizeDelta += new Vector2(Padding, Padding);
        // Top and bottom take the hole's width, so the four blocks meet without overlapping.
        var holeWidth = rect.Size.X;
        FitWidth(BlockTop, holeWidth);
        FitWidth(BlockBottom, holeWidth);
        PlaceBlock(BlockLeft, AnchorLeft);
        PlaceBlock(BlockRight, AnchorRight);
        PlaceBlock(BlockTop, AnchorTop);
        PlaceBlock(BlockBottom, AnchorBottom);
    }

    private static void FitWidth(RectTransform? block, float width)
    {
        if (block is not null)
        {
            block.SizeDelta = block.SizeDelta with { X = width };
        }
    }

    /// <summary>Hides the mask.</summary>
    public void Hide() => SceneObject.SetActive(false);

    // Pivot and anchors to the centre with the rectangle staying where it is on screen.
    private static void Recentre(RectTransform rect)
    {
        var size = rect.Size;
        var centre = Utilities.GetNewAnchor(rect, _centre);
        var screenCentre = rect.ParentRect is { } parent ? parent.ComputePlacement().ToScreen(new Vector2(centre.X, centre.Y)) : new Vector2(centre.X, centre.Y);
        rect.AnchorMin = _centre;
        rect.AnchorMax = _centre;
        rect.Pivot = _centre;
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SetWorldPosition(screenCentre);
    }

    // The block takes its anchor's place, then goes back under the mask without moving on screen.
    private void PlaceBlock(RectTransform? block, RectTransform? anchor)
    {
        if (block is null || anchor is null)
        {
            return;
        }
        block.Transform.SetParent(anchor.Transform);
        block.AnchoredPosition = Vector2.Zero;
        var screen = block.WorldPosition;
        block.Transform.SetParent(Transform);
        block.SetWorldPosition(screen);
    }

    private RectTransform?[] Blocks() => [BlockLeft, BlockRight, BlockTop, BlockBottom];
}
