using Cogfall.Engine.Tasks;
using Cogfall.Game.Configs;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Lets the boost buttons take turns in their slot: each shows for a while, then slides out for the next, unless a boost runs.</summary>
public sealed class RewardService
{
    private readonly TweenManager? _tweenManager;
    private readonly UIManager? _uiManager;
    private readonly MergeManager? _mergeManager;
    private readonly ConfigMergeSettings? _configMergeSettings;
    private CancellationTokenSource? _cancellationSource;
    private CancellationToken _cancellationToken;
    private int _currentRewardIndex = -1;
    private int _nextRewardIndex;

    /// <summary>Takes the tweens, the buttons, the boost states and the timings.</summary>
    public RewardService(TweenManager? tweenManager, UIManager? uiManager, MergeManager? mergeManager, ConfigMergeSettings? configMergeSettings)
    {
        _tweenManager = tweenManager;
        _uiManager = uiManager;
        _mergeManager = mergeManager;
        _configMergeSettings = configMergeSettings;
    }

    /// <summary>True once the switching loop runs on the main loop (it starts from the thread pool).</summary>
    public bool IsSwitching { get; private set; }

    /// <summary>Parks every button but the first beside the slot and starts taking turns.</summary>
    public void StartRewardSwitchingProcess()
    {
        if (_cancellationSource is not null || _uiManager?.Desk is not { } desk || _configMergeSettings is null)
        {
            return;
        }
        _cancellationSource = new CancellationTokenSource();
        _cancellationToken = _cancellationSource.Token;
        var buttons = desk.RewardButtons;
        for (var i = 1; i < buttons.Count; i++)
        {
            var button = buttons[i];
            button.AnchoredPosition = new System.Numerics.Vector2(_configMergeSettings.MoveAnimationValue, button.AnchoredPosition.Y);
            button.SceneObject.SetActive(true);
        }
        Async.RunOnThreadPool(SwitchLoop).Forget();
    }

    /// <summary>Stops taking turns.</summary>
    public void Dispose()
    {
        _cancellationSource?.Cancel();
        _cancellationSource?.Dispose();
        _cancellationSource = null;
    }

    private async Task SwitchLoop()
    {
        var token = _cancellationToken;
        var settings = _configMergeSettings!;
        IsSwitching = true;
        try
        {
            while (!token.IsCancellationRequested)
            {
                await Frames.Delay(settings.ShowTime, false, token);
                if (_mergeManager is { IsAlive: true } merge && (merge.IsAutoTapInProgress || merge.IsTapMultiplierInProgress))
                {
                    await Frames.Delay(settings.CheckStep, false, token);
                    continue;
                }
                SwitchToNext(settings);
            }
        }
        catch (OperationCanceledException)
        {
            // Disposed with the game manager.
        }
        IsSwitching = false;
    }

    private void SwitchToNext(ConfigMergeSettings settings)
    {
        var buttons = _uiManager!.Desk!.RewardButtons;
        if (buttons.Count < 2 || _tweenManager is not { IsAlive: true } tweens)
        {
            return;
        }
        _currentRewardIndex = (_currentRewardIndex + 1) % buttons.Count;
        _nextRewardIndex = (_nextRewardIndex + 1) % buttons.Count;
        var current = buttons[_currentRewardIndex];
        var next = buttons[_nextRewardIndex];
        if (!current.IsAlive || !next.IsAlive)
        {
            return;
        }
        tweens.RewardButtonTween(current, next, settings.SlightShiftDuration, settings.SlightShiftValue,
            settings.MoveAnimationDuration, settings.MoveAnimationValue, settings.Ease);
    }
}
