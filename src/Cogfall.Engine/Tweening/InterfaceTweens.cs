using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;

namespace Cogfall.Engine.Tweening;

/// <summary>Tweens of interface rectangles, graphics and groups; each stops quietly when its component is destroyed.</summary>
public static class InterfaceTweens
{
    /// <summary>Moves the anchored position.</summary>
    public static Tween AnchorTo(this RectTransform rect, Vector2 anchoredPosition, float durationSeconds) =>
        Engine(rect).Property(rect, TweenProperty.AnchoredPosition, TweenValueKind.Vector2, new Vector4(anchoredPosition, 0f, 0f), durationSeconds);

    /// <summary>Moves the anchored position along x only.</summary>
    public static Tween AnchorXTo(this RectTransform rect, float x, float durationSeconds) =>
        Engine(rect).Property(rect, TweenProperty.AnchoredX, TweenValueKind.Float, new Vector4(x, 0f, 0f, 0f), durationSeconds);

    /// <summary>Moves the anchored position along y only.</summary>
    public static Tween AnchorYTo(this RectTransform rect, float y, float durationSeconds) =>
        Engine(rect).Property(rect, TweenProperty.AnchoredY, TweenValueKind.Float, new Vector4(y, 0f, 0f, 0f), durationSeconds);

    /// <summary>Tweens from a given anchored position to a target, writing the start as it begins.</summary>
    public static Tween AnchorFromTo(this RectTransform rect, Vector2 from, Vector2 to, float durationSeconds) =>
        TransformTweens.WithStart(rect.AnchorTo(to, durationSeconds), new Vector4(from, 0f, 0f));

    /// <summary>Resizes the size delta.</summary>
    public static Tween SizeTo(this RectTransform rect, Vector2 sizeDelta, float durationSeconds) =>
        Engine(rect).Property(rect, TweenProperty.SizeDelta, TweenValueKind.Vector2, new Vector4(sizeDelta, 0f, 0f), durationSeconds);

    /// <summary>Changes the colour, alpha included.</summary>
    public static Tween ColorTo(this Graphic graphic, Color color, float durationSeconds) =>
        Engine(graphic).Property(graphic, TweenProperty.GraphicColor, TweenValueKind.Color, TweenCore.FromColor(color), durationSeconds);

    /// <summary>Fades the colour's alpha.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float durationSeconds) =>
        Engine(graphic).Property(graphic, TweenProperty.GraphicAlpha, TweenValueKind.Float, new Vector4(alpha, 0f, 0f, 0f), durationSeconds);

    /// <summary>Fades a whole group.</summary>
    public static Tween FadeTo(this CanvasGroup group, float alpha, float durationSeconds) =>
        Engine(group).Property(group, TweenProperty.GroupAlpha, TweenValueKind.Float, new Vector4(alpha, 0f, 0f, 0f), durationSeconds);

    private static TweenEngine Engine(Scenes.Component component) => component.World.Tweens;
}
