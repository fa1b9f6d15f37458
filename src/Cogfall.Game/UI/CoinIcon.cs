using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.UI;

/// <summary>The game's coin: a gold disc with a rim, a stamped inner ring and a glint at its upper left, so it reads as a coin at any size.</summary>
public static class CoinIcon
{
    private const float RimFraction = 0.11f;
    private const float InnerRingFraction = 0.62f;
    private const float InnerRingWidthFraction = 0.07f;
    private const float MarkFraction = 0.26f;
    private const float GlintFraction = 0.2f;
    private const float GlintOffsetFraction = -0.2f;

    /// <summary>Builds a coin of that size whose top-left corner sits at a point of the parent.</summary>
    public static RectTransform Build(Transform parent, string name, Vector2 topLeft, float size)
    {
        var coin = UiBuild.Rect(name, parent, Vector2.Zero, topLeft, new Vector2(size));
        coin.Pivot = Vector2.Zero;
        Dress(coin, size);
        return coin;
    }

    /// <summary>Builds a coin centred in its parent.</summary>
    public static RectTransform BuildCentred(Transform parent, string name, float size)
    {
        var coin = UiBuild.Rect(name, parent, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        Dress(coin, size);
        return coin;
    }

    private static void Dress(RectTransform coin, float size)
    {
        var face = UiBuild.Image(coin, UiTheme.Coin, size / 2f);
        face.BottomColor = UiTheme.CoinShade;
        face.OutlineThickness = size * RimFraction;
        face.OutlineColor = UiTheme.CoinRim;
        face.RaycastTarget = false;
        var ringSize = size * InnerRingFraction;
        var ring = UiBuild.Rect("Ring", coin.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(ringSize));
        var ringImage = UiBuild.Image(ring, UiTheme.CoinShade, ringSize / 2f);
        ringImage.OutlineThickness = size * InnerRingWidthFraction;
        ringImage.OutlineColor = UiTheme.CoinRim;
        ringImage.RaycastTarget = false;
        // A square stamp turned on its corner: the coin's mark, not a sign the eye reads as minus or plus.
        var markSize = size * MarkFraction;
        var mark = UiBuild.Rect("Mark", coin.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(markSize));
        mark.LocalRotationDegrees = 45f;
        UiBuild.Image(mark, UiTheme.CoinMark, markSize * 0.2f).RaycastTarget = false;
        var glintSize = size * GlintFraction;
        var glint = UiBuild.Rect("Glint", coin.Transform, new Vector2(0.5f), new Vector2(size * GlintOffsetFraction), new Vector2(glintSize));
        UiBuild.Image(glint, UiTheme.CoinGlint, glintSize / 2f).RaycastTarget = false;
    }
}
