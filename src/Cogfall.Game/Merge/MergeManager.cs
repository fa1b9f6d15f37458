using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>
/// The merge desk's face: its bus messages, its frame, and the operations the rest of the game calls. The work is
/// done by the grid, drag and drop, the drop targets, the shop, the earnings, the boosts, the tutorial and the
/// match stand-in, composed when the desk wakes.
/// </summary>
public sealed class MergeManager : SubscribedSingleton<MergeManager>
{
    /// <summary>Interstitial placement asked for after earning taps.</summary>
    public const string IncomeTapPlacement = "income_tap";

    /// <summary>Tag of the interface area that closes the current window when tapped.</summary>
    public const string CloseWindowTag = "CloseWindowPanel";

    private DeskContext? _context;
    private MergeGrid? _grid;
    private MergeDragAndDrop? _drag;
    private DeskShop? _shop;
    private DeskEarnings? _earnings;
    private DeskBoosts? _boosts;
    private DeskTutorial? _tutorial;
    private DeskMatchStandIn? _standIn;
    private DeskScreen? _screen;
    private bool _needToCheckAppQuit;
    private bool _attachedToView;

    /// <summary>Raised after every earning.</summary>
    public event OnEmptyDelegate? OnEarnTap;

    /// <summary>Raised after every income upgrade.</summary>
    public event OnEmptyDelegate? OnIncomeUpgrade;

    /// <summary>Raised after a part appears on the grid.</summary>
    public event OnEmptyDelegate? OnSpawnPart;

    /// <summary>Raised after a part is bought.</summary>
    public event OnEmptyDelegate? OnBuyPart;

    /// <summary>Raised after two parts merge.</summary>
    public event OnEmptyDelegate? OnMerge;

    /// <summary>Raised after a part is fitted to the robot.</summary>
    public event OnEmptyDelegate? OnApply;

    /// <summary>Raised with the common level when the robot's three part levels become equal.</summary>
    public event OnIntVariableChangeDelegate? OnRobotSetup;

    /// <summary>True while the desk is the current screen.</summary>
    public bool MergeInProgress { get; private set; }

    /// <summary>The desk tutorial's step; <see cref="DeskTutorialStep.None"/> outside it.</summary>
    public DeskTutorialStep TutorialStep => _tutorial?.Step ?? DeskTutorialStep.None;

    /// <summary>0 = no tutorial; 1, 3, 4, 5, 6 = desk tutorial steps.</summary>
    public int TutorialStepNumber => (int)TutorialStep;

    /// <summary>The desk's scenery; shown with the desk.</summary>
    public MergeMenuView? Container => _context?.View.Container;

    /// <summary>Home of the robot view on the desk.</summary>
    public Transform? PlayerRobotViewContainer => _context?.View.PlayerRobotViewContainer;

    /// <summary>The player's robot on the desk.</summary>
    public PlayerRobotView? PlayerRobotView => _context?.View.PlayerRobotView;

    /// <summary>The stats panel beside the robot.</summary>
    public RobotViewStats? RobotViewStats => _context?.View.RobotViewStats;

    /// <summary>The grid, in grid order.</summary>
    public IReadOnlyList<MergeGridCell> CurrentCells => Grid.Cells;

    /// <summary>The cell for sale, if any.</summary>
    public MergeGridCell? CurrentAvailableForPurchaseCell => Grid.ForSale;

    /// <summary>True while a part is being dragged.</summary>
    public bool IsDragging => Drag.IsDragging;

    /// <summary>The part in the player's hand, or null.</summary>
    public MergeGridItem? CurrentDraggedItem => Grid.Lifted;

    /// <summary>What the dragged part sells for.</summary>
    public int CurrentSellPrice => Drag.CurrentSellPrice;

    /// <summary>True while the auto tap boost runs.</summary>
    public bool IsAutoTapInProgress => _boosts?.IsAutoTapInProgress ?? false;

    /// <summary>True while the doubled taps boost runs.</summary>
    public bool IsTapMultiplierInProgress => _boosts?.IsTapMultiplierInProgress ?? false;

    private DeskContext Context => _context ?? throw OutOfPlay();

    private MergeGrid Grid => _grid ?? throw OutOfPlay();

    private MergeDragAndDrop Drag => _drag ?? throw OutOfPlay();

    private DeskShop Shop => _shop ?? throw OutOfPlay();

    private DeskEarnings Earnings => _earnings ?? throw OutOfPlay();

    private DeskBoosts Boosts => _boosts ?? throw OutOfPlay();

    private DeskTutorial Tutorial => _tutorial ?? throw OutOfPlay();

    private DeskScreen Screen => _screen ?? throw OutOfPlay();

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        if (_context is null)
        {
            // Out of play: the missing dependency was reported when the desk woke.
            return;
        }
        switch (message)
        {
            case Message.Home:
                ShowDesk();
                break;
            case Message.GameStart:
                HideDesk();
                _standIn!.ComeBackWithoutMatch();
                break;
            case Message.TutorialDeathmatchStart:
                // The guided match hands over to the first real match, whose start is checked like any other.
                HideDesk();
                break;
            case Message.HangarEnter:
            case Message.AchievementsEnter:
            case Message.BattlePass:
                HideDesk();
                break;
            case Message.TutorialMergeStart:
                Tutorial.Start();
                MergeInProgress = true;
                GridCameraOffset();
                break;
            case Message.SkipTutorial:
                SkipTutorial();
                break;
        }
    }

    /// <summary>Price of the next purchase.</summary>
    public int GetCurrentPartPrice() => Shop.CurrentPartPrice;

    /// <summary>Price of the purchase with that number.</summary>
    public int GetPartPrice(int level) => Context.Economy.PartPrice(level);

    /// <summary>What a dragged part sells for: half the price of the last purchase, whatever the part.</summary>
    public int GetSellPrice() => Context.Economy.SellPrice(Context.Data.BuyPartLevel);

    /// <summary>Money one tap earns at the current income level.</summary>
    public int GetCurrentIncome() => Earnings.CurrentIncome;

    /// <summary>Buys a random part when a cell is free and the money suffices.</summary>
    public void BuyPart() => Shop.BuyPart();

    /// <summary>Raises the income level for its price (the upgrade button).</summary>
    public void UpgradeIncomeLevel() => Shop.UpgradeIncomeLevel(false);

    /// <summary>Raises the income level; the free form is a reward.</summary>
    public void UpgradeIncomeLevel(bool free) => Shop.UpgradeIncomeLevel(free);

    /// <summary>Refreshes the buy-part button's price and state.</summary>
    public void UpdateBuyPartButton() => Shop.UpdateBuyPartButton();

    /// <summary>Refreshes the income button's price and state.</summary>
    public void UpdateUpgradeIncomeButton() => Shop.UpdateUpgradeIncomeButton();

    /// <summary>Refreshes whether the cell for sale is affordable.</summary>
    public void UpdatePurchaseCell() => Grid.UpdatePurchaseCell();

    /// <summary>Adds money (multiplied while the boost runs) and shows a coin marker on the desk.</summary>
    public void TapToEarn(Vector2 position, int moneyAmount, bool isFromTap) => Earnings.TapToEarn(position, moneyAmount, isFromTap);

    /// <summary>Earns an amount at a random point of the coin marker area (sales, passive income, auto tap).</summary>
    public void EarnAtRandomPoint(int moneyAmount) => Earnings.EarnAtRandomPoint(moneyAmount);

    /// <summary>One earning tap: the auto tap's repeat, or a control that earns at the last touch.</summary>
    public void ManualTap() => Earnings.ManualTap();

    /// <summary>Pressing the grid must not also count as an earning tap.</summary>
    public void BlockTapForOneFrame() => Earnings.BlockTapForOneFrame();

    /// <summary>Asks for a rewarded video; on success taps run by themselves for a while.</summary>
    public void AutoTapTryStart() => Boosts.AutoTapTryStart();

    /// <summary>Asks for a rewarded video; on success every earning is multiplied for a while.</summary>
    public void TryAddMultiplierToTap() => Boosts.TryAddMultiplierToTap();

    /// <summary>The first active cell without a part, in grid order.</summary>
    public MergeGridCell? GetFreeCell() => Grid.GetFreeCell();

    /// <summary>Whether a part could be placed now.</summary>
    public bool HasFreeCell() => Grid.GetFreeCell() is not null;

    /// <summary>Spawns a random part around the fitted levels in the first free cell.</summary>
    public void SpawnPartRandom() => Grid.SpawnPartRandom();

    /// <summary>Puts a new record with that part into the cell.</summary>
    public void SpawnPartAtCell(MergeGridCell cell, RobotPartType type, int level) => MergeGrid.SpawnPartAtCell(cell, type, level);

    /// <summary>Puts a part into the cell, saves and tells the listeners.</summary>
    public void SpawnPart(MergeGridCell cell, RobotPartType type, int level) => Grid.SpawnPart(cell, type, level);

    /// <summary>Writes every cell's record, in grid order.</summary>
    public void SaveCurrentGridState() => Grid.Save();

    /// <summary>Rebuilds the cells from the save, in saved order.</summary>
    public void GenerateGridFromData()
    {
        Drag.Forget();
        Grid.GenerateFromData();
    }

    /// <summary>The save's default desk (nine cells, the last for sale at the first cell price).</summary>
    public MergeGridState GetDefaultSaveData() => Context.Data.CreateDefaultGridState();

    /// <summary>A press on a cell: buys the cell for sale, or lifts the part.</summary>
    public void CellWithItemButtonDown(MergeGridCell cell) => Drag.CellWithItemButtonDown(cell);

    /// <summary>The pointer entered a cell: remember it and show where a dragged part would land.</summary>
    public void CellMouseEnter(MergeGridCell cell) => Drag.CellMouseEnter(cell);

    /// <summary>The pointer left a cell: a release now is not a drop on it.</summary>
    public void CellMouseExit(MergeGridCell cell) => Drag.CellMouseExit(cell);

    /// <summary>Set by the sell area while the pointer is over it.</summary>
    public void SetCursorInsideSellArea(bool inside) => Drag.SetCursorInsideSellArea(inside);

    /// <summary>Drops whatever is in the hand back into its cell (the desk is leaving, the window changed, the pointer left).</summary>
    public void CancelDrag() => Drag.CancelDrag();

    /// <summary>Places the grid camera so the whole grid fills its region; false when the search gave up.</summary>
    public bool GridCameraOffset() => Context.View.GridCameraRig?.Frame() ?? false;

    /// <summary>The desk's normal set-up: buttons, the grid from the save, the robot, the camera; then Home.</summary>
    public void Reset()
    {
        AttachToView();
        Screen.Reset();
    }

    internal void RaiseEarnTap() => OnEarnTap?.Invoke();

    internal void RaiseIncomeUpgrade() => OnIncomeUpgrade?.Invoke();

    internal void RaiseSpawnPart() => OnSpawnPart?.Invoke();

    internal void RaiseBuyPart() => OnBuyPart?.Invoke();

    internal void RaiseMerge() => OnMerge?.Invoke();

    internal void RaiseApply() => OnApply?.Invoke();

    internal void RaiseRobotSetup(int level) => OnRobotSetup?.Invoke(level);

    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        var master = TryRequire(out ConfigManager? configs) ? configs._masterConfig : null;
        if (!Require(master, nameof(MasterConfig))
            || !TryRequire(out DataManager? data)
            || !TryRequire(out UIManager? ui)
            || !Require(ui.Desk, nameof(DeskView))
            || !TryRequire(out GameManager? game)
            || !TryRequire(out EventManager? events)
            || !TryRequire(out FeelManager? feel)
            || !TryRequire(out AdManager? ads)
            || !TryRequire(out AnalyticsManager? analytics)
            || !Require(master._configPartPrices, nameof(ConfigPartPrices))
            || !Require(master._configIncomeLevels, nameof(ConfigIncomeLevels))
            || !Require(master._configGridCellPrices, nameof(ConfigGridCellPrices))
            || !Require(master._configMergeSettings, nameof(ConfigMergeSettings))
            || !Require(master._configSettings, nameof(ConfigSettings))
            || !Require(master._configReferences, nameof(ConfigReferences)))
        {
            return;
        }
        var context = new DeskContext
        {
            Data = data,
            Ui = ui,
            View = ui.Desk,
            Game = game,
            Events = events,
            Feel = feel,
            Ads = ads,
            Analytics = new DeskAnalytics(analytics),
            Economy = new DeskEconomy(master._configPartPrices, master._configIncomeLevels, master._configGridCellPrices,
                master._configMergeSettings, master._configSettings),
            MergeSettings = master._configMergeSettings,
            Settings = master._configSettings,
            References = master._configReferences,
        };
        _context = context;
        _grid = new MergeGrid(this, context);
        _drag = new MergeDragAndDrop(this, context, _grid, new MergeDropTargets(this, context, _grid), new DeskPartReveals(context, _grid));
        _shop = new DeskShop(this, context, _grid);
        _earnings = new DeskEarnings(this, context);
        _boosts = new DeskBoosts(this, context, _earnings);
        _screen = new DeskScreen(this, context, _shop, _earnings, _boosts);
        _tutorial = new DeskTutorial(this, context, _grid, _drag, _shop, _screen);
        _standIn = new DeskMatchStandIn(this, context);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        if (_context is not { } context)
        {
            return;
        }
        AttachToView();

        Tutorial.ApplyDevelopmentSettings();
        if (World.Prefs.HasKey(DataManager.TutorialCompletedKey))
        {
            Reset();
        }
        else
        {
            context.Events.Event(Message.TutorialMergeStart);
        }
        MergeInProgress = true;
        ExecuteInOneFrame(() => context.Feel.Play(FeelEvent.MergeMenuStart));
        _needToCheckAppQuit = context.Data.TutorialMergeAndGameplayQuitted == 0;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var drag = Drag;
        drag.GuardDrag();
        if (MergeInProgress)
        {
            Context.View.GridCameraRig?.KeepFramed();
        }
        drag.ZoomStatsWhileOverRobot();
        if (World.Input.GetPointerUp())
        {
            drag.HandleRelease();
        }
        Earnings.Tick(drag.IsDragging);
        Boosts.Tick(TutorialStep != DeskTutorialStep.None);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => _standIn?.LateTick();

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (TutorialStep != DeskTutorialStep.None && _needToCheckAppQuit && _context is { } context)
        {
            context.Data.TutorialMergeAndGameplayQuitted = paused ? 1 : 0;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        _drag?.Detach();
        _shop?.Detach();
        base.OnDestroy();
    }

    // Once, at the first tick or the first Reset() if that comes sooner.
    private void AttachToView()
    {
        if (_attachedToView)
        {
            return;
        }
        _attachedToView = true;
        Shop.Attach();
        Boosts.Attach();
        Drag.Attach();
    }

    private void ShowDesk()
    {
        Screen.Show();
        MergeInProgress = true;
        GridCameraOffset();
    }

    private void HideDesk()
    {
        // A part in the hand goes home before the desk disappears.
        Drag.CancelDrag();
        Screen.Hide();
        MergeInProgress = false;
    }

    private void SkipTutorial()
    {
        if (TutorialStep == DeskTutorialStep.None)
        {
            return;
        }
        Drag.CancelDrag();
        if (Tutorial.Skip())
        {
            Reset();
        }
    }

    private InvalidOperationException OutOfPlay() =>
        new($"{nameof(MergeManager)} is out of play: a dependency it needs was missing when it woke");
}
