/*
 * Builds the match window as a tree of UI objects and wires its live parts into a GameplayView.
 * Build makes the root, then each region's helper adds its objects under that root and stores in
 * the view what has to change during a match: labels, the pause button, rating rows, the feed, the
 * countdown and the joystick area. No helper reads what another one stored, but their order
 * decides which region lies on top, as later siblings cover earlier ones. Offsets run right and
 * down from the named anchor, so pieces held to the right or bottom edge take negative ones.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Gems;
using Cogfall.Game.Match;
using Cogfall.Game.UI;
using static Cogfall.Game.Scene.MatchInterfaceLook;

namespace Cogfall.Game.Scene;

/// <summary>
/// Composes the match interface: gems, clock and pause along the top, the rating panel and the kill feed under them,
/// the countdown in the middle and the joystick's area below. Edges are anchored to the edges they belong to.
/// </summary>
public static class GameplayInterface
{
    /// <summary>Name of the window's root.</summary>
    public const string WindowName = "Gameplay";

    /// <summary>Caption of the joystick area.</summary>
    public const string JoystickCaption = "drag to move";

    private const float Margin = 24f;
    private const float TopY = 36f;
    private const float CounterHeight = 88f;
    private const float GemsWidth = 230f;
    private const float TimerWidth = 260f;
    private const float TimerHeight = 104f;
    private const float PauseSize = 96f;
    private const float PauseBarWidth = 16f;
    private const float PauseBarHeight = 40f;
    private const float PauseBarGap = 10f;
    /// <summary>
    /// Clears the top bar: the timer starts at 36 - 6 = 30 and is 104 high, so it ends at 134 and
    /// leaves 22 units above the panels. A taller bar needs a larger value here.
    /// </summary>
    private const float PanelsY = 156f;
    private const float RatingWidth = 420f;
    private const float RatingRowHeight = 58f;
    private const float RatingPadding = 12f;
    private const float RatingPlaceWidth = 52f;
    private const float RatingPointsWidth = 70f;
    private const float FeedWidth = 560f;
    private const float FeedLineHeight = 60f;
    private const int FeedLines = 5;
    private const float FeedNameWidth = 230f;
    private const float FeedMarkSize = 34f;
    // Above the player's robot, which the follow camera keeps at the centre: the count must not hide the robot it counts for.
    private const float CountdownTitleY = -495f;
    private const float CountdownTitleWidth = 640f;
    private const float CountdownTitleHeight = 120f;
    /// <summary>
    /// With the box centred on this point, half of its 420 units puts the lower edge at -60, still
    /// above the screen's middle. Enlarging CountdownNumberSize means moving this further up.
    /// </summary>
    private const float CountdownNumberY = -270f;
    private const float CountdownNumberSize = 420f;
    /// <summary>
    /// Measured from the top as a share of the height: 0.62 leaves the lower 38 percent, so on a
    /// canvas 1920 units high the area begins at about 1190.
    /// </summary>
    private const float JoystickTopFraction = 0.62f;
    private const float JoystickRingSize = 280f;
    private const float JoystickKnobSize = 110f;
    private const float JoystickRingY = -200f;

    /// <summary>Builds the Gameplay window (hidden) under the canvas and hands the window manager its view.</summary>
    public static void Build(UIManager manager, Canvas canvas)
    {
        var root = UiBuild.Fill(WindowName, canvas.Transform);
        var window = root.SceneObject.AddComponent<Window>();
        window.WindowType = WindowType.Gameplay;
        var view = root.SceneObject.AddComponent<GameplayView>();
        // Sits on the root, so it governs the whole window, unlike the gem counter's own group
        // further down.
        view.Group = root.SceneObject.AddComponent<CanvasGroup>();

        // Goes first so that the large joystick area lies beneath the regions added after it.
        BuildJoystickArea(view, root.Transform);
        BuildTopBar(view, root.Transform);
        BuildRating(view, root.Transform);
        BuildKillFeed(view, root.Transform);
        BuildCountdown(view, root.Transform);

        // The manager gets the view only after the helpers have filled it.
        manager.GameplayView = view;
        manager.AddWindow(window);
        root.SceneObject.SetActive(false);
    }

    private static void BuildTopBar(GameplayView view, Transform root)
    {
        // The counter pops in when a gem is collected and fades out again; it pulses about its middle.
        var slot = Place("GemsCounter", root, TopLeft, Margin, TopY, GemsWidth, CounterHeight);
        // A child that fills the slot, so the counter can scale and fade while the slot keeps its
        // place in the layout.
        var gems = UiBuild.Fill("Pop", slot.Transform);
        Well(gems, UiTheme.CounterWell, CounterHeight / 2f);
        Gem(gems.Transform, TopLeft, 10f, 8f, CounterHeight - 16f);
        // Starts one counter height in, past the 72 unit gem that ends at 82, and is 230 - 88 - 16
        // = 126 wide, which keeps 16 units free at the rounded right end.
        var gemsText = Place("Amount", gems.Transform, TopLeft, CounterHeight, 0f, GemsWidth - CounterHeight - 16f, CounterHeight);
        view.Gems = Label(gemsText.Transform, "0", UiTheme.DeskCounterTextSize, UiTheme.TextLight, TextAnchor.MiddleLeft);
        var counter = gems.SceneObject.AddComponent<GemsView>();
        // The view and the counter hold the same label, so text written through either shows in
        // the one place.
        counter._gemsText = view.Gems;
        counter._canvasGroup = gems.SceneObject.AddComponent<CanvasGroup>();
        // The counter is display only, so it must not catch pointer input even while it is
        // visible.
        counter._canvasGroup.BlocksRaycasts = false;

        var timer = Place("Timer", root, TopCentre, 0f, TopY - 6f, TimerWidth, TimerHeight);
        Well(timer, UiTheme.CounterWell, TimerHeight / 2f);
        view.Timer = Label(timer.Transform, "0:00", UiTheme.MatchTimerTextSize, UiTheme.TextLight);

        var (pause, contents) = ChunkyButton("ButtonPause", root, TopRight, -Margin, TopY - 4f, PauseSize, PauseSize, UiTheme.DeskBar, PauseSize / 2f);
        // Each bar is centred half a gap plus half a bar from the middle, (10 + 16) / 2 = 13, so
        // the bars cover -21 to -5 and 5 to 21 with the gap of 10 between them.
        Well(UiBuild.Rect("BarLeft", contents, Centre, new Vector2(-(PauseBarGap + PauseBarWidth) / 2f, 0f), new Vector2(PauseBarWidth, PauseBarHeight)),
            UiTheme.TextLight, PauseBarWidth / 3f);
        Well(UiBuild.Rect("BarRight", contents, Centre, new Vector2((PauseBarGap + PauseBarWidth) / 2f, 0f), new Vector2(PauseBarWidth, PauseBarHeight)),
            UiTheme.TextLight, PauseBarWidth / 3f);
        view.PauseButton = pause;
    }

    private static void BuildRating(GameplayView view, Transform root)
    {
        // Follows the row count, with padding above and below: three rows, for example, would give
        // 3 * 58 + 24 = 198.
        var height = (GameManager.RatingRows * RatingRowHeight) + (2f * RatingPadding);
        var panel = Place("Rating", root, TopLeft, Margin, PanelsY, RatingWidth, height);
        Well(panel, UiTheme.CounterWell, 28f);
        for (var i = 0; i < GameManager.RatingRows; i++)
        {
            var rect = Place("Row" + i, panel.Transform, TopLeft, RatingPadding, RatingPadding + (i * RatingRowHeight), RatingWidth - (2f * RatingPadding), RatingRowHeight);
            var row = rect.SceneObject.AddComponent<MatchRatingRow>();
            row.Highlight = Well(rect, UiTheme.DarkWell, RatingRowHeight / 2f);
            // Only the shade is switched off; the row's labels stay visible without it.
            row.Highlight.Enabled = false;
            var place = Place("Place", rect.Transform, TopLeft, 0f, 0f, RatingPlaceWidth, RatingRowHeight);
            row.Place = Label(place.Transform, string.Empty, UiTheme.MatchFeedTextSize, UiTheme.TextLight);
            // The name takes what the two fixed columns leave of the padded row: 420 - 24 - 52 -
            // 70 = 274.
            var nameWidth = RatingWidth - (2f * RatingPadding) - RatingPlaceWidth - RatingPointsWidth;
            var name = Place("Nickname", rect.Transform, TopLeft, RatingPlaceWidth, 0f, nameWidth, RatingRowHeight);
            row.Nickname = NameLabel(name.Transform, UiTheme.MatchFeedTextSize, TextAnchor.MiddleLeft);
            var points = Place("Points", rect.Transform, TopRight, -12f, 0f, RatingPointsWidth, RatingRowHeight);
            row.Points = Label(points.Transform, string.Empty, UiTheme.MatchFeedTextSize, UiTheme.TextLight, TextAnchor.MiddleRight);
            // Runs once the row has its highlight and all three labels.
            row.Clear();
            // Added from top to bottom, so index i in the view is the row drawn at position i.
            view.RatingRows.Add(row);
        }
    }

    /// <summary>
    /// Makes a fixed set of FeedLines lines and registers each with the feed, top right under the
    /// bar. The container is 5 * (60 + 8) = 340 high, which allows 8 units of spacing a line.
    /// </summary>
    private static void BuildKillFeed(GameplayView view, Transform root)
    {
        var container = Place("KillInfoContainer", root, TopRight, -Margin, PanelsY, FeedWidth, FeedLines * (FeedLineHeight + 8f));
        var feed = container.SceneObject.AddComponent<KillFeed>();
        feed.LineHeight = FeedLineHeight;
        for (var i = 0; i < FeedLines; i++)
        {
            // Every line is placed at the same corner of the container; no stacking offset is set
            // here, and the feed is given the line height.
            var rect = Place("KillInfo" + i, container.Transform, TopRight, 0f, 0f, FeedWidth, FeedLineHeight);
            var line = rect.SceneObject.AddComponent<KillInfo>();
            Well(rect, UiTheme.CounterWell, FeedLineHeight / 2f);
            var left = Place("TextLeft", rect.Transform, TopLeft, 20f, 0f, FeedNameWidth, FeedLineHeight);
            // The left name is aligned right and the right name left, so both sit against the mark
            // however short they are.
            line.TextLeft = NameLabel(left.Transform, UiTheme.MatchFeedTextSize, TextAnchor.MiddleRight);
            // The mark begins at 20 + 230 + 14 = 264 and ends at 298; the right name's box starts
            // at 560 - 20 - 230 = 310. Changing a width here means checking both gaps.
            var mark = Place("Mark", rect.Transform, TopLeft, 20f + FeedNameWidth + 14f, (FeedLineHeight - FeedMarkSize) / 2f, FeedMarkSize, FeedMarkSize);
            BuildCrosshair(mark);
            line.Separator = mark.SceneObject;
            var right = Place("TextRight", rect.Transform, TopRight, -20f, 0f, FeedNameWidth, FeedLineHeight);
            line.TextRight = NameLabel(right.Transform, UiTheme.MatchFeedTextSize, TextAnchor.MiddleLeft);
            feed.AddLine(line);
        }
        view.KillFeed = feed;
    }

    // A red ring with a dot: "destroyed".
    private static void BuildCrosshair(RectTransform mark)
    {
        // The fill is clear and only the outline is painted, so the ring shows the line's
        // background through it.
        var ring = Well(mark, Color.Clear, FeedMarkSize / 2f);
        ring.OutlineThickness = 5f;
        ring.OutlineColor = UiTheme.Danger;
        // The radius factor is half of the size factor, which makes the dot round; change the two
        // together.
        Well(UiBuild.Rect("Dot", mark.Transform, Centre, Vector2.Zero, new Vector2(FeedMarkSize * 0.34f)), UiTheme.Danger, FeedMarkSize * 0.17f);
    }

    private static void BuildCountdown(GameplayView view, Transform root)
    {
        // The component lives on the window's root, while the title panel and the number are
        // separate objects that it refers to.
        var countdown = root.SceneObject.AddComponent<MatchCountdownPanel>();
        var panel = Place("MatchInitialCountdownTimerContainer", root, Centre, 0f, CountdownTitleY, CountdownTitleWidth, CountdownTitleHeight);
        Well(panel, UiTheme.DeskNotice, CountdownTitleHeight / 2f);
        countdown.Title = Label(panel.Transform, string.Empty, UiTheme.MatchCountdownTitleSize, UiTheme.TextLight);
        countdown.Panel = panel.SceneObject;
        var number = Place("MatchInitialCountdownTimer", root, Centre, 0f, CountdownNumberY, CountdownNumberSize, CountdownNumberSize);
        countdown.Number = Label(number.Transform, string.Empty, UiTheme.MatchCountdownNumberSize, UiTheme.Accent);
        countdown.Number.EffectDistance = new Vector2(8f, 8f);
        // Called after Title, Panel and Number are assigned, so the countdown starts out stopped
        // with its parts in place.
        countdown.Stop();
        view.Countdown = countdown;
    }

    private static void BuildJoystickArea(GameplayView view, Transform root)
    {
        var area = new SceneObject("JoystickArea", root).AddComponent<RectTransform>();
        area.AnchorMin = new Vector2(0f, JoystickTopFraction);
        area.AnchorMax = Vector2.One;
        // With no extra size and no offset, the area is exactly the span between its anchors and
        // follows the screen's size.
        area.SizeDelta = Vector2.Zero;
        area.AnchoredPosition = Vector2.Zero;
        var ring = Place("Ring", area.Transform, BottomCentre, 0f, JoystickRingY, JoystickRingSize, JoystickRingSize);
        var ringImage = Well(ring, Color.Clear, JoystickRingSize / 2f);
        ringImage.OutlineThickness = 6f;
        ringImage.OutlineColor = UiTheme.JoystickHint;
        Well(UiBuild.Rect("Knob", ring.Transform, Centre, Vector2.Zero, new Vector2(JoystickKnobSize)), UiTheme.JoystickHint, JoystickKnobSize / 2f);
        var caption = Place("Caption", area.Transform, BottomCentre, 0f, -24f, 600f, 50f);
        Label(caption.Transform, JoystickCaption, UiTheme.DeskCaptionSize, UiTheme.TextLightMuted, TextAnchor.MiddleCenter, bold: false);
        view.JoystickArea = area;
    }
}
