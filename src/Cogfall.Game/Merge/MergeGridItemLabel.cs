using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The round level badge of a grid part, drawn in the interface over the grid.</summary>
internal static class MergeGridItemLabel
{
    private const float BadgeSize = 58f;
    private const float RingWidth = 5f;
    private const float FontSize = 34f;

    private static readonly Color _ring = Color.FromHex(0xFFFFFF);

    /// <summary>Builds a badge under the labels layer; the text shows the level.</summary>
    public static RectTransform Build(RectTransform labels, RobotPartType type, out Text text, out Image badgeImage)
    {
        var badge = new SceneObject("LevelBadge", labels.Transform).AddComponent<RectTransform>();
        badge.Place(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(BadgeSize));
        var image = UiBuild.Image(badge, ColorOf(type), BadgeSize / 2f);
        image.OutlineThickness = RingWidth;
        image.OutlineColor = _ring;
        image.RaycastTarget = false;
        badgeImage = image;
        text = UiBuild.Label(badge.Transform, "1", FontSize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
        text.Display = true;
        text.Effect = TextEffect.Outline;
        text.EffectColor = UiTheme.TextOutline;
        text.EffectDistance = new Vector2(2f, 2f);
        return badge;
    }

    /// <summary>The badge colour of a part type.</summary>
    public static Color ColorOf(RobotPartType type) => UiTheme.PartColor(type);
}
