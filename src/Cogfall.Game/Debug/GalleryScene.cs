/*
 * Registers the widget gallery as a scene and lays out its single screen from top to bottom.
 * Configure sets up the world and registers Definition, whose Build callback creates the canvas,
 * the background, the header and then the cards. A running y value links the cards: each section
 * receives its top edge and returns its bottom. The private helpers below are the shared
 * vocabulary of those sections, and they all measure from the top-left corner with y growing
 * downwards.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.UI;

namespace Cogfall.Game.Debug;

/// <summary>A development scene showing every interface widget on one portrait screen (opened with --dev gallery).</summary>
public sealed partial class GalleryScene : IGameDefinition
{
    /// <summary>Build index of the gallery in its own small game.</summary>
    public const int BuildIndex = 0;

    /// <summary>Scene name.</summary>
    public const string Name = "Gallery";

    /// <summary>Name after --dev.</summary>
    public const string DevName = "gallery";

    /// <summary>Title at the top.</summary>
    public const string Title = "Widget gallery";

    // Layout of the reference 1080 x 1920 canvas.
    private const float CardWidth = 1000f;
    /// <summary>
    /// Also the margin used by the sections for their columns, so changing it shifts the contents
    /// of every card and narrows or widens their inner width.
    /// </summary>
    private const float CardPadding = 32f;
    private const float CardRadius = 36f;
    private const float HeadingSize = 40f;
    private const float BodySize = 34f;
    private const float SmallSize = 28f;
    /// <summary>
    /// Half of the 88 unit height that the buttons are given, which makes their ends full half
    /// circles.
    /// </summary>
    private const float ButtonRadius = 44f;
    private const float Gap = 20f;

    /// <summary>
    /// Anchor y 0 is the top edge of the parent, so positive offsets go down the screen.
    /// </summary>
    private static readonly Vector2 _topCentre = new(0.5f, 0f);
    private static readonly Vector2 _topLeft = Vector2.Zero;

    /// <summary>The scene as the engine registers it.</summary>
    public static SceneDefinition Definition { get; } = new(BuildIndex, Name, Build);

    /// <inheritdoc />
    public void Configure(World world)
    {
        CogfallGame.ConfigureWorld(world);
        world.Scenes.Register(Definition);
    }

    private static void Build(Engine.Scenes.Scene scene)
    {
        var canvas = UiBuild.Canvas("GalleryCanvas");
        var root = canvas.Transform;
        // Created before everything else on the canvas so that the header and cards are drawn over
        // it.
        var background = UiBuild.Fill("Background", root);
        var backdrop = UiBuild.Image(background, UiTheme.BackgroundTop);
        backdrop.BottomColor = UiTheme.BackgroundBottom;
        backdrop.RaycastTarget = false;

        BuildHeader(root);
        // The subtitle ends at 126 + 50 = 176, so the first card starts 14 below it. With the
        // present heights the cards start at 190, 610, 910, 1170 and 1550, and the last ends at
        // 1830 of 1920; making a card taller uses up that remaining 90.
        var y = 190f;
        y = BuildControls(root, y) + Gap;
        y = BuildImages(root, y) + Gap;
        y = BuildTexts(root, y) + Gap;
        y = BuildLists(root, y) + Gap;
        BuildInputAndStick(root, y);
    }

    private static void BuildHeader(Transform root)
    {
        var title = UiBuild.Rect("Title", root, _topCentre, new Vector2(0f, 40f), new Vector2(CardWidth, 80f));
        // With the pivot at the top centre, the offset of 40 is the title's top edge rather than
        // its middle. The subtitle and the cards rely on the same setting.
        title.Pivot = _topCentre;
        var text = UiBuild.Label(title.Transform, Title, 64f, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
        text.Effect = TextEffect.Shadow;
        text.EffectColor = UiTheme.PanelShadow;
        text.EffectDistance = new Vector2(0f, 4f);

        var subtitle = UiBuild.Rect("Subtitle", root, _topCentre, new Vector2(0f, 126f), new Vector2(CardWidth, 50f));
        subtitle.Pivot = _topCentre;
        UiBuild.Label(subtitle.Transform, "比赛开始 · 比赛结束 · 收入 · 已完成 · 30 秒", SmallSize + 4f, UiTheme.TextLightMuted);
    }

    /// <summary>
    /// Returns the panel itself, so sections place their widgets relative to its top-left corner.
    /// The heading fills 18 to 74, which is why section contents start at 84 or lower.
    /// </summary>
    private static RectTransform Card(Transform root, string name, float y, float height, string heading)
    {
        // The shadow is a sibling created before the card, 8 units lower, so it shows only as a
        // strip beneath it. As a child it would be drawn over the panel.
        var shadow = UiBuild.Rect(name + "Shadow", root, _topCentre, new Vector2(0f, y + 8f), new Vector2(CardWidth, height));
        shadow.Pivot = _topCentre;
        UiBuild.Image(shadow, UiTheme.PanelShadow, CardRadius).RaycastTarget = false;
        var card = UiBuild.Rect(name, root, _topCentre, new Vector2(0f, y), new Vector2(CardWidth, height));
        card.Pivot = _topCentre;
        UiBuild.Image(card, UiTheme.Panel, CardRadius);
        var title = Place(card.Transform, "Heading", CardPadding, 18f, CardWidth - (2f * CardPadding), 56f);
        UiBuild.Label(title.Transform, heading, HeadingSize, UiTheme.TextDark, TextAnchor.MiddleLeft, bold: true);
        return card;
    }

    // A rectangle placed by its top-left corner inside a parent, in canvas units.
    private static RectTransform Place(Transform parent, string name, float x, float y, float width, float height)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        // The same corner serves as anchor and pivot, so x and y are the distances from the
        // parent's top-left corner to the new rectangle's own.
        rect.Place(_topLeft, _topLeft, new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    private static Text Label(Transform parent, string name, float x, float y, float width, float height, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var rect = Place(parent, name, x, y, width, height);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        // Text must not catch presses, or it would block the widget it lies on, as with the
        // caption of a toggle.
        text.RaycastTarget = false;
        return text;
    }

    private static Button Button(Transform parent, string name, float x, float y, float width, float height, Color color, string label)
    {
        var rect = Place(parent, name, x, y, width, height);
        var image = UiBuild.Image(rect, color, ButtonRadius);
        var button = rect.SceneObject.AddComponent<Engine.UI.Button>();
        button.TargetGraphic = image;
        UiBuild.Label(rect.Transform, label, BodySize, UiTheme.TextDark, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>
    /// The width is fixed at 300, so toggles in a row need starts more than 300 apart; the controls
    /// card uses 320.
    /// </summary>
    private static Toggle Toggle(Transform parent, string name, float x, float y, string label, bool isOn)
    {
        const float box = 56f;
        var rect = Place(parent, name, x, y, 300f, box);
        // A clear image over the full 300 x 56 catches presses, so the caption works as well as
        // the box.
        var hit = UiBuild.Image(rect, Color.Clear);
        var boxRect = Place(rect.Transform, "Box", 0f, 0f, box, box);
        var background = UiBuild.Image(boxRect, UiTheme.Track, 14f);
        var checkRect = UiBuild.Fill("Check", boxRect.Transform);
        var check = checkRect.SceneObject.AddComponent<Text>();
        check.Value = "✓";
        check.FontSize = 44f;
        check.Bold = true;
        check.Color = UiTheme.TextLight;
        check.Alignment = TextAnchor.MiddleCenter;
        check.RaycastTarget = false;
        Label(rect.Transform, "Label", box + 18f, 0f, 300f - box - 18f, box, label, BodySize, UiTheme.TextDark);
        var toggle = rect.SceneObject.AddComponent<Engine.UI.Toggle>();
        toggle.TargetGraphic = hit;
        toggle.Background = background;
        toggle.Checkmark = check;
        toggle.OnColor = UiTheme.Success;
        toggle.OffColor = UiTheme.Track;
        // Assigned after the background, checkmark and colours, so that the state is applied to
        // parts that are already connected.
        toggle.IsOn = isOn;
        return toggle;
    }
}
