/*
 * Builds the settings screen as a tree of UI objects and connects its controls to the fields of
 * one SettingsView. Build creates the root, the dim layer and the card, then fills the card from
 * top to bottom, using Row for the switches, Link for the two document buttons, and Top and
 * Outline for shared placement and text edging. It keeps no state and attaches no click handlers:
 * buttons, toggles and the version label are only handed over on the view, which the UIManager
 * receives last. Blocks on the card sit at fixed offsets from its top, so changing one height or
 * step means checking the blocks below it.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Settings;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>
/// Composes the settings window in the desk's look: a dark rounded card over a dimmed desk with a title, three rows of
/// switches (music, sound, haptics), the two links, the version line and a close button.
/// </summary>
public static class SettingsWindow
{
    /// <summary>Name of the window's root.</summary>
    public const string WindowName = "Settings";

    private const float CardWidth = 900f;
    private const float CardHeight = 1240f;
    private const float CardRadius = 56f;
    private const float TitleTop = 50f;
    private const float TitleHeight = 110f;
    private const float TitleSize = 76f;
    private const float CloseSize = 104f;
    private const float CloseInset = 28f;
    private const float RowWidth = 780f;
    private const float RowHeight = 160f;
    private const float RowTop = 210f;
    /// <summary>
    /// Measured from one row's top to the next, so it includes the 160 of RowHeight and leaves a
    /// gap of 30. The rows start at 210, 400 and 590 and the last ends at 750; a fourth would start
    /// at 780 and run into the first link at 820.
    /// </summary>
    private const float RowStep = 190f;
    private const float RowLabelSize = 56f;
    private const float RowLabelInset = 56f;
    private const float RowLabelWidth = 440f;
    private const float TrackWidth = 210f;
    private const float TrackHeight = 100f;
    private const float KnobSize = 80f;
    /// <summary>
    /// Distance of the knob's centre from the track's centre, used with both signs. Adding half a
    /// knob (40) puts its edge at 94 of the track's half width of 105, which leaves 11 free at the
    /// end. It is not derived, so a new TrackWidth or KnobSize needs a new value here.
    /// </summary>
    private const float KnobTravel = 54f;
    private const float TrackInset = 36f;
    private const float LinkTop = 820f;
    /// <summary>
    /// Top to top, like RowStep: the links cover 820 to 932 and 956 to 1068, which keeps them clear
    /// of the version line at 1120.
    /// </summary>
    private const float LinkStep = 136f;
    private const float LinkHeight = 112f;
    private const float LinkLabelSize = 44f;
    private const float VersionTop = 1120f;
    private const float VersionSize = 34f;
    private const float OutlineDistance = 3f;

    private static readonly Color _dim = new(0.02f, 0.03f, 0.08f, 0.72f);
    private static readonly Color _knob = Color.FromHex(0xFFFFFF);
    private static readonly Color _knobRim = new(0f, 0f, 0f, 0.18f);
    /// <summary>
    /// Shared by the card and both links, so a change here shows on all three.
    /// </summary>
    private static readonly Color _cardRim = new(1f, 1f, 1f, 0.3f);

    // Faded and greyed while disabled (a link that is not set), a touch darker while held.
    private static readonly ColorBlock _linkColors = new(Color.White, Color.White, new Color(0.88f, 0.88f, 0.88f), new Color(0.5f, 0.52f, 0.6f, 0.55f), 0.06f);

    /// <summary>Builds the hidden window under the interface canvas and hands the window manager its view.</summary>
    public static SettingsView Build(UIManager manager, Transform canvas)
    {
        var root = UiBuild.Fill(WindowName, canvas);
        var window = root.SceneObject.AddComponent<Window>();
        window.WindowType = WindowType.Settings;
        var view = root.SceneObject.AddComponent<SettingsView>();
        // The dim layer takes every pointer, so the desk under the window stays still.
        UiBuild.Image(root, _dim);

        var card = UiBuild.Rect("Card", root.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var face = UiBuild.Image(card, UiTheme.DeskBar, CardRadius);
        face.BottomColor = UiTheme.BackgroundBottom;
        face.OutlineThickness = 4f;
        face.OutlineColor = _cardRim;

        var title = Top("Title", card.Transform, TitleTop, CardWidth, TitleHeight);
        Outline(UiBuild.Label(title.Transform, "SETTINGS", TitleSize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true));

        // Anchored to the card's top right corner and placed by its centre, so half the size is
        // added to the inset: (-80, 80) keeps the button's edges 28 from both sides of the card.
        // The radius of half the size makes it a circle.
        view.CloseButton = UiBuild.Button("Close", card.Transform, new Vector2(1f, 0f), new Vector2(-CloseInset - (CloseSize / 2f), CloseInset + (CloseSize / 2f)),
            new Vector2(CloseSize), UiTheme.DeskSell, "X", 52f, UiTheme.TextLight, CloseSize / 2f);

        (view.MusicButton, view.MusicToggle) = Row(card.Transform, "Music", "MUSIC", 0);
        (view.SoundButton, view.SoundToggle) = Row(card.Transform, "Sound", "SOUND", 1);
        (view.HapticButton, view.HapticToggle) = Row(card.Transform, "Haptics", "HAPTICS", 2);

        view.PrivacyPolicyButton = Link(card.Transform, "PrivacyPolicy", "PRIVACY POLICY", LinkTop);
        view.TermsOfUseButton = Link(card.Transform, "TermsOfUse", "TERMS OF USE", LinkTop + LinkStep);

        var version = Top("Version", card.Transform, VersionTop, CardWidth, 60f);
        // Starts empty; the view keeps the label so that the version can be written into it later.
        view.VersionText = UiBuild.Label(version.Transform, string.Empty, VersionSize, UiTheme.TextLightMuted);

        manager.SettingsView = view;
        return view;
    }

    // A whole row is the switch's button; the track and knob inside only show its state.
    private static (Button Button, SettingsToggleView Toggle) Row(Transform card, string name, string label, int index)
    {
        var row = Top(name + "Row", card, RowTop + (index * RowStep), RowWidth, RowHeight);
        var well = UiBuild.Image(row, UiTheme.CounterWell, RowHeight / 2f);
        var button = row.SceneObject.AddComponent<Button>();
        button.TargetGraphic = well;

        var text = UiBuild.Rect("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(RowLabelInset, 0f), new Vector2(RowLabelWidth, RowHeight));
        // With the pivot on the left edge, RowLabelInset measures to the start of the text box and
        // not to its middle. The box then spans 56 to 496, short of the track, which begins at 780
        // - 36 - 210 = 534.
        text.Pivot = new Vector2(0f, 0.5f);
        Outline(UiBuild.Label(text.Transform, label, RowLabelSize, UiTheme.TextLight, TextAnchor.MiddleLeft, bold: true));

        var trackRect = UiBuild.Rect("Track", row.Transform, new Vector2(1f, 0.5f), new Vector2(-TrackInset - (TrackWidth / 2f), 0f), new Vector2(TrackWidth, TrackHeight));
        var track = UiBuild.Image(trackRect, UiTheme.DeskDisabled, TrackHeight / 2f);
        // Track and knob let pointers through, so a press on either lands on the row's well and
        // reaches the row's button.
        track.RaycastTarget = false;
        var knob = UiBuild.Rect("Knob", trackRect.Transform, new Vector2(0.5f), new Vector2(KnobTravel, 0f), new Vector2(KnobSize));
        var knobImage = UiBuild.Image(knob, _knob, KnobSize / 2f);
        knobImage.OutlineThickness = 3f;
        knobImage.OutlineColor = _knobRim;
        knobImage.RaycastTarget = false;

        var toggle = row.SceneObject.AddComponent<SettingsToggleView>();
        toggle.ToggleBackground = track;
        toggle.Toggle = knob;
        // Both positions are relative to the track's middle, because the knob is a child of the
        // track with a centre anchor; that is why one distance serves for on and off. The knob is
        // built at the on position.
        toggle.OnPositionX = KnobTravel;
        toggle.OffPositionX = -KnobTravel;
        return (button, toggle);
    }

    private static Button Link(Transform card, string name, string label, float top)
    {
        var rect = Top(name, card, top, RowWidth, LinkHeight);
        var face = UiBuild.Image(rect, UiTheme.DeskFight, UiTheme.DeskButtonRadius);
        // Derived from the top colour, 28% of the way to black, so the gradient follows the theme
        // when DeskFight changes.
        face.BottomColor = Color.Lerp(UiTheme.DeskFight, Color.Black, 0.28f);
        face.OutlineThickness = 4f;
        face.OutlineColor = _cardRim;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // Set only on the links; the switch rows and the close button keep the colours their
        // buttons start with.
        button.Colors = _linkColors;
        Outline(UiBuild.Label(rect.Transform, label, LinkLabelSize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true));
        return button;
    }

    // Centred across the card, placed by its top edge.
    private static RectTransform Top(string name, Transform parent, float top, float width, float height)
    {
        // The rect is positioned by its centre, so half the height is added to turn a top edge
        // into a position: the title with top 50 and height 110 is centred at 105.
        var rect = UiBuild.Rect(name, parent, new Vector2(0.5f, 0f), new Vector2(0f, top + (height / 2f)), new Vector2(width, height));
        return rect;
    }

    private static void Outline(Text label)
    {
        label.Effect = TextEffect.Outline;
        label.EffectColor = UiTheme.TextOutline;
        label.EffectDistance = new Vector2(OutlineDistance, OutlineDistance);
    }
}
