/*
 * Builds the match result screen once and leaves it inactive, with its texts empty or at "0" for
 * later filling. Build creates the window, the veil and the title, then BuildTable, BuildItems and
 * BuildButtons each add their section under the same root and store the labels, rows and buttons
 * on the shared VictoryView. The view and window are registered with the UIManager only after
 * that, and hiding the root is the last step. No click handlers are attached here. Sections are
 * stacked by fixed Y constants, so a section that grows does not push the next one down.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Match;
using Cogfall.Game.UI;
using static Cogfall.Game.Scene.MatchInterfaceLook;

namespace Cogfall.Game.Scene;

/// <summary>Composes the result screen: the place, the table of four rows, the coins and gems cards, x3 and continue.</summary>
public static class VictoryInterface
{
    /// <summary>Name of the window's root.</summary>
    public const string WindowName = "Victory";

    /// <summary>Line above the place.</summary>
    public const string Heading = "MATCH OVER";

    /// <summary>Label of the continue button.</summary>
    public const string ContinueLabel = "CONTINUE";

    /// <summary>Label of the tripled reward button.</summary>
    public const string X3Label = "x3";

    private const string VideoBadge = "AD";
    /// <summary>
    /// Also the number of entries _badgeColours must have at least, since the table indexes it by
    /// row. A fifth row would add 112 to the table, whose bottom edge would move from 1280 to 1392,
    /// over the item cards at 1306.
    /// </summary>
    private const int Rows = 4;
    private const float ContentWidth = 960f;
    private const float HeadingY = 56f;
    private const float TitleY = 100f;
    private const float TitleHeight = 130f;
    // Between the title and the table the veil opens on the result stage, where the winners stand.
    private const float StageWindowTop = 246f;
    /// <summary>
    /// The opening is 540 high (246 to 786). The title ends 16 above it at 230 and the table starts
    /// 14 below it at 800, so moving either edge affects its neighbour.
    /// </summary>
    private const float StageWindowBottom = 786f;
    /// <summary>
    /// Far larger than the 960 wide content, so that the veil still reaches the edges on canvases
    /// much wider or taller than the layout.
    /// </summary>
    private const float VeilWidth = 4000f;
    private const float VeilHeight = 4000f;
    private const float TopVeilAlpha = 0.72f;
    private const float TableY = 800f;
    private const float RowHeight = 104f;
    private const float RowGap = 8f;
    private const float TablePadding = 20f;
    private const float BadgeSize = 76f;
    private const float NameX = 120f;
    private const float NameWidth = 400f;
    private const float KillsX = 540f;
    private const float MoneyX = 690f;
    private const float IconSize = 44f;
    private const float ItemsY = 1306f;
    private const float ItemWidth = 420f;
    private const float ItemHeight = 190f;
    private const float ItemGap = 40f;
    private const float ItemIconSize = 84f;
    private const float ItemIconY = 20f;
    private const float X3Y = 1526f;
    private const float ButtonWidth = 640f;
    private const float X3Height = 140f;
    private const float ContinueY = 1692f;
    private const float ContinueHeight = 120f;

    /// <summary>
    /// Indexed by row from the top; the third and fourth rows share bronze.
    /// </summary>
    private static readonly Color[] _badgeColours = [UiTheme.BadgeGold, UiTheme.BadgeSilver, UiTheme.BadgeBronze, UiTheme.BadgeBronze];

    /// <summary>Builds the Victory window (hidden) under the canvas and hands the window manager its view.</summary>
    public static void Build(UIManager manager, Canvas canvas)
    {
        var root = UiBuild.Fill(WindowName, canvas.Transform);
        var window = root.SceneObject.AddComponent<Window>();
        window.WindowType = WindowType.Victory;
        var view = root.SceneObject.AddComponent<VictoryView>();
        // The veil takes every touch, so nothing of the arena or the desk reacts under the result; it is drawn
        // above and below the stage window only, so the podium shows through.
        UiBuild.Image(root, Color.Clear);
        // Placed by its top edge, so the full veil height is subtracted: 246 - 4000 = -3754 puts
        // the bottom edge exactly at the stage window's top. Its alpha is set to 0.72, while the
        // lower veil uses the theme colour as it is.
        Well(Place("VeilTop", root.Transform, TopCentre, 0f, StageWindowTop - VeilHeight, VeilWidth, VeilHeight), UiTheme.MatchResultVeil.WithAlpha(TopVeilAlpha), 0f);
        Well(Place("VeilBottom", root.Transform, TopCentre, 0f, StageWindowBottom, VeilWidth, VeilHeight), UiTheme.MatchResultVeil, 0f);

        var heading = Place("Heading", root.Transform, TopCentre, 0f, HeadingY, ContentWidth, 50f);
        Label(heading.Transform, Heading, UiTheme.DeskCaptionSize * 1.2f, UiTheme.TextLightMuted);
        var title = Place("Title", root.Transform, TopCentre, 0f, TitleY, ContentWidth, TitleHeight);
        // Empty until the result is known; the view keeps the label to write the title into.
        view.Title = Label(title.Transform, string.Empty, UiTheme.MatchResultTitleSize, UiTheme.Accent);

        BuildTable(view, root.Transform);
        BuildItems(view, root.Transform);
        BuildButtons(view, root.Transform);

        // Handed over after the three builders, so whoever reads the view from the manager finds
        // its rows, items and buttons already in place.
        manager.VictoryView = view;
        manager.AddWindow(window);
        root.SceneObject.SetActive(false);
    }

    private static void BuildTable(VictoryView view, Transform root)
    {
        // There is one gap fewer than there are rows, so one is taken off again: 4 * 112 - 8 + 40
        // = 480, which makes the table end at 1280.
        var height = (Rows * (RowHeight + RowGap)) - RowGap + (2f * TablePadding);
        var table = Place("MatchEndRobotInfos", root, TopCentre, 0f, TableY, ContentWidth, height);
        Well(table, UiTheme.DeskBar, 40f);
        var rowWidth = ContentWidth - (2f * TablePadding);
        for (var i = 0; i < Rows; i++)
        {
            // Row tops inside the table are 20, 132, 244 and 356; the last row ends at 460 and
            // leaves the same padding of 20 at the bottom.
            var rect = Place("Row" + i, table.Transform, TopLeft, TablePadding, TablePadding + (i * (RowHeight + RowGap)), rowWidth, RowHeight);
            var row = rect.SceneObject.AddComponent<MatchEndRobotInfo>();
            row.Highlight = Well(rect, UiTheme.DarkWell, 28f);
            // The row's background doubles as its highlight and starts switched off, so a row
            // looks plain until something enables it.
            row.Highlight.Enabled = false;

            var badge = Place("ImagePlace", rect.Transform, TopLeft, 18f, (RowHeight - BadgeSize) / 2f, BadgeSize, BadgeSize);
            var face = Well(badge, _badgeColours[i], BadgeSize / 2f);
            face.OutlineThickness = 5f;
            face.OutlineColor = Shade(_badgeColours[i]);
            row.BadgeText = PlainLabel(badge.Transform, string.Empty, UiTheme.MatchResultRowSize, UiTheme.TextDark);
            // The whole badge object is stored, not just its image, so that switching it off takes
            // the number inside along.
            row.ImagePlace = badge.SceneObject;
            // Covers the same columns as the badge (18 to 94) and shares its vertical middle at
            // 52, so the plain number and the badge would overlap if both were shown.
            var place = Place("TextPlace", rect.Transform, TopLeft, 18f, 0f, BadgeSize, RowHeight);
            row.TextPlace = Label(place.Transform, string.Empty, UiTheme.MatchResultRowSize, UiTheme.TextLight);

            var name = Place("TextNickname", rect.Transform, TopLeft, NameX, 0f, NameWidth, RowHeight);
            row.TextNickname = NameLabel(name.Transform, UiTheme.MatchResultRowSize, TextAnchor.MiddleLeft);

            var killsIcon = Place("ImageKills", rect.Transform, TopLeft, KillsX, (RowHeight - IconSize) / 2f, IconSize, IconSize);
            var ring = Well(killsIcon, Color.Clear, IconSize / 2f);
            ring.OutlineThickness = 6f;
            ring.OutlineColor = UiTheme.Danger;
            // The radius factor is half the size factor, which keeps the dot round: about 15
            // across with a radius of about 7.5. Change both together.
            Well(UiBuild.Rect("Dot", killsIcon.Transform, Centre, Vector2.Zero, new Vector2(IconSize * 0.34f)), UiTheme.Danger, IconSize * 0.17f);
            var kills = Place("TextKills", rect.Transform, TopLeft, KillsX + IconSize + 12f, 0f, 90f, RowHeight);
            row.TextKills = Label(kills.Transform, string.Empty, UiTheme.MatchResultRowSize, UiTheme.TextLight, TextAnchor.MiddleLeft);

            Coin(rect.Transform, TopLeft, MoneyX, (RowHeight - IconSize) / 2f, IconSize);
            // The width is what remains of the row: 920 - 690 - 44 - 24 = 162. The 24 is the gap
            // of 12 after the coin plus 12 left free at the right end, so the text runs from 746
            // to 908.
            var money = Place("TextMoney", rect.Transform, TopLeft, MoneyX + IconSize + 12f, 0f, rowWidth - MoneyX - IconSize - 24f, RowHeight);
            row.TextMoney = Label(money.Transform, string.Empty, UiTheme.MatchResultRowSize, UiTheme.TextLight, TextAnchor.MiddleLeft);
            // Called once all of the row's fields are assigned. The rows are then added from top
            // to bottom, so the index in view.Rows matches the position in the table and the badge
            // colour.
            row.Clear();
            view.Rows.Add(row);
        }
    }

    private static void BuildItems(VictoryView view, Transform root)
    {
        // Half a card plus half the gap, (420 + 40) / 2 = 230, to either side of the centre; the
        // cards cover -440 to -20 and 20 to 440.
        var offset = (ItemWidth + ItemGap) / 2f;
        view.CoinsText = Item(view, root, "ItemCoins", -offset, static parent => Coin(parent, TopCentre, 0f, ItemIconY, ItemIconSize));
        view.GemsText = Item(view, root, "ItemGems", offset, static parent => Gem(parent, TopCentre, 0f, ItemIconY, ItemIconSize));
    }

    /// <summary>
    /// Builds one reward card and returns its amount label. The icon is passed in as a function
    /// because it needs the card as its parent, which exists only inside this method. The card also
    /// adds itself to view.Items, so the call order in BuildItems puts coins before gems.
    /// </summary>
    private static Text Item(VictoryView view, Transform root, string name, float x, Func<Transform, RectTransform> icon)
    {
        var item = Place(name, root, TopCentre, x, ItemsY, ItemWidth, ItemHeight);
        Well(item, UiTheme.DeskBar, 36f).OutlineThickness = 0f;
        icon(item.Transform);
        // Starts 6 below the icon, at 20 + 84 + 6 = 110, and with its height of 80 ends exactly at
        // the card's bottom edge of 190; a larger icon would push the amount out of the card.
        var amount = Place("Amount", item.Transform, TopCentre, 0f, ItemIconY + ItemIconSize + 6f, ItemWidth - 40f, 80f);
        var text = Label(amount.Transform, "0", UiTheme.DeskCounterTextSize * 1.2f, UiTheme.TextLight);
        view.Items.Add(item);
        return text;
    }

    private static void BuildButtons(VictoryView view, Transform root)
    {
        var (x3, x3Contents) = ChunkyButton("ButtonX3Reward", root, TopCentre, 0f, X3Y, ButtonWidth, X3Height, UiTheme.DeskAutoTap, UiTheme.DeskButtonRadius);
        // Positions inside the button are set by hand from the left: the label takes 40 to 220,
        // the coin 240 to 304 and the amount 320 to 540.
        var x3Title = Place("Title", x3Contents, TopLeft, 40f, 0f, 180f, X3Height);
        Label(x3Title.Transform, X3Label, UiTheme.DeskButtonTitleSize * 2f, UiTheme.TextLight);
        Coin(x3Contents, TopLeft, 240f, (X3Height - 64f) / 2f, 64f);
        var amount = Place("Amount", x3Contents, TopLeft, 320f, 0f, 220f, X3Height);
        view.X3Amount = Label(amount.Transform, "0", UiTheme.DeskPriceTextSize * 1.2f, UiTheme.TextLight, TextAnchor.MiddleLeft);
        var badge = Place("VideoBadge", x3Contents, TopRight, -28f, 24f, 70f, 40f);
        // The badge lies on top of the button, so it ignores pointers to let a press on it count
        // as a press on the button.
        UiBuild.Image(badge, UiTheme.TextLight, 20f).RaycastTarget = false;
        PlainLabel(badge.Transform, VideoBadge, 28f, UiTheme.DeskAutoTap);
        view.ButtonX3Reward = x3;

        var group = Place("ContinueButtonGroup", root, TopCentre, 0f, ContinueY, ButtonWidth, ContinueHeight);
        // The canvas group sits on a wrapper and not on the button, so the view can treat the
        // button and its label as one unit. The button has the wrapper's size and starts at its
        // top left corner, so it fills it exactly.
        view.ContinueButtonGroup = group.SceneObject.AddComponent<CanvasGroup>();
        var (next, nextContents) = ChunkyButton("ButtonContinue", group.Transform, TopLeft, 0f, 0f, ButtonWidth, ContinueHeight, UiTheme.DeskFight,
            UiTheme.DeskButtonRadius);
        Label(nextContents, ContinueLabel, UiTheme.DeskButtonTitleSize * 1.3f, UiTheme.TextLight);
        view.ButtonContinue = next;
    }
}
