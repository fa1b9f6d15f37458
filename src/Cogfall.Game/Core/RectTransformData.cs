using System.Numerics;

namespace Cogfall.Game.Core;

/// <summary>A snapshot of one interface rectangle's layout, as the tutorial highlight copies it between rectangles.</summary>
public sealed class RectTransformData
{
    /// <summary>The pivot on screen, in game-area pixels (z unused).</summary>
    public Vector3 WorldPosition { get; set; }

    /// <summary>The transform's position relative to its parent.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>The transform's scale relative to its parent.</summary>
    public Vector3 LocalScale { get; set; }

    /// <summary>Size relative to the anchors.</summary>
    public Vector2 SizeDelta { get; set; }

    /// <summary>Top-left anchor, normalised in the parent.</summary>
    public Vector2 AnchorMin { get; set; }

    /// <summary>Bottom-right anchor, normalised in the parent.</summary>
    public Vector2 AnchorMax { get; set; }

    /// <summary>Pivot position relative to the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Pivot, normalised in the rectangle.</summary>
    public Vector2 Pivot { get; set; }
}
