/*
 * Builds the five cards of the widget gallery, each showing a group of live interface widgets with
 * sample content. A section method opens a card at the given top edge, fills it through the Place,
 * Label, Button and Toggle helpers using offsets from the card's top-left corner, and the first
 * four return the card's bottom edge so the caller can stack the next one. Heights and offsets are
 * fixed numbers, so a change inside a card has to be checked against its own height constant.
 * Widget behaviour such as click counting or slider text is wired with listeners while the scene
 * is built.
 */
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Layout;
using Cogfall.Game.UI;

namespace Cogfall.Game.Debug;

public sealed partial class GalleryScene
{
    /// <summary>
    /// Offsets here are measured from the card's top-left corner, while y is the card's own top on
    /// the canvas. The return value is the bottom edge without a gap, which Build adds itself.
    /// </summary>
    private static float BuildControls(Transform root, float y)
    {
        const float height = 400f;
        var card = Card(root, "Controls", y, height, "Buttons, toggles, slider, tabs");
        var t = card.Transform;
        var inner = CardWidth - (2f * CardPadding);
        // Three buttons share the inner width with two gaps between them: (936 - 40) / 3 is about
        // 298.7, so they start at 32, 350.7 and 669.3, and the last one ends at 968, one padding
        // short of the card's edge.
        var buttonWidth = (inner - (2f * Gap)) / 3f;
        var play = Button(t, "Play", CardPadding, 90f, buttonWidth, 88f, UiTheme.Accent, "Play");
        Button(t, "Shop", CardPadding + buttonWidth + Gap, 90f, buttonWidth, 88f, UiTheme.Secondary, "Shop");
        var locked = Button(t, "Locked", CardPadding + (2f * (buttonWidth + Gap)), 90f, buttonWidth, 88f, UiTheme.Accent, "Locked");
        // The button keeps its accent colour argument and is only switched off here, so the card
        // also shows how a disabled button looks.
        locked.Interactable = false;
        var clicks = Label(t, "Clicks", CardPadding, 190f, inner, 40f, "Press Play: 0 clicks", SmallSize, UiTheme.TextMuted);
        var count = 0;
        // The lambda captures the local count, which therefore lives as long as the listener and
        // starts from zero whenever the scene is built. The increment comes before formatting, so
        // the first press shows 1.
        play.OnClick.AddListener(() => clicks.Value = string.Create(CultureInfo.InvariantCulture, $"Press Play: {++count} clicks"));

        Toggle(t, "Sound", CardPadding, 244f, "Sound", isOn: true);
        Toggle(t, "Vibration", CardPadding + 320f, 244f, "Vibration", isOn: false);

        // The slider is made of plain rectangles first and gets its component last, because the
        // component needs the fill and handle to exist. The 420 wide slider ends at 452, and its
        // value label starts at 472.
        var sliderRect = Place(t, "Slider", CardPadding, 340f, 420f, 40f);
        var track = Place(sliderRect.Transform, "Track", 0f, 12f, 420f, 16f);
        // Anchoring the right side to the parent makes the width come from the parent, so the size
        // delta must drop from 420 to 0 on the next line; otherwise 420 would be added to the
        // parent's width.
        track.AnchorMax = new Vector2(1f, 0f);
        track.SizeDelta = new Vector2(0f, 16f);
        UiBuild.Image(track, UiTheme.Track, 8f).RaycastTarget = false;
        // The zero size is only a starting value, since this rectangle is handed to the slider
        // below as its FillRect.
        var fill = Place(track.Transform, "Fill", 0f, 0f, 0f, 0f);
        UiBuild.Image(fill, UiTheme.Accent, 8f).RaycastTarget = false;
        var handle = Place(sliderRect.Transform, "Handle", 0f, 0f, 44f, 44f);
        // The centre pivot makes the handle's position mean its middle, so the 44 unit circle sits
        // centred on the point for the value instead of hanging to one side of it.
        handle.Pivot = new Vector2(0.5f, 0.5f);
        UiBuild.Image(handle, UiTheme.TextLight, 22f).OutlineThickness = 4f;
        handle.GetComponent<Image>()!.OutlineColor = UiTheme.AccentPressed;
        // An invisible image over the whole 420 x 40 area keeps its raycast target on, while the
        // track and fill have theirs off. Presses anywhere along the bar thus land on the slider's
        // own object.
        UiBuild.Image(sliderRect, Color.Clear);
        var slider = sliderRect.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle.GetComponent<Image>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // The upper limit is set before the value of 60 is assigned below, so 60 lies within the
        // range when it arrives.
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        var sliderLabel = Label(t, "SliderValue", CardPadding + 440f, 330f, 120f, 60f, "60", BodySize, UiTheme.TextDark);
        // The listener is attached before the value is set, so a change raised by that assignment
        // already reaches the label. The label also starts as "60", so it reads correctly even if
        // no event is raised. The cast to int loses nothing because the slider is limited to whole
        // numbers.
        slider.OnValueChanged.AddListener(v => sliderLabel.Value = ((int)v).ToString(CultureInfo.InvariantCulture));
        slider.Value = 60f;

        // The tabs take what is left to the right of the slider: 936 - 580 = 356 wide, from y 236
        // to 396, just inside the card's 400.
        BuildTabs(t, CardPadding + 580f, 236f, inner - 580f, 160f);
        return y + height;
    }

    /// <summary>
    /// Each tab button is paired with a content rectangle through the TabGroup. All contents occupy
    /// the same space under the tabs, so the group has to show one at a time for the text to be
    /// readable.
    /// </summary>
    private static void BuildTabs(Transform parent, float x, float y, float width, float height)
    {
        var area = Place(parent, "Tabs", x, y, width, height);
        UiBuild.Image(area, UiTheme.Track, 24f).RaycastTarget = false;
        var tabs = area.SceneObject.AddComponent<TabGroup>();
        tabs.SelectedColor = UiTheme.TextLight;
        tabs.NormalColor = UiTheme.Track;
        string[] names = ["Day", "Week", "All"];
        // Paired with names by index: the loop runs over names, so a name without a body here
        // would throw an index error.
        string[] bodies = ["收入 120", "已完成 5", "30 秒"];
        // With a width of 356 each slot is (356 - 16) / 3, about 113.3. Every tab is drawn 8
        // narrower than its slot, which forms the gap to the next one.
        var tabWidth = (width - 16f) / names.Length;
        for (var i = 0; i < names.Length; i++)
        {
            var tabRect = Place(area.Transform, names[i], 8f + (i * tabWidth), 8f, tabWidth - 8f, 56f);
            var image = UiBuild.Image(tabRect, UiTheme.Track, 20f);
            var tab = tabRect.SceneObject.AddComponent<Engine.UI.Button>();
            tab.TargetGraphic = image;
            UiBuild.Label(tabRect.Transform, names[i], SmallSize, UiTheme.TextDark, TextAnchor.MiddleCenter, bold: true);
            // The tab row ends at 8 + 56 = 64, so content starts 8 below it at 72. Taking 80 off
            // the height leaves another 8 free at the bottom.
            var content = Place(area.Transform, names[i] + "Content", 8f, 72f, width - 16f, height - 80f);
            UiBuild.Label(content.Transform, bodies[i], BodySize, UiTheme.TextDark);
            tabs.Add(tab, content.SceneObject);
        }
    }

    /// <summary>
    /// Shows one image of each kind side by side, each 150 square one starting 180 after the last,
    /// then puts the bars, income text and gem in the remaining space on the right. The pictures
    /// only display, so each turns its raycast target off.
    /// </summary>
    private static float BuildImages(Transform root, float y)
    {
        const float height = 280f;
        var card = Card(root, "Images", y, height, "Images: simple, sliced, filled");
        var t = card.Transform;
        var simple = Place(t, "Simple", CardPadding, 96f, 150f, 150f);
        UiBuild.Image(simple, UiTheme.Secondary).RaycastTarget = false;
        var sliced = Place(t, "Sliced", CardPadding + 180f, 96f, 150f, 150f);
        var slicedImage = sliced.SceneObject.AddComponent<Image>();
        // The sprite is generated in code, and its slice borders only matter together with the
        // Sliced type set on the next line.
        slicedImage.Sprite = FramedSprite();
        slicedImage.Type = ImageType.Sliced;
        slicedImage.RaycastTarget = false;

        // The ring is three layers in creation order: a track-coloured disc, a radial fill over
        // it, and a smaller disc in the card's panel colour. Radius 75 on a 150 square gives a
        // circle, and the 100 wide hole leaves a ring 25 thick. The hole must come after the fill,
        // or the fill would cover it.
        var radial = Place(t, "Radial", CardPadding + 360f, 96f, 150f, 150f);
        var radialBack = UiBuild.Image(radial, UiTheme.Track, 75f);
        radialBack.RaycastTarget = false;
        var radialFill = Place(radial.Transform, "Fill", 0f, 0f, 150f, 150f).SceneObject.AddComponent<Image>();
        radialFill.Color = UiTheme.Accent.WithAlpha(0.9f);
        radialFill.Type = ImageType.Filled;
        radialFill.FillMethod = FillMethod.Radial360;
        radialFill.FillAmount = 0.65f;
        radialFill.CornerRadius = 75f;
        radialFill.RaycastTarget = false;
        var hole = Place(radial.Transform, "Hole", 25f, 25f, 100f, 100f);
        UiBuild.Image(hole, UiTheme.Panel, 50f).RaycastTarget = false;
        UiBuild.Label(hole.Transform, "12 秒", SmallSize, UiTheme.TextDark, TextAnchor.MiddleCenter, bold: true);

        var barX = CardPadding + 540f;
        // The bar runs from 572 to the right padding: 1000 - 32 - 572 = 396 units.
        var barWidth = CardWidth - CardPadding - barX;
        Label(t, "BarLabel", barX, 92f, barWidth, 40f, "Battle pass 70%", SmallSize, UiTheme.TextMuted);
        var bar = Place(t, "Bar", barX, 136f, barWidth, 44f);
        UiBuild.Image(bar, UiTheme.Track, 22f).RaycastTarget = false;
        // The fill rectangle covers the whole bar and the fill amount decides how much of it is
        // drawn, so progress changes without resizing anything: 0.7 of 396 shows about 277 units.
        var barFill = UiBuild.Fill("Fill", bar.Transform).SceneObject.AddComponent<Image>();
        barFill.Color = UiTheme.Success;
        barFill.Type = ImageType.Filled;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.CornerRadius = 22f;
        barFill.FillAmount = 0.7f;
        barFill.RaycastTarget = false;

        var vertical = Place(t, "Vertical", barX, 196f, 50f, 60f);
        UiBuild.Image(vertical, UiTheme.Track, 10f).RaycastTarget = false;
        var verticalFill = UiBuild.Fill("Fill", vertical.Transform).SceneObject.AddComponent<Image>();
        verticalFill.Color = UiTheme.Danger;
        verticalFill.Type = ImageType.Filled;
        verticalFill.FillMethod = FillMethod.Vertical;
        verticalFill.CornerRadius = 10f;
        verticalFill.FillAmount = 0.4f;
        verticalFill.RaycastTarget = false;
        Label(t, "Income", barX + 70f, 196f, barWidth - 70f, 60f, "收入 <color=#3CC48A>+250</color>", BodySize, UiTheme.TextDark);

        // A turned gem swaying about its corner-down pose: interface objects draw and hit-test turned.
        var gem = Place(t, "Gem", CardWidth - CardPadding - 60f, 200f, 44f, 44f);
        gem.Pivot = new Vector2(0.5f, 0.5f);
        // Place put the top-left corner at the given point, but the position now refers to the
        // centre pivot. Adding half of the 44 unit size moves the gem back to where it was placed,
        // and it then turns about its middle.
        gem.AnchoredPosition += new Vector2(22f, 22f);
        gem.LocalRotationDegrees = 45f;
        var gemImage = UiBuild.Image(gem, UiTheme.Secondary, 8f);
        gemImage.OutlineThickness = 4f;
        gemImage.OutlineColor = UiTheme.TextLight;
        gemImage.RaycastTarget = false;
        gem.SceneObject.AddComponent<SinAnimation>().RotationZ = new Vector3(12f, 2.5f, 0f);
        return y + height;
    }

    /// <summary>
    /// Two columns of equal width: (1000 - 3 x 32) / 2 = 452, with the right one starting at 516
    /// and ending at 968.
    /// </summary>
    private static float BuildTexts(Transform root, float y)
    {
        const float height = 240f;
        var card = Card(root, "Texts", y, height, "Text: wrap, best fit, outline, colour tags");
        var t = card.Transform;
        var half = (CardWidth - (3f * CardPadding)) / 2f;
        var wrapped = Label(t, "Wrapped", CardPadding, 84f, half, 140f,
            "Merge parts on the desk, then take your robot into the arena. Long lines wrap at the card's edge.",
            SmallSize, UiTheme.TextMuted, TextAnchor.UpperLeft);
        wrapped.Wrap = true;

        var fitBox = Place(t, "BestFitBox", (2f * CardPadding) + half, 84f, half, 64f);
        UiBuild.Image(fitBox, UiTheme.Track, 16f).RaycastTarget = false;
        var fit = UiBuild.Label(fitBox.Transform, "Best fit shrinks to the box", 60f, UiTheme.TextDark);
        // The label is inset from its box on all sides, so best fit works against 428 x 56 units
        // and the text keeps clear of the rounded corners.
        fit.GetComponent<RectTransform>()!.Stretch(12f, 4f, 12f, 4f);
        fit.BestFit = true;
        fit.MinSize = 12f;
        fit.MaxSize = 60f;
        // With wrapping off, a line that is too long has to shrink towards MinSize rather than
        // break into a second line, which is what this sample is meant to show.
        fit.Wrap = false;

        var outlined = Place(t, "Outlined", (2f * CardPadding) + half, 160f, half, 70f);
        UiBuild.Image(outlined, UiTheme.Secondary, 16f).RaycastTarget = false;
        var banner = UiBuild.Label(outlined.Transform, "比赛结束", 46f, UiTheme.Accent, TextAnchor.MiddleCenter, bold: true);
        banner.Effect = TextEffect.Outline;
        banner.EffectColor = UiTheme.TextOutline;
        banner.EffectDistance = new Vector2(2.5f, 2.5f);
        return y + height;
    }

    /// <summary>
    /// The left half is a scrolling list whose rows are placed by a layout group, and the right
    /// half is a grid. Neither rows nor cells get positions here; the layout components work them
    /// out from the order of creation.
    /// </summary>
    private static float BuildLists(Transform root, float y)
    {
        const float height = 360f;
        var card = Card(root, "Lists", y, height, "Scroll view and grid layout");
        var t = card.Transform;
        var half = (CardWidth - (3f * CardPadding)) / 2f;

        var view = Place(t, "ScrollView", CardPadding, 84f, half, 250f);
        UiBuild.Image(view, UiTheme.Track, 20f);
        view.SceneObject.AddComponent<RectMask>();
        // The content starts with no height because the size fitter sets it from the rows: 12 x
        // 60, plus 11 gaps of 10, plus 24 of padding, makes 854. That is well over the 250 of the
        // view, so there is something to scroll.
        var content = Place(view.Transform, "Content", 0f, 0f, half, 0f);
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = RectPadding.All(12f);
        list.Spacing = 10f;
        list.ControlChildWidth = true;
        list.ChildForceExpandWidth = true;
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 1; i <= 12; i++)
        {
            var row = new SceneObject("Row" + i, content.Transform).AddComponent<RectTransform>();
            row.SizeDelta = new Vector2(half - 24f, 60f);
            UiBuild.Image(row, i % 2 == 0 ? UiTheme.Panel : UiTheme.TextLight, 14f);
            // The first three rows carry the finished mark, so the list shows both states.
            var done = i <= 3 ? "  已完成" : string.Empty;
            var text = UiBuild.Label(row.Transform, string.Create(CultureInfo.InvariantCulture, $"Achievement {i}{done}"), SmallSize, UiTheme.TextDark, TextAnchor.MiddleLeft);
            text.GetComponent<RectTransform>()!.Stretch(20f, 0f, 20f, 0f);
        }
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // The view serves as its own viewport, and the RectMask added to it above cuts off rows
        // outside it.
        scroll.Viewport = view;

        var gridRect = Place(t, "Grid", (2f * CardPadding) + half, 84f, half, 250f);
        var grid = gridRect.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100f, 100f);
        grid.Spacing = new Vector2(18f, 18f);
        // Eight cells in four columns make two rows, 218 tall within the 250 available.
        grid.ConstraintColumnCount = 4;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        Color[] colors = [UiTheme.Accent, UiTheme.Secondary, UiTheme.Success, UiTheme.Danger];
        for (var i = 0; i < 8; i++)
        {
            var cell = new SceneObject("Cell" + i, gridRect.Transform).AddComponent<RectTransform>();
            // The index wraps round the four colours, and because there are also four columns,
            // each column has a single colour.
            UiBuild.Image(cell, colors[i % colors.Length], 20f);
            UiBuild.Label(cell.Transform, string.Create(CultureInfo.InvariantCulture, $"{i + 1}"), BodySize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
        }
        return y + height;
    }

    /// <summary>
    /// The last card on the screen, so it returns no bottom edge. The text field is on the left;
    /// the joystick and particles share one area on the right.
    /// </summary>
    private static void BuildInputAndStick(Transform root, float y)
    {
        const float height = 280f;
        var card = Card(root, "Input", y, height, "Text input, joystick, particles");
        var t = card.Transform;
        var fieldRect = Place(t, "Name", CardPadding, 90f, 520f, 80f);
        var fieldImage = UiBuild.Image(fieldRect, UiTheme.TextLight, 18f);
        fieldImage.OutlineThickness = 3f;
        fieldImage.OutlineColor = UiTheme.Track;
        fieldRect.SceneObject.AddComponent<RectMask>();
        var placeholder = UiBuild.Label(fieldRect.Transform, "Robot name (max 12)", BodySize, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        // Placeholder and value use the same insets and alignment, so typed text begins exactly
        // where the hint text did.
        placeholder.GetComponent<RectTransform>()!.Stretch(20f, 0f, 20f, 0f);
        var value = UiBuild.Label(fieldRect.Transform, string.Empty, BodySize, UiTheme.TextDark, TextAnchor.MiddleLeft);
        value.GetComponent<RectTransform>()!.Stretch(20f, 0f, 20f, 0f);
        var field = fieldRect.SceneObject.AddComponent<InputField>();
        field.TextComponent = value;
        field.Placeholder = placeholder;
        // Must agree with the "max 12" in the placeholder text, and the filter below with the hint
        // under the field.
        field.MaxLength = 12;
        field.CharacterFilter = InputCharacterFilter.Alphanumeric;
        field.CaretColor = UiTheme.TextDark;
        // Set last, once the text component, length limit and filter are in place. The sample has
        // 7 letters and digits, so it satisfies both rules.
        field.Value = "Cogbot7";
        Label(t, "InputHint", CardPadding, 180f, 520f, 80f, "Letters and digits only; Ctrl+V pastes, Shift+arrows select.", SmallSize - 4f, UiTheme.TextMuted, TextAnchor.UpperLeft).Wrap = true;

        var area = Place(t, "StickArea", CardWidth - CardPadding - 380f, 84f, 380f, 170f);
        UiBuild.Image(area, UiTheme.Track, 24f);
        var ring = Place(area.Transform, "Ring", 0f, 0f, 170f, 170f);
        // Replaces the corner placement made just above: the ring is now centred at 30% of the
        // area's width, 114 of 380, and at half its height. Its 150 size leaves 10 units above and
        // below.
        ring.Place(new Vector2(0.3f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        var ringImage = UiBuild.Image(ring, UiTheme.BackgroundTop.WithAlpha(0.25f), 75f);
        ringImage.OutlineThickness = 5f;
        ringImage.OutlineColor = UiTheme.BackgroundTop.WithAlpha(0.6f);
        ringImage.RaycastTarget = false;
        var knob = UiBuild.Rect("Knob", ring.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        UiBuild.Image(knob, UiTheme.BackgroundTop, 35f).RaycastTarget = false;
        // The joystick sits on the whole area, whose image keeps its raycast target on, while ring
        // and knob have theirs off so that they do not take the touch meant for it.
        var stick = area.SceneObject.AddComponent<FloatingJoystick>();
        stick.Background = ring;
        stick.Handle = knob;
        stick.HideWhenIdle = false;
        stick.DeadZone = 0.15f;
        // The sparkles live inside the stick area, which clips them, so none drift over the card's edge.
        area.SceneObject.AddComponent<RectMask>();
        var sparkles = UiBuild.Rect("Sparkles", area.Transform, new Vector2(0.78f, 0.5f), Vector2.Zero, new Vector2(10f, 10f)).SceneObject.AddComponent<UiParticles>();
        var settings = sparkles.Settings;
        settings.Looping = true;
        settings.RatePerSecond = 45f;
        // Ample for the settings above and below: 45 a second living at most 1.1 seconds gives
        // about 50 particles at once.
        settings.MaxParticles = 128;
        settings.LifetimeSeconds = new FloatRange(0.6f, 1.1f);
        settings.StartSpeed = new FloatRange(60f, 150f);
        settings.StartSize = new FloatRange(14f, 26f);
        settings.SizeOverLifeEnd = 0.3f;
        settings.Gravity = new Vector3(0f, 260f, 0f);
        settings.StartColorA = UiTheme.Accent;
        settings.StartColorB = UiTheme.Success;
        settings.EndTint = Color.White.WithAlpha(0f);
        UiBuild.Label(area.Transform, "WASD", SmallSize - 4f, UiTheme.TextMuted, TextAnchor.LowerRight).GetComponent<RectTransform>()!.Stretch(0f, 0f, 16f, 10f);
    }

    // A small framed tile made in code: rounded corners and a border that keep their size when sliced.
    private static Sprite FramedSprite()
    {
        const int size = 64;
        const float corner = 24f;
        const float border = 7f;
        var frame = UiTheme.Secondary;
        var fill = UiTheme.TextLight;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance inside the rounded square, negative outside.
                var cx = Math.Clamp(x + 0.5f, corner, size - corner);
                var cy = Math.Clamp(y + 0.5f, corner, size - corner);
                var inside = corner - MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy)));
                // The half added here turns the edge into a ramp one pixel wide, which smooths the
                // curve of the corners.
                var alpha = Math.Clamp(inside + 0.5f, 0f, 1f);
                // Below the border depth the colour stays the frame's, beyond it the fill's. In
                // the middle of the left edge, pixel 6 has depth 6.5 and is still frame, while
                // pixel 7 has 7.5 and is fill, so the border is 7 pixels thick.
                var color = Color.Lerp(frame, fill, Math.Clamp(inside - border + 0.5f, 0f, 1f));
                // Pixels are stored row by row with four bytes each, in the order red, green,
                // blue, alpha.
                var i = ((y * size) + x) * 4;
                pixels[i] = Color.ToByte(color.R);
                pixels[i + 1] = Color.ToByte(color.G);
                pixels[i + 2] = Color.ToByte(color.B);
                pixels[i + 3] = Color.ToByte(alpha);
            }
        }
        // The slice borders equal the corner radius, so the whole curve and the 7 pixel frame lie
        // in the parts that keep their size. Only the middle 64 - 2 x 24 = 16 pixels stretch.
        return new Sprite("Frame", size, size, pixels, corner, corner, corner, corner);
    }
}
