using System.Numerics;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Core;

/// <summary>Small stateless helpers shared by many parts of the game.</summary>
public static partial class Utilities
{
    /// <summary>
    /// Where the point of the rectangle at normalised coordinates newPivot lies relative to the parent's pivot,
    /// in the parent's canvas units; at the top of a tree, relative to the screen's top-left corner in pixels.
    /// </summary>
    public static Vector3 GetNewAnchor(RectTransform rect, Vector2 newPivot)
    {
        var placement = rect.ComputePlacement();
        var size = new Vector2(placement.Local.Width, placement.Local.Height);
        var local = (newPivot * size) - (size * rect.Pivot);
        var screen = placement.ToScreen(local);
        var parent = rect.ParentRect;
        var inParent = parent is null ? screen : parent.ComputePlacement().ToLocal(screen);
        return new Vector3(inParent, 0f);
    }

    /// <summary>A new record with the rectangle's eight layout values.</summary>
    public static RectTransformData CopyRectTransformData(RectTransform rect) => new()
    {
        WorldPosition = new Vector3(rect.WorldPosition, 0f),
        LocalPosition = rect.Transform.LocalPosition,
        LocalScale = rect.Transform.LocalScale,
        SizeDelta = rect.SizeDelta,
        AnchorMin = rect.AnchorMin,
        AnchorMax = rect.AnchorMax,
        AnchoredPosition = rect.AnchoredPosition,
        Pivot = rect.Pivot,
    };

    /// <summary>Writes a record onto a rectangle in the fixed order; an empty record changes nothing.</summary>
    public static void ApplyRectTransformData(RectTransform rect, RectTransformData? data)
    {
        if (data is null)
        {
            return;
        }
        rect.SetWorldPosition(new Vector2(data.WorldPosition.X, data.WorldPosition.Y));
        rect.Transform.LocalPosition = data.LocalPosition;
        rect.Transform.LocalScale = data.LocalScale;
        rect.SizeDelta = data.SizeDelta;
        rect.AnchorMin = data.AnchorMin;
        rect.AnchorMax = data.AnchorMax;
        rect.AnchoredPosition = data.AnchoredPosition;
        rect.Pivot = data.Pivot;
    }
}
