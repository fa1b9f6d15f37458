using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Events;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The merge desk: the grid, its drag and drop, its money side and the desk tutorial.</summary>
public sealed partial class MergeManager : SubscribedSingleton<MergeManager>
{
    /// <summary>Interstitial placement asked for after earning taps.</summary>
    public const string IncomeTapPlacement = "income_tap";

    /// <summary>Tag of the interface area that closes the current window when tapped.</summary>
    public const string CloseWindowTag = "CloseWindowPanel";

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

    /// <summary>The desk's scenery; shown with the desk.</summary>
    public MergeMenuView? Container => View?.Container;

    /// <summary>Home of the robot view on the desk.</summary>
    public Transform? PlayerRobotViewContainer => View?.PlayerRobotViewContainer;

    /// <summary>The player's robot on the desk.</summary>
    public PlayerRobotView? PlayerRobotView => View?.PlayerRobotView;

    /// <summary>The stats panel beside the robot.</summary>
    public RobotViewStats? RobotViewStats => View?.RobotViewStats;

    private static DeskView? View => UIManager.Instance?.Desk;

    // The grid's scene objects and its badge layer are shown and hidden with the desk.
    private static SceneObject? GridContainer => View?.MergeGridRoot;

    private static SceneObject? GridLabels => View?.MergeGridLabels?.SceneObject;

    /// <summary>Places the grid camera so the whole grid fills its region; false when the search gave up.</summary>
    public bool GridCameraOffset() => View?.GridCameraRig?.Frame() ?? false;

    private void KeepGridCameraPlaced()
    {
        if (MergeInProgress)
        {
            View?.GridCameraRig?.KeepFramed();
        }
    }

    /// <summary>True while the desk is the current screen.</summary>
    public bool MergeInProgress { get; private set; }

    /// <summary>0 = no tutorial; 1, 3, 4, 5, 6 = desk tutorial steps.</summary>
    public int TutorialStepNumber => _tutorialStep;

    private int _tutorialStep = 0;
    private bool _needToCheckAppQuit;
    private EventTrigger? _attachedApplyArea;
    private SceneObject? _attachedSellArea;
    private Action<PointerEventData>? _applyAreaEntered;
    private Action<PointerEventData>? _applyAreaExited;

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.Home:
                ShowDesk();
                break;
            case Message.GameStart:
            case Message.TutorialDeathmatchStart:
                HideDesk();
                ComeBackWithoutMatch(message);
                break;
            case Message.HangarEnter:
            case Message.AchievementsEnter:
            case Message.BattlePass:
                HideDesk();
                break;
            case Message.TutorialMergeStart:
                StartTutorial();
                break;
            case Message.SkipTutorial:
                SkipTutorial();
                break;
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        StartEconomy();
        AttachPointerAreas();
        ShowSellArea(false);

        var settings = ConfigManager.Instance?._masterConfig?._configSettings;
        var data = DataManager.Instance;
        if (data is not null && settings is not null)
        {
            if (settings._loopGameAfterTutorial)
            {
                data.DeleteData();
            }
            else if (settings._forceSkipTutorial)
            {
                if (data.IncomeLevel <= 1)
                {
                    data.IncomeLevel = 1;
                }
                if (data.BuyPartLevel <= 2)
                {
                    data.BuyPartLevel = 2;
                }
                World.Prefs.SetInt(DataManager.TutorialCompletedKey, 1);
                if (data.PlayerGun == 0)
                {
                    data.PlayerGun = 1;
                }
            }
        }
        if (World.Prefs.HasKey(DataManager.TutorialCompletedKey))
        {
            Reset();
        }
        else
        {
            EventManager.Instance?.Event(Message.TutorialMergeStart);
        }
        MergeInProgress = true;
        ExecuteInOneFrame(static () => FeelManager.Instance?.Play(FeelEvent.MergeMenuStart));
        _needToCheckAppQuit = data is not null && data.TutorialMergeAndGameplayQuitted == 0;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        AttachPointerAreas();
        GuardDrag();
        KeepGridCameraPlaced();
        ZoomStatsWhileOverRobot();
        if (World.Input.GetPointerUp())
        {
            HandleRelease();
        }
        TickEconomy();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (_tutorialStep != 0 && _needToCheckAppQuit && DataManager.Instance is { } data)
        {
            data.TutorialMergeAndGameplayQuitted = paused ? 1 : 0;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        DetachApplyArea();
        StopEconomy();
        base.OnDestroy();
    }

    // The interface may hand over its areas after the first tick (or replace them); follow whatever it holds now.
    private void AttachPointerAreas()
    {
        var ui = UIManager.Instance;
        var applyArea = View?.PlayerViewEventTrigger;
        if (!ReferenceEquals(applyArea, _attachedApplyArea))
        {
            DetachApplyArea();
            _attachedApplyArea = applyArea;
            _applyAreaEntered ??= ApplyAreaEntered;
            _applyAreaExited ??= ApplyAreaExited;
            applyArea?.OnEnter.AddListener(_applyAreaEntered);
            applyArea?.OnExit.AddListener(_applyAreaExited);
        }
        var sellArea = View?.SellAreaContainer;
        if (!ReferenceEquals(sellArea, _attachedSellArea))
        {
            _attachedSellArea = sellArea;
            if (sellArea is not null && sellArea.GetComponent<MergeSellArea>() is null)
            {
                sellArea.AddComponent<MergeSellArea>();
            }
        }
    }

    private void DetachApplyArea()
    {
        if (_attachedApplyArea is { IsAlive: true } old && _applyAreaEntered is not null && _applyAreaExited is not null)
        {
            old.OnEnter.RemoveListener(_applyAreaEntered);
            old.OnExit.RemoveListener(_applyAreaExited);
        }
        _attachedApplyArea = null;
        _cursorIsInsideApplyArea = false;
        _applyAreaLeftFrame = -1;
    }

    /// <summary>The desk's normal set-up: buttons, the grid from the save, the robot, the camera; then Home.</summary>
    public void Reset()
    {
        ResetEconomy();
        var ui = UIManager.Instance;
        if (View?.ButtonStartGame is { } start)
        {
            start.SceneObject.SetActive(true);
            start.OnClick.RemoveAllListeners();
            start.OnClick.AddListener(StartGamePressed);
        }
        View?.MergeGrid?.SetFixedRowCount();
        RobotViewStats?.SetVisibility(true);
        GenerateGridFromData();
        PlayerRobotView?.Setup();
        GridCameraOffset();
        UpdateBuyPartButton();
        ExecuteAtEndOfFrame(() =>
        {
            RobotViewStats?.FitIntoView(true);
            EventManager.Instance?.Event(Message.Home);
        });
    }

    /// <summary>The save's default desk (nine cells, the last for sale at the first cell price).</summary>
    public MergeGridState GetDefaultSaveData() =>
        DataManager.Instance?.CreateDefaultGridState() ?? new MergeGridState();

    private void StartGamePressed()
    {
        EventManager.Instance?.Event(Message.GameStart);
        FeelManager.Instance?.Play(FeelEvent.MergeMenuButton);
    }

    private void ShowDesk()
    {
        Container?.SceneObject.SetActive(true);
        GridContainer?.SetActive(true);
        GridLabels?.SetActive(true);
        RobotViewStats?.SetVisibility(true);
        FeelManager.Instance?.Stop(FeelEvent.MatchStop);
        FeelManager.Instance?.Play(FeelEvent.MergeMenuStart);
        if (PlayerRobotView is { IsAlive: true } view && PlayerRobotViewContainer is { SceneObject.IsAlive: true } home)
        {
            view.Transform.SetParent(home);
            Utilities.Reset(view.Transform);
        }
        PlayerRobotView?.Setup();
        MergeInProgress = true;
        GridCameraOffset();
    }

    private void HideDesk()
    {
        // A part in the hand goes home before the desk disappears.
        CancelDrag();
        Container?.SceneObject.SetActive(false);
        GridContainer?.SetActive(false);
        GridLabels?.SetActive(false);
        RobotViewStats?.SetVisibility(false);
        MergeInProgress = false;
        ReturnEarnMarkersToPool();
    }

    // Coin markers still rising over the desk must not show over the next screen.
    private static void ReturnEarnMarkersToPool()
    {
        if (GameManager.Instance?.PoolsService?.CoinsPool is not { } pool)
        {
            return;
        }
        foreach (var marker in pool.Elements)
        {
            if (marker.IsAlive && marker.SceneObject.ActiveSelf)
            {
                pool.Return(marker);
            }
        }
    }

    private void ApplyAreaEntered(PointerEventData data) => _cursorIsInsideApplyArea = true;

    // A release in the same frame as the exit still counts as over the robot.
    private void ApplyAreaExited(PointerEventData data)
    {
        _cursorIsInsideApplyArea = false;
        _applyAreaLeftFrame = World.Time.FrameCount;
    }

    // Over the robot now, or left it this frame; a frame number rather than an end-of-frame wait per exit.
    private bool IsPointerInsideApplyArea => _cursorIsInsideApplyArea || _applyAreaLeftFrame == World.Time.FrameCount;

    private long _applyAreaLeftFrame = -1;

    private bool _statsZoomed;

    // A part carried over the robot swells its stats card: the drop there fits it.
    private void ZoomStatsWhileOverRobot()
    {
        var zoom = IsDragging && IsPointerInsideApplyArea;
        if (zoom != _statsZoomed)
        {
            _statsZoomed = zoom;
            RobotViewStats?.Zoom(zoom);
        }
    }

    // The money side's share of the first tick, of the desk's Reset(), of every frame (after the release handling) and of its end.
    partial void StartEconomy();

    partial void ResetEconomy();

    partial void TickEconomy();

    partial void StopEconomy();

    private void RaiseEarnTap() => OnEarnTap?.Invoke();

    private void RaiseIncomeUpgrade() => OnIncomeUpgrade?.Invoke();

    private void RaiseSpawnPart() => OnSpawnPart?.Invoke();

    private void RaiseBuyPart() => OnBuyPart?.Invoke();

    private void RaiseMerge() => OnMerge?.Invoke();

    private void RaiseApply() => OnApply?.Invoke();

    private void RaiseRobotSetup(int level) => OnRobotSetup?.Invoke(level);
}
