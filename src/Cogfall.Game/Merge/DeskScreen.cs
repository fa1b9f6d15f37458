using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.Merge;

/// <summary>The desk as a screen: its normal set-up, and what shows and hides with it.</summary>
internal sealed class DeskScreen
{
    private readonly MergeManager _desk;
    private readonly DeskContext _context;
    private readonly DeskShop _shop;
    private readonly DeskEarnings _earnings;
    private readonly DeskBoosts _boosts;
    private readonly Action _startGamePressed;
    private readonly Action _announceHome;

    public DeskScreen(MergeManager desk, DeskContext context, DeskShop shop, DeskEarnings earnings, DeskBoosts boosts)
    {
        _desk = desk;
        _context = context;
        _shop = shop;
        _earnings = earnings;
        _boosts = boosts;
        _startGamePressed = StartGamePressed;
        _announceHome = AnnounceHome;
    }

    /// <summary>The desk's normal set-up: buttons, the grid from the save, the robot, the camera; Home at the end of the frame.</summary>
    public void Reset()
    {
        var view = _context.View;
        _earnings.StartPassiveIncome();
        _shop.ShowButtons();
        _boosts.ResetBoth();
        _shop.UpdateUpgradeIncomeButton();
        _shop.UpdateBuyPartButton();
        if (view.ButtonStartGame is { } start)
        {
            start.SceneObject.SetActive(true);
            start.OnClick.RemoveAllListeners();
            start.OnClick.AddListener(_startGamePressed);
        }
        view.MergeGrid?.SetFixedRowCount();
        view.RobotViewStats?.SetVisibility(true);
        _desk.GenerateGridFromData();
        view.PlayerRobotView?.Setup();
        _desk.GridCameraOffset();
        _shop.UpdateBuyPartButton();
        _desk.ExecuteAtEndOfFrame(_announceHome);
    }

    /// <summary>Back on the desk: scenery, grid and stats show, the robot comes home.</summary>
    public void Show()
    {
        var view = _context.View;
        ShowObjects(true);
        view.RobotViewStats?.SetVisibility(true);
        _context.Feel.Stop(FeelEvent.MatchStop);
        _context.Feel.Play(FeelEvent.MergeMenuStart);
        if (view.PlayerRobotView is { IsAlive: true } robot && view.PlayerRobotViewContainer is { SceneObject.IsAlive: true } home)
        {
            robot.Transform.SetParent(home);
            Utilities.Reset(robot.Transform);
        }
        view.PlayerRobotView?.Setup();
    }

    /// <summary>Another screen takes the desk's place; coin markers still rising go back to the pool.</summary>
    public void Hide()
    {
        ShowObjects(false);
        _context.View.RobotViewStats?.SetVisibility(false);
        _earnings.ReturnEarnMarkersToPool();
        // Words still rising from the desk (the tutorial's fit, just before its first match) would float over the match.
        _context.View.Callouts?.Clear();
    }

    /// <summary>Shows or hides the scenery, the grid's part of the scene (cells, table, camera) and its badge layer.</summary>
    public void ShowObjects(bool shown)
    {
        var view = _context.View;
        view.Container?.SceneObject.SetActive(shown);
        view.MergeGridRoot?.SetActive(shown);
        view.MergeGridLabels?.SceneObject.SetActive(shown);
    }

    private void StartGamePressed()
    {
        _context.Events.Event(Message.GameStart);
        _context.Feel.Play(FeelEvent.MergeMenuButton);
    }

    private void AnnounceHome()
    {
        _context.View.RobotViewStats?.FitIntoView(true);
        _context.Events.Event(Message.Home);
    }
}
