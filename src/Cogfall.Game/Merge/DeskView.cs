using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>
/// The desk's scene and interface parts in one place: filled once by the scene composition (the desk interface,
/// the grid and the robot stage), then read by the desk's classes.
/// </summary>
public sealed class DeskView
{
    // The grid.

    /// <summary>The camera that shows the merge grid; pointer rays onto the grid start here.</summary>
    public Camera? MergeGridCamera { get; set; }

    /// <summary>The grid camera's rig: places the camera so the whole grid fills its region.</summary>
    public GridCameraRig? GridCameraRig { get; set; }

    /// <summary>Lays out the grid's cells.</summary>
    public MergeGridLayout? MergeGrid { get; set; }

    /// <summary>Everything of the grid in the scene (cells, table, camera); shown and hidden with the desk.</summary>
    public SceneObject? MergeGridRoot { get; set; }

    /// <summary>Interface layer the grid parts' level badges live in, over the grid and under the windows.</summary>
    public RectTransform? MergeGridLabels { get; set; }

    /// <summary>Point below the grid that the grid camera keeps in view.</summary>
    public Transform? GridLowerAnchor { get; set; }

    // The robot stage.

    /// <summary>The desk's scenery; shown with the desk.</summary>
    public MergeMenuView? Container { get; set; }

    /// <summary>Home of the robot view on the desk.</summary>
    public Transform? PlayerRobotViewContainer { get; set; }

    /// <summary>The player's robot on the desk.</summary>
    public PlayerRobotView? PlayerRobotView { get; set; }

    /// <summary>The stats panel beside the robot.</summary>
    public RobotViewStats? RobotViewStats { get; set; }

    /// <summary>The pointer area over the desk robot where a dropped part is fitted.</summary>
    public EventTrigger? PlayerViewEventTrigger { get; set; }

    /// <summary>Where the upgrade and downgrade feedback of a fitted part shows.</summary>
    public RectTransform? DowngradeInfoAnchor { get; set; }

    /// <summary>The tap area that earns money.</summary>
    public RectTransform? ButtonTapToEarn { get; set; }

    /// <summary>The tap area over the robot that earns money and takes fitted parts.</summary>
    public RectTransform? ButtonTapToEarnAndApplyPart { get; set; }

    /// <summary>Parent and scatter area of the floating coin markers.</summary>
    public RectTransform? EarnMarkersArea { get; set; }

    /// <summary>The short "matches arrive soon" notice over the robot stage, hidden until a match cannot start.</summary>
    public RectTransform? MatchesSoonNotice { get; set; }

    /// <summary>The desk's short texts over everything (fit results, refusals, income gains).</summary>
    public DeskCallouts? Callouts { get; set; }

    // The counters.

    /// <summary>Money counter.</summary>
    public Text? MoneyText { get; set; }

    /// <summary>Gems counter.</summary>
    public Text? GemsText { get; set; }

    // The lower bar and the sell panel.

    /// <summary>The sell area, shown while a part is dragged outside the tutorial.</summary>
    public SceneObject? SellAreaContainer { get; set; }

    /// <summary>What the dragged part sells for.</summary>
    public Text? SellText { get; set; }

    /// <summary>The desk's lower buttons, hidden while a part is dragged.</summary>
    public SceneObject? LowerButtonsContainer { get; set; }

    /// <summary>Buys a random part.</summary>
    public Button? ButtonBuyPart { get; set; }

    /// <summary>Price label of the buy-part button.</summary>
    public Text? TextBuyPartPrice { get; set; }

    /// <summary>Answers a press on the buy-part button it cannot take (shake, price flash); the shop says why.</summary>
    public RefusedPress? BuyPartRefusal { get; set; }

    /// <summary>Upgrades the income level.</summary>
    public Button? ButtonUpgradeIncome { get; set; }

    /// <summary>Answers a press on the income button it cannot take; the shop says why.</summary>
    public RefusedPress? IncomeRefusal { get; set; }

    /// <summary>Shown while an income upgrade can be bought.</summary>
    public SceneObject? IncomeContainerUpgradeAvailable { get; set; }

    /// <summary>Shown at the top income level.</summary>
    public SceneObject? IncomeContainerMaxLevel { get; set; }

    /// <summary>Price of the next income level.</summary>
    public Text? TextIncomeNextLevelPrice { get; set; }

    /// <summary>Money per tap at the current income level, on the upgrade button.</summary>
    public Text? TextIncomeCurrent { get; set; }

    /// <summary>Starts a match.</summary>
    public Button? ButtonStartGame { get; set; }

    // The boost slot.

    /// <summary>Starts the auto tap boost for a rewarded video.</summary>
    public Button? ButtonAutoTap { get; set; }

    /// <summary>Countdown label of the auto tap boost.</summary>
    public Text? TextAutoTap { get; set; }

    /// <summary>Starts the doubled taps boost for a rewarded video.</summary>
    public Button? ButtonTapMultiplier { get; set; }

    /// <summary>Countdown label of the doubled taps boost.</summary>
    public Text? TapMultiplierText { get; set; }

    /// <summary>The boost buttons that take turns in one slot, in turn order.</summary>
    public List<RectTransform> RewardButtons { get; } = new();

    /// <summary>The gear on the desk that opens the settings.</summary>
    public Button? SettingsButton { get; set; }
}
