using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>Shared pieces of the match screens in the desk's look: placed rectangles, wells, outlined labels, chunky buttons, coins and gems.</summary>
public static class MatchInterfaceLook
{
    private const float OutlineDistance = 3f;
    private const float FaceShade = 0.28f;
    private const float GlossHeightFraction = 0.34f;
    private const float RimFraction = 0.12f;
    private const float ButtonOutline = 4f;
    private const float MinNameScale = 0.6f;

    private static readonly Color _gloss = new(1f, 1f, 1f, 0.11f);
    private static readonly ColorBlock _pressColors = new(Color.White, Color.White, new Color(0.88f, 0.88f, 0.88f), Color.White, 0.06f);

    /// <summary>Top-left of the parent.</summary>
    public static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>Top middle of the parent.</summary>
    public static readonly Vector2 TopCentre = new(0.5f, 0f);

    /// <summary>Top-right of the parent.</summary>
    public static readonly Vector2 TopRight = new(1f, 0f);

    /// <summary>Middle of the parent.</summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Bottom middle of the parent.</summary>
    public static readonly Vector2 BottomCentre = new(0.5f, 1f);

    /// <summary>A rectangle whose anchor and pivot are the same point of parent and self, offset in canvas units.</summary>
    public static RectTransform Place(string name, Transform parent, Vector2 anchor, float x, float y, float width, float height)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Place(anchor, anchor, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    /// <summary>A rounded fill that never takes the pointer.</summary>
    public static Image Well(RectTransform rect, Color color, float radius)
    {
        var image = UiBuild.Image(rect, color, radius);
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label filling its parent, outlined so it reads over the arena.</summary>
    public static Text Label(Transform parent, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var label = UiBuild.Label(parent, value, size, color, alignment, bold);
        label.Effect = TextEffect.Outline;
        label.EffectColor = UiTheme.TextOutline;
        label.EffectDistance = new Vector2(OutlineDistance, OutlineDistance);
        return label;
    }

    /// <summary>A one-line name that shrinks to fit its box instead of wrapping (nicknames vary in length).</summary>
    public static Text NameLabel(Transform parent, float size, TextAnchor alignment)
    {
        var label = Label(parent, string.Empty, size, UiTheme.TextLight, alignment);
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = size * MinNameScale;
        label.MaxSize = size;
        return label;
    }

    /// <summary>A plain label filling its parent (on light panels).</summary>
    public static Text PlainLabel(Transform parent, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true) =>
        UiBuild.Label(parent, value, size, color, alignment, bold);

    /// <summary>A desk-style button: gradient face, gloss, pressed and disabled looks; returns the button and its contents' parent.</summary>
    public static (Button Button, Transform Contents) ChunkyButton(string name, Transform parent, Vector2 anchor, float x, float y, float width, float height,
        Color face, float radius)
    {
        var slot = Place(name + "Slot", parent, anchor, x, y, width, height);
        var rect = UiBuild.Rect(name, slot.Transform, Centre, Vector2.Zero, new Vector2(width, height));
        var image = UiBuild.Image(rect, face, radius);
        image.BottomColor = Shade(face);
        image.OutlineThickness = ButtonOutline;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = _pressColors;
        var contents = UiBuild.Fill("Contents", rect.Transform);
        var group = contents.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var gloss = Place("Gloss", contents.Transform, TopCentre, 0f, 8f, width - 16f, height * GlossHeightFraction);
        Well(gloss, _gloss, MathF.Max(0f, radius - 8f));
        var look = rect.SceneObject.AddComponent<DeskInterfaceButtonLook>();
        look.Button = button;
        look.Face = image;
        look.FaceColor = face;
        look.FaceBottomColor = Shade(face);
        look.Contents = group;
        return (button, contents.Transform);
    }

    /// <summary>A round gold coin with a darker rim.</summary>
    public static RectTransform Coin(Transform parent, Vector2 anchor, float x, float y, float size)
    {
        var coin = Place("Coin", parent, anchor, x, y, size, size);
        var face = Well(coin, UiTheme.Coin, size / 2f);
        face.OutlineThickness = size * RimFraction;
        face.OutlineColor = UiTheme.CoinRim;
        var shine = UiBuild.Rect("Shine", coin.Transform, Centre, new Vector2(0f, -size * 0.08f), new Vector2(size * 0.34f, size * 0.12f));
        Well(shine, new Color(1f, 1f, 1f, 0.7f), size * 0.06f);
        return coin;
    }

    /// <summary>A turned cyan gem with a darker rim.</summary>
    public static RectTransform Gem(Transform parent, Vector2 anchor, float x, float y, float size)
    {
        var slot = Place("Gem", parent, anchor, x, y, size, size);
        var gem = UiBuild.Rect("Face", slot.Transform, Centre, Vector2.Zero, new Vector2(size * 0.72f));
        gem.LocalRotationDegrees = 45f;
        var image = Well(gem, UiTheme.Gem, size * 0.13f);
        image.OutlineThickness = size * 0.72f * RimFraction;
        image.OutlineColor = UiTheme.GemRim;
        return slot;
    }

    /// <summary>A darker shade of a colour for gradients.</summary>
    public static Color Shade(Color color) => Color.Lerp(color, Color.Black, FaceShade);
}
