using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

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
    public MergeMenuView? Container { get; set; }

    /// <summary>Home of the robot view on the desk.</summary>
    public Transform? PlayerRobotViewContainer { get; set; }

    /// <summary>The player's robot on the desk.</summary>
    public PlayerRobotView? PlayerRobotView { get; set; }

    /// <summary>The stats panel beside the robot.</summary>
    public RobotViewStats? RobotViewStats { get; set; }

    /// <summary>True while the desk is the current screen.</summary>
    public bool MergeInProgress { get; private set; }

    /// <summary>0 = no tutorial; 1, 3, 4, 5, 6 = desk tutorial steps.</summary>
    public int TutorialStepNumber => _tutorialStep;

    private int _tutorialStep = 0;

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }

    // The money side's share of the first tick, of the desk's Reset() and of every frame (after the release handling).
    partial void StartEconomy();

    partial void ResetEconomy();

    partial void TickEconomy();

    private void RaiseEarnTap() => OnEarnTap?.Invoke();

    private void RaiseIncomeUpgrade() => OnIncomeUpgrade?.Invoke();

    private void RaiseSpawnPart() => OnSpawnPart?.Invoke();

    private void RaiseBuyPart() => OnBuyPart?.Invoke();

    private void RaiseMerge() => OnMerge?.Invoke();

    private void RaiseApply() => OnApply?.Invoke();

    private void RaiseRobotSetup(int level) => OnRobotSetup?.Invoke(level);
}
