using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Input;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>
/// Composes the desk's 2D interface: counters on top, the tap areas and boost slot over the robot stage, the lower bar
/// with its buttons and the sell panel. The grid band between stage and bar stays free of ray-cast targets.
/// </summary>
public static partial class DeskInterface
{
    /// <summary>Name of the desk window's root.</summary>
    public const string WindowName = "MergeScreen";

    private const float CanvasWidth = 1080f;
    private const float TopBarHeight = 160f;
    private const float StageBottom = 900f;
    private const float LowerBarTop = 1620f;
    private const float LowerBarHeight = 300f;
    private const float SideMargin = 24f;

    private const float CounterTop = 36f;
    private const float CounterHeight = 96f;
    private const float MoneyCounterWidth = 360f;
    private const float GemsCounterWidth = 260f;
    private const float CounterIconSize = 72f;
    private const float CounterIconInset = 12f;
    private const float CounterTextInset = 100f;
    private const float GemIconSize = 52f;
    private const float CounterEndInset = 34f;
    private const float CounterMinWidth = 200f;

    // Over the desk robot, which walks left of centre with its stats panel to its right.
    private const float ApplyAreaLeft = 190f;
    private const float ApplyAreaTop = 250f;
    private const float ApplyAreaWidth = 420f;
    private const float ApplyAreaHeight = 620f;
    private const float DowngradeInfoTop = 260f;

    private const float RewardSlotTop = 700f;
    private const float RewardSlotWidth = 320f;
    private const float RewardSlotHeight = 176f;

    private const float NoticeTop = 170f;
    private const float NoticeWidth = 760f;
    private const float NoticeHeight = 130f;

    // Over the desk window (10) and the grid's badges, under the floating feedback texts and ad overlays.
    private const int CalloutsSortOrder = 30;

    private const float CoinRimFraction = 0.12f;
    private const float TextOutlineDistance = 3f;

    /// <summary>Builds the desk window under the interface canvas and hands the window manager the desk view holding its parts.</summary>
    public static void Build(UIManager manager, Canvas canvas)
    {
        RegisterEarnMarker(manager.World);
        var desk = new DeskView();
        manager.Desk = desk;
        var root = UiBuild.Fill(WindowName, canvas.Transform);
        var window = root.SceneObject.AddComponent<Window>();
        window.WindowType = WindowType.MergeScreen;
        if (manager.DefaultWindow == WindowType.None)
        {
            manager.DefaultWindow = WindowType.MergeScreen;
        }

        BuildStage(desk, root.Transform);
        BuildTopBar(desk, root.Transform);
        BuildLowerBar(desk, root.Transform);
        // A canvas of their own over the desk and the grid's badges; drawn only, they never take a tap.
        var callouts = UiBuild.Canvas("DeskCallouts", CalloutsSortOrder);
        callouts.ReceivesRaycasts = false;
        desk.Callouts = callouts.SceneObject.AddComponent<DeskCallouts>();

        var view = root.SceneObject.AddComponent<UiRaycastView>();
        view._eventSystem = manager.World.Ui.EventSystem ?? manager.World.FindObjectOfType<EventSystem>();
        view._graphicRaycaster = canvas;
        manager.UiRaycastView = view;
    }

    // Tap areas under everything else, then the boost slot and the coin markers above them.
    private static void BuildStage(DeskView desk, Transform root)
    {
        var tapArea = TopLeft("ButtonTapToEarn", root, 0f, TopBarHeight, CanvasWidth, StageBottom - TopBarHeight);
        UiBuild.Image(tapArea, Color.Clear);
        desk.ButtonTapToEarn = tapArea;

        var applyArea = TopLeft("ButtonTapToEarnAndApplyPart", root, ApplyAreaLeft, ApplyAreaTop, ApplyAreaWidth, ApplyAreaHeight);
        UiBuild.Image(applyArea, Color.Clear);
        desk.ButtonTapToEarnAndApplyPart = applyArea;
        desk.PlayerViewEventTrigger = applyArea.SceneObject.AddComponent<EventTrigger>();

        BuildRewardSlot(desk, root);

        desk.EarnMarkersArea = TopLeft("EarnMarkersArea", root, 0f, TopBarHeight, CanvasWidth, StageBottom - TopBarHeight);
        desk.DowngradeInfoAnchor = TopLeft("DowngradeInfoAnchor", root, CanvasWidth / 2f, DowngradeInfoTop, 0f, 0f);
        desk.MatchesSoonNotice = BuildNotice(root, DeskMatchStandIn.MatchesSoonText);
    }

    // A caption in the tutorial's style over the middle of the stage; it never takes the pointer.
    private static RectTransform BuildNotice(Transform root, string text)
    {
        var notice = TopLeft("MatchesSoonNotice", root, (CanvasWidth - NoticeWidth) / 2f, NoticeTop, NoticeWidth, NoticeHeight);
        UiBuild.Image(notice, UiTheme.DeskNotice, NoticeHeight / 2f).RaycastTarget = false;
        var label = UiBuild.Label(notice.Transform, text, UiTheme.DeskNoticeTextSize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
        Outline(label);
        notice.SceneObject.SetActive(false);
        return notice;
    }

    private static void BuildTopBar(DeskView desk, Transform root)
    {
        var money = TopLeft("MoneyCounter", root, SideMargin, CounterTop, MoneyCounterWidth, CounterHeight);
        UiBuild.Image(money, UiTheme.CounterWell, CounterHeight / 2f).RaycastTarget = false;
        Coin(money.Transform, "CoinIcon", new Vector2(CounterIconInset), CounterIconSize);
        desk.MoneyText = CounterLabel(money.Transform, MoneyCounterWidth);
        AddCounter(money, desk.MoneyText, countsGems: false, rightEdge: null);

        var gems = TopLeft("GemsCounter", root, CanvasWidth - SideMargin - GemsCounterWidth, CounterTop, GemsCounterWidth, CounterHeight);
        UiBuild.Image(gems, UiTheme.CounterWell, CounterHeight / 2f).RaycastTarget = false;
        var gemSlot = TopLeft("GemIcon", gems.Transform, CounterIconInset, CounterIconInset, CounterIconSize, CounterIconSize);
        var gem = UiBuild.Rect("Gem", gemSlot.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(GemIconSize));
        gem.LocalRotationDegrees = 45f;
        var gemImage = UiBuild.Image(gem, UiTheme.Gem, GemIconSize * 0.18f);
        gemImage.OutlineThickness = GemIconSize * CoinRimFraction;
        gemImage.OutlineColor = UiTheme.GemRim;
        gemImage.RaycastTarget = false;
        desk.GemsText = CounterLabel(gems.Transform, GemsCounterWidth);
        AddCounter(gems, desk.GemsText, countsGems: true, rightEdge: CanvasWidth - SideMargin);
    }

    private static Text CounterLabel(Transform counter, float counterWidth)
    {
        var area = TopLeft("Amount", counter, CounterTextInset, 0f, counterWidth - CounterTextInset - CounterIconInset, CounterHeight);
        var label = UiBuild.Label(area.Transform, "0", UiTheme.DeskCounterTextSize, UiTheme.TextLight, TextAnchor.MiddleLeft, bold: true);
        label.Display = true;
        label.Wrap = false;
        Outline(label);
        return label;
    }

    // The pill fits its number: it grows with the amount and never leaves a dark tail after a short one.
    private static void AddCounter(RectTransform counter, Text label, bool countsGems, float? rightEdge)
    {
        var rolling = counter.SceneObject.AddComponent<DeskInterfaceCounter>();
        rolling.Label = label;
        rolling.CountsGems = countsGems;
        rolling.Pill = counter;
        rolling.TextInset = CounterTextInset;
        rolling.EndInset = CounterEndInset;
        rolling.MinWidth = CounterMinWidth;
        rolling.RightEdge = rightEdge;
    }

    /// <summary>The game's coin, placed by its top-left corner.</summary>
    private static RectTransform Coin(Transform parent, string name, Vector2 topLeft, float size) => CoinIcon.Build(parent, name, topLeft, size);

    private static void Outline(Text label)
    {
        label.Effect = TextEffect.Outline;
        label.EffectColor = UiTheme.TextOutline;
        label.EffectDistance = new Vector2(TextOutlineDistance, TextOutlineDistance);
    }

    // A rectangle placed by its top-left corner inside its parent, in canvas units.
    private static RectTransform TopLeft(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = UiBuild.Rect(name, parent, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        rect.Pivot = Vector2.Zero;
        return rect;
    }
}
