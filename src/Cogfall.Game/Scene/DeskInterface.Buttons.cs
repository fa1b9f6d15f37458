/*
 * Builds the desk's lower bar, the sell panel that covers it and the sliding boost buttons on the
 * stage. BuildLowerBar and BuildRewardSlot are the entry points; they create the objects in
 * drawing order and store the parts that change later in the DeskView. Buttons get their common
 * dress from DressButton, either inside a slot of their own through DeskButton or in the shared
 * boost slot through RewardButton. PricePill, Caption, Refusal and Shade supply the repeated
 * pieces. Texts such as "0" and "+1" are only starting values, to be replaced through the
 * references in the view.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Maps;
using Cogfall.Game.Merge;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

public static partial class DeskInterface
{
    private const string IncomeTitle = "收入";
    private const string PerTapCaption = "per tap";
    private const string MaxLevelLabel = "MAX";
    private const string BuyPartTitle = "BUY PART";
    private const string FightTitle = "FIGHT";
    private const string FightCaption = "start match";
    private const string SellTitle = "SELL";
    private const string AutoTapTitle = "AUTO TAP";
    private const string MultiplierTitle = "x2 COINS";
    private const string VideoBadge = "AD";

    private const float FightTitleSize = 64f;
    /// <summary>
    /// The bar reaches 60 units below its 300-unit band, more than the corner radius of 48, so its
    /// lower rounded corners fall past the canvas bottom at 1620 + 300 = 1920.
    /// </summary>
    private const float BarOverhang = 60f;
    private const float BarRadius = 48f;
    private const float ButtonTop = 28f;
    private const float SideButtonWidth = 300f;
    private const float SideButtonHeight = 244f;
    /// <summary>
    /// The three buttons fill the width of 1080 with even gaps of 24: income 24 to 324, buy 348 to
    /// 732, fight 756 to 1056. Changing a width means moving its neighbours.
    /// </summary>
    private const float BuyButtonLeft = 348f;
    private const float BuyButtonTop = 12f;
    private const float BuyButtonWidth = 384f;
    private const float BuyButtonHeight = 270f;
    private const float FightButtonLeft = 756f;
    private const float PillInset = 20f;
    private const float PillHeight = 64f;
    private const float PillCoinSize = 44f;
    private const float BuyPillHeight = 76f;
    private const float BuyPillCoinSize = 54f;
    private const float PlusSize = 84f;
    private const float CrateShare = 0.6f;
    /// <summary>
    /// Share of black mixed into the foot of a face; the bar's frame tint gets the same value, so
    /// its gradient matches the buttons.
    /// </summary>
    private const float FaceShade = 0.28f;
    private const float GlossHeightFraction = 0.34f;

    /// <summary>
    /// Middle of the boost title, 18 + 66 / 2 = 51, used to line the video badge up with it. It has
    /// to follow the title's top and height in RewardButton.
    /// </summary>
    private const float RewardTitleCentre = 51f;
    private const float BadgeWidth = 58f;
    private const float BadgeHeight = 34f;
    private const float BadgeInset = 14f;
    private const float BadgeTextSize = 24f;
    private const float CountdownHeight = 58f;
    private const float CountdownTextSize = 40f;

    /// <summary>
    /// Pills and gloss are translucent black and white, so they suit any face colour without a
    /// shade per button.
    /// </summary>
    private static readonly Color _pillShade = new(0f, 0f, 0f, 0.26f);
    private static readonly Color _gloss = new(1f, 1f, 1f, 0.11f);

    // Held buttons dim a touch; the disabled look comes from the button look, so the tint stays neutral there.
    private static readonly ColorBlock _pressColors = new(Color.White, Color.White, new Color(0.88f, 0.88f, 0.88f), Color.White, 0.06f);

    /// <summary>
    /// Order matters, since later siblings draw on top: bar, ghosts, buttons, then the sell panel
    /// over them all.
    /// </summary>
    private static void BuildLowerBar(DeskView desk, Transform root)
    {
        var bar = TopLeft("LowerBar", root, 0f, LowerBarTop, CanvasWidth, LowerBarHeight + BarOverhang);
        var barImage = UiBuild.Image(bar, UiTheme.DeskBar, BarRadius);
        barImage.BottomColor = Shade(UiTheme.DeskBar);
        barImage.RaycastTarget = false;
        // The bar is the desk's frame: it takes the current map's frame colour.
        var tint = bar.SceneObject.AddComponent<DeskFrameTint>();
        tint.Image = barImage;
        tint.Material = DeskMapMaterials.ViewOf(bar.World)._mergeDeskSpriteMaterial;
        // Uses the same share as Shade above, so the foot stays as dark relative to the face when
        // the map's colour replaces the theme's.
        tint.FootShade = FaceShade;

        BuildBarGhosts(root);
        var container = TopLeft("LowerButtonsContainer", root, 0f, LowerBarTop, CanvasWidth, LowerBarHeight);
        // The ghosts lie outside this container, so they stay visible when it or a button in it is
        // switched off.
        desk.LowerButtonsContainer = container.SceneObject;
        BuildIncomeButton(desk, container.Transform);
        BuildBuyButton(desk, container.Transform);

        var (fight, fightContents) = DeskButton("ButtonStartGame", container.Transform, FightButtonLeft, ButtonTop, SideButtonWidth, SideButtonHeight, UiTheme.DeskFight);
        Caption(fightContents, SideButtonWidth, "Title", FightTitle, 40f, 90f, FightTitleSize, UiTheme.TextLight, bold: true);
        Caption(fightContents, SideButtonWidth, "Caption", FightCaption, 140f, 40f, UiTheme.DeskCaptionSize, UiTheme.TextLightMuted, bold: false);
        desk.ButtonStartGame = fight;

        BuildSellArea(desk, root);
    }

    // Dim shapes of the three buttons under them: while the tutorial hides a button, its place reads as "not yet",
    // not as an empty dark band.
    private static void BuildBarGhosts(Transform root)
    {
        // Ghosts reuse the position, size and title constants of the real buttons and are
        // therefore fully covered while those are shown.
        var ghosts = TopLeft("LowerBarGhosts", root, 0f, LowerBarTop, CanvasWidth, LowerBarHeight);
        Ghost(ghosts.Transform, "IncomeGhost", SideMargin, ButtonTop, SideButtonWidth, SideButtonHeight, IncomeTitle);
        Ghost(ghosts.Transform, "BuyGhost", BuyButtonLeft, BuyButtonTop, BuyButtonWidth, BuyButtonHeight, BuyPartTitle);
        Ghost(ghosts.Transform, "FightGhost", FightButtonLeft, ButtonTop, SideButtonWidth, SideButtonHeight, FightTitle);
    }

    private static void Ghost(Transform parent, string name, float x, float y, float width, float height, string title)
    {
        var ghost = TopLeft(name, parent, x, y, width, height);
        var face = UiBuild.Image(ghost, UiTheme.DeskGhost, UiTheme.DeskButtonRadius);
        face.OutlineThickness = 4f;
        face.OutlineColor = UiTheme.DeskGhostEdge;
        // A ghost only marks a place and must not catch a tap.
        face.RaycastTarget = false;
        var label = UiBuild.Label(ghost.Transform, title, UiTheme.DeskButtonTitleSize, UiTheme.DeskGhostText, TextAnchor.MiddleCenter, bold: true);
        label.Display = true;
    }

    /// <summary>
    /// The price pill and the MAX pill occupy the same rectangle, at top 244 - 20 - 64 = 160. Only
    /// the price starts active; code that switches to the top level has to hide one and show the
    /// other, as nothing here links them.
    /// </summary>
    private static void BuildIncomeButton(DeskView desk, Transform container)
    {
        var (button, contents) = DeskButton("ButtonUpgradeIncome", container, SideMargin, ButtonTop, SideButtonWidth, SideButtonHeight, UiTheme.DeskIncome);
        desk.ButtonUpgradeIncome = button;
        Caption(contents, SideButtonWidth, "Title", IncomeTitle, 10f, 48f, UiTheme.DeskButtonTitleSize * 0.9f, UiTheme.TextLight, bold: true);
        desk.TextIncomeCurrent = Caption(contents, SideButtonWidth, "Income", "+1", 54f, 62f, UiTheme.DeskCounterTextSize, UiTheme.TextLight, bold: true);
        Caption(contents, SideButtonWidth, "PerTap", PerTapCaption, 114f, 34f, UiTheme.DeskCaptionSize * 0.85f, UiTheme.TextLightMuted, bold: false);

        var pillWidth = SideButtonWidth - (2f * PillInset);
        var pillTop = SideButtonHeight - PillInset - PillHeight;
        var available = PricePill(contents, "IncomeContainerUpgradeAvailable", PillInset, pillTop, pillWidth, PillHeight, PillCoinSize,
            UiTheme.DeskPriceTextSize * 0.9f, out var price);
        desk.IncomeContainerUpgradeAvailable = available.SceneObject;
        desk.TextIncomeNextLevelPrice = price;
        // Refusal needs both the button and the price text, so it comes after the pill is built.
        desk.IncomeRefusal = Refusal(button, price);

        var max = TopLeft("IncomeContainerMaxLevel", contents, PillInset, pillTop, pillWidth, PillHeight);
        UiBuild.Image(max, _pillShade, PillHeight / 2f).RaycastTarget = false;
        Outline(UiBuild.Label(max.Transform, MaxLevelLabel, UiTheme.DeskPriceTextSize * 0.9f, UiTheme.Coin, TextAnchor.MiddleCenter, bold: true));
        max.SceneObject.SetActive(false);
        desk.IncomeContainerMaxLevel = max.SceneObject;
    }

    private static void BuildBuyButton(DeskView desk, Transform container)
    {
        var (button, contents) = DeskButton("ButtonBuyPart", container, BuyButtonLeft, BuyButtonTop, BuyButtonWidth, BuyButtonHeight, UiTheme.DeskBuy);
        desk.ButtonBuyPart = button;
        Caption(contents, BuyButtonWidth, "Title", BuyPartTitle, 16f, 64f, UiTheme.DeskButtonTitleSize * 1.15f, UiTheme.TextLight, bold: true);

        // A parts crate in a well: what the button gives.
        var well = UiBuild.Rect("Crate", contents, new Vector2(0.5f, 0f), new Vector2(0f, 82f), new Vector2(PlusSize));
        // With the pivot at the top middle, like the anchor, the offset of 82 is the well's
        // distance from the button's top. It ends at 82 + 84 = 166, just above the price pill at
        // 270 - 20 - 76 = 174.
        well.Pivot = new Vector2(0.5f, 0f);
        UiBuild.Image(well, _pillShade, PlusSize / 2f).RaycastTarget = false;
        Crate(well.Transform, PlusSize * CrateShare);

        var pillWidth = BuyButtonWidth - (2f * PillInset);
        PricePill(contents, "Price", PillInset, BuyButtonHeight - PillInset - BuyPillHeight, pillWidth, BuyPillHeight, BuyPillCoinSize,
            UiTheme.DeskPriceTextSize * 1.15f, out var price);
        desk.TextBuyPartPrice = price;
        desk.BuyPartRefusal = Refusal(button, price);
    }

    /// <summary>
    /// Ties a RefusedPress to the button it watches, with the button's own rectangle as target and
    /// the price text beside it. The component is returned so the view can reach it.
    /// </summary>
    private static RefusedPress Refusal(Button button, Text price)
    {
        var refusal = button.SceneObject.AddComponent<RefusedPress>();
        refusal.Button = button;
        refusal.Target = button.RectTransform;
        refusal.Price = price;
        return refusal;
    }

    private static void BuildSellArea(DeskView desk, Transform root)
    {
        // The panel spans the bar between the side margins, 1080 - 48 = 1032 units, and so lies
        // across all three buttons.
        var width = CanvasWidth - (2f * SideMargin);
        var sell = TopLeft("SellAreaContainer", root, SideMargin, LowerBarTop + ButtonTop, width, SideButtonHeight);
        // Centred pivot so the hover swell grows about the middle.
        sell.Pivot = new Vector2(0.5f);
        // Moving the pivot to the centre would shift the panel, so the position is moved by half
        // the size to make up for it: from (24, 1648) to (540, 1770).
        sell.AnchoredPosition += new Vector2(width, SideButtonHeight) / 2f;
        // Unlike the decorative images, this face keeps its ray-cast setting, because the
        // EventTrigger on the same object needs the pointer to hit something.
        var face = UiBuild.Image(sell, UiTheme.DeskSell, UiTheme.DeskButtonRadius);
        face.BottomColor = Shade(UiTheme.DeskSell);
        face.OutlineThickness = 6f;
        face.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        var trigger = sell.SceneObject.AddComponent<EventTrigger>();
        var look = sell.SceneObject.AddComponent<DeskInterfaceSellLook>();
        look.Face = face;
        look.Trigger = trigger;
        var title = TopLeft("Title", sell.Transform, 0f, 24f, width, 90f);
        var sellTitle = UiBuild.Label(title.Transform, SellTitle, UiTheme.DeskCounterTextSize * 1.3f, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
        sellTitle.Display = true;
        Outline(sellTitle);
        var pillWidth = 360f;
        PricePill(sell.Transform, "Price", (width - pillWidth) / 2f, 130f, pillWidth, BuyPillHeight, BuyPillCoinSize,
            UiTheme.DeskPriceTextSize * 1.15f, out var price);
        desk.SellAreaContainer = sell.SceneObject;
        desk.SellText = price;
        // Hidden until a part can be sold; while active it would cover the buttons.
        sell.SceneObject.SetActive(false);
    }

    // Two boost buttons share one clipped slot and take turns sliding through it.
    private static void BuildRewardSlot(DeskView desk, Transform root)
    {
        // The slot ends at 700 + 176 = 876, inside the stage that ends at 900. The mask cuts off
        // whatever slides past its edges.
        var slot = TopLeft("RewardSlot", root, SideMargin, RewardSlotTop, RewardSlotWidth, RewardSlotHeight);
        slot.SceneObject.AddComponent<RectMask>();
        // Optional: the interface is composed before the desk manager wakes; until then a boost button shows idle.
        var (autoTap, autoLabel) = RewardButton("ButtonAutoTap", slot.Transform, AutoTapTitle, UiTheme.DeskAutoTap,
            static () => MergeManager.Instance?.IsAutoTapInProgress ?? false);
        // Optional for the same reason.
        var (multiplier, multiplierLabel) = RewardButton("ButtonTapMultiplier", slot.Transform, MultiplierTitle, UiTheme.DeskMultiplier,
            static () => MergeManager.Instance?.IsTapMultiplierInProgress ?? false);
        desk.ButtonAutoTap = autoTap;
        desk.TextAutoTap = autoLabel;
        desk.ButtonTapMultiplier = multiplier;
        desk.TapMultiplierText = multiplierLabel;
        // Both buttons are built at the slot's centre, one upon the other, and the list hands
        // their rectangles over to be moved apart.
        desk.RewardButtons.Add(autoTap.RectTransform);
        desk.RewardButtons.Add(multiplier.RectTransform);
    }

    /// <summary>
    /// The running delegate is stored, not called, so the manager is looked up anew at each query
    /// and one that appears after the build is still found. The returned label is the countdown
    /// text.
    /// </summary>
    private static (Button Button, Text Countdown) RewardButton(string name, Transform slot, string title, Color face, Func<bool> running)
    {
        var rect = UiBuild.Rect(name, slot, new Vector2(0.5f), Vector2.Zero, new Vector2(RewardSlotWidth, RewardSlotHeight));
        var (button, contents) = DressButton(rect, face);
        // DressButton has just added this component to the same object, which is why the lookup
        // can't return null; keep the two in this order.
        rect.SceneObject.GetComponent<DeskInterfaceButtonLook>()!.ShowsActive = running;
        rect.SceneObject.AddComponent<ButtonRewardedAdCheck>();
        var fade = rect.SceneObject.AddComponent<DeskInterfaceSlideFade>();
        fade.Target = rect;
        // This group fades the whole button and is separate from the one DressButton puts on the
        // contents.
        fade.Group = rect.SceneObject.AddComponent<CanvasGroup>();
        // The width leaves room for the badge: 320 - 58 - 28 - 20 = 214, so the title ends at 234
        // and the badge starts at 248.
        var heading = TopLeft("Title", contents, PillInset, 18f, RewardSlotWidth - BadgeWidth - (2f * BadgeInset) - PillInset, 66f);
        var titleLabel = UiBuild.Label(heading.Transform, title, UiTheme.DeskButtonTitleSize * 0.85f, UiTheme.TextLight, TextAnchor.MiddleLeft, bold: true);
        titleLabel.Display = true;
        Outline(titleLabel);

        var badge = TopLeft("VideoBadge", contents, RewardSlotWidth - BadgeInset - BadgeWidth, RewardTitleCentre - (BadgeHeight / 2f), BadgeWidth, BadgeHeight);
        UiBuild.Image(badge, UiTheme.TextLight, BadgeHeight / 2f).RaycastTarget = false;
        // The text takes the button's face colour, so it looks cut out of the light badge.
        UiBuild.Label(badge.Transform, VideoBadge, BadgeTextSize, face, TextAnchor.MiddleCenter, bold: true);

        var pillWidth = RewardSlotWidth - (2f * PillInset);
        var countdown = TopLeft("Countdown", contents, PillInset, RewardSlotHeight - PillInset - CountdownHeight, pillWidth, CountdownHeight);
        UiBuild.Image(countdown, _pillShade, CountdownHeight / 2f).RaycastTarget = false;
        var label = UiBuild.Label(countdown.Transform, string.Empty, CountdownTextSize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
        label.Display = true;
        return (button, label);
    }

    // A desk button in a slot of its own: the slot keeps the place, the button inside scales about its centre when held.
    private static (Button Button, Transform Contents) DeskButton(string name, Transform parent, float x, float y, float width, float height, Color face)
    {
        var slot = TopLeft(name + "Slot", parent, x, y, width, height);
        // Anchored to the slot's centre at zero offset with the slot's size, the button fills the
        // slot at rest and never moves it when scaled.
        var rect = UiBuild.Rect(name, slot.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        return DressButton(rect, face);
    }

    /// <summary>
    /// Turns a bare rectangle into a pressable button and returns it with the transform that
    /// captions go under. The rectangle must already have its fixed size, as the gloss is measured
    /// from SizeDelta; a stretched one would give wrong measures.
    /// </summary>
    private static (Button Button, Transform Contents) DressButton(RectTransform rect, Color face)
    {
        var image = UiBuild.Image(rect, face, UiTheme.DeskButtonRadius);
        image.BottomColor = Shade(face);
        image.OutlineThickness = 4f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = _pressColors;
        var contents = UiBuild.Fill("Contents", rect.Transform);
        var group = contents.SceneObject.AddComponent<CanvasGroup>();
        // Titles and pills inside don't intercept the pointer, so a press lands on the face image
        // that the button is on.
        group.BlocksRaycasts = false;
        // Added before any caption, so it lies beneath the text. The radius is 8 smaller to follow
        // the button's corner at an inset of 8.
        var gloss = TopLeft("Gloss", contents.Transform, 8f, 8f, rect.SizeDelta.X - 16f, rect.SizeDelta.Y * GlossHeightFraction);
        UiBuild.Image(gloss, _gloss, UiTheme.DeskButtonRadius - 8f).RaycastTarget = false;
        var look = rect.SceneObject.AddComponent<DeskInterfaceButtonLook>();
        look.Button = button;
        look.Face = image;
        look.FaceColor = face;
        // The look gets the same two colours as the image above, so change them together.
        look.FaceBottomColor = Shade(face);
        look.Contents = group;
        return (button, contents.Transform);
    }

    // A wooden crate seen from the front: planks, a darker frame and a cross brace, a bolt in the middle.
    private static void Crate(Transform parent, float size)
    {
        // Every measure is a share of size, so the drawing scales as a whole. The buy button asks
        // for 84 × 0.6 = 50.4 units.
        var crate = UiBuild.Rect("Box", parent, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        var body = UiBuild.Image(crate, UiTheme.CrateFace, size * 0.12f);
        body.BottomColor = UiTheme.CrateShade;
        body.OutlineThickness = size * 0.11f;
        body.OutlineColor = UiTheme.CrateFrame;
        body.RaycastTarget = false;
        // At 1.05 times the box the brace is far shorter than its diagonal of about 1.41, so the
        // turned ends stop short of the corners.
        var brace = UiBuild.Rect("Brace", crate.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 1.05f, size * 0.13f));
        brace.LocalRotationDegrees = -45f;
        UiBuild.Image(brace, UiTheme.CrateFrame, size * 0.05f).RaycastTarget = false;
        var lid = UiBuild.Rect("Lid", crate.Transform, new Vector2(0.5f, 0f), new Vector2(0f, size * 0.3f), new Vector2(size * 0.9f, size * 0.07f));
        UiBuild.Image(lid, UiTheme.CrateFrame).RaycastTarget = false;
        // Created last so that it covers the middle of the brace.
        var bolt = UiBuild.Rect("Bolt", crate.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.26f));
        var boltImage = UiBuild.Image(bolt, UiTheme.CrateBolt, size * 0.13f);
        boltImage.OutlineThickness = size * 0.04f;
        boltImage.OutlineColor = UiTheme.CrateFrame;
        boltImage.RaycastTarget = false;
    }

    /// <summary>
    /// The pill is returned so that a caller can switch it off as a whole, and the amount's label
    /// comes back through price.
    /// </summary>
    private static RectTransform PricePill(Transform parent, string name, float x, float y, float width, float height, float coinSize,
        float textSize, out Text price)
    {
        var pill = TopLeft(name, parent, x, y, width, height);
        UiBuild.Image(pill, _pillShade, height / 2f).RaycastTarget = false;
        // Centres the coin vertically; half as much again on the left clears the round end. For
        // the buy pill the inset is (76 - 54) / 2 = 11, the coin starts at 16.5 and the text area
        // at 27.5 + 54 = 81.5, leaving 344 - 81.5 - 22 = 240.5 for the amount, which is centred in
        // that space and not in the pill.
        var inset = (height - coinSize) / 2f;
        Coin(pill.Transform, "Coin", new Vector2(inset * 1.5f, inset), coinSize);
        var textLeft = (inset * 2.5f) + coinSize;
        var area = TopLeft("Amount", pill.Transform, textLeft, 0f, width - textLeft - (inset * 2f), height);
        price = UiBuild.Label(area.Transform, "0", textSize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
        price.Display = true;
        Outline(price);
        return pill;
    }

    /// <summary>
    /// The width should be the parent's, since the label spans it from the left edge to centre its
    /// text. The bold flag also brings the display face and the outline, so plain captions get
    /// neither.
    /// </summary>
    private static Text Caption(Transform parent, float width, string name, string value, float top, float height, float size, Color color, bool bold)
    {
        var rect = TopLeft(name, parent, 0f, top, width, height);
        var label = UiBuild.Label(rect.Transform, value, size, color, TextAnchor.MiddleCenter, bold);
        if (bold)
        {
            // Titles and numbers in the display face.
            label.Display = true;
            Outline(label);
        }
        return label;
    }

    /// <summary>
    /// Moves a colour 28% of the way to black, so a channel of 1.0 becomes 0.72.
    /// </summary>
    private static Color Shade(Color color) => Color.Lerp(color, Color.Black, FaceShade);
}
