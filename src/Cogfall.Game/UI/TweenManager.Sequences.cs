using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Services;

namespace Cogfall.Game.UI;

public sealed partial class TweenManager
{
    private Sequence _gemsSequence;
    private Sequence _rewardButtonSequence;
    private Tween _victoryCoinsCount;
    private Tween _victoryGemsCount;

    // The button the running reward switch frees at its end; one cached callback instead of a closure per switch.
    private RectTransform? _rewardButtonToFree;
    private Action? _freeRewardButton;
    private Action? _stopVictoryCounts;

    /// <summary>Tweens a slider's value to a target.</summary>
    public Tween FillSlider(Slider slider, float targetValue, float durationSeconds) =>
        World.Tweens.To(() => slider.Value, v => slider.Value = v, targetValue, durationSeconds).StopWhenDestroyed(slider).SetOwner(this);

    /// <summary>One anchored move of the map progress panel.</summary>
    public Sequence MapProgressTextSequence(RectTransform mapProgressPanel, Vector2 targetPosition, float durationSeconds) =>
        Owned().Append(mapProgressPanel.AnchorTo(targetPosition, durationSeconds));

    /// <summary>The match's gem counter: fade in, pulse, hold, fade out; restarting kills the previous run.</summary>
    public Sequence TweenGemsInGameplay(CanvasGroup canvasGroup, float fadeDurationSeconds, float scaleMultiplier, float bounceDurationSeconds,
        float delayBeforeDisappearSeconds)
    {
        _gemsSequence.Kill();
        canvasGroup.Alpha = 0f;
        canvasGroup.Transform.LocalScale = Vector3.One;
        _gemsSequence = Owned()
            .Append(canvasGroup.FadeTo(1f, fadeDurationSeconds))
            .Append(canvasGroup.Transform.ScaleTo(scaleMultiplier, bounceDurationSeconds))
            .Append(canvasGroup.Transform.ScaleTo(1f, bounceDurationSeconds))
            .AppendInterval(delayBeforeDisappearSeconds)
            .Append(canvasGroup.FadeTo(0f, fadeDurationSeconds));
        return _gemsSequence;
    }

    /// <summary>Slides the current reward button out and the next one in; only the next one is pressable again afterwards.</summary>
    public Sequence RewardButtonTween(RectTransform currentRewardButton, RectTransform nextRewardButton, float slightShiftDurationSeconds,
        float slightShiftValue, float moveAnimationDurationSeconds, float moveAnimationValue, Ease ease)
    {
        _rewardButtonSequence.Kill();
        SetPressable(currentRewardButton, false);
        SetPressable(nextRewardButton, false);
        _rewardButtonToFree = nextRewardButton;
        _freeRewardButton ??= FreeRewardButton;
        _rewardButtonSequence = Owned()
            .Append(currentRewardButton.AnchorXTo(-slightShiftValue, slightShiftDurationSeconds))
            .Append(currentRewardButton.AnchorXTo(moveAnimationValue, moveAnimationDurationSeconds))
            .Append(nextRewardButton.AnchorXTo(-slightShiftValue, moveAnimationDurationSeconds))
            .Append(nextRewardButton.AnchorXTo(0f, slightShiftDurationSeconds))
            .SetEase(ease)
            .OnComplete(_freeRewardButton);
        return _rewardButtonSequence;
    }

    /// <summary>Gem number currentIndex of summaryAmount hops out on its own heading around the drop point.</summary>
    public Sequence GemBounceTween(Transform gem, float forwardDistance, float jumpPower, int jumpsCount, float bounceDurationSeconds, Ease ease,
        int currentIndex, int summaryAmount)
    {
        var degrees = summaryAmount > 0 ? currentIndex * 360f / summaryAmount : 0f;
        var radians = degrees * MathF.PI / 180f;
        var end = gem.Position + new Vector3(MathF.Cos(radians) * forwardDistance, 0f, MathF.Sin(radians) * forwardDistance);
        return Owned().Append(gem.JumpTo(end, jumpPower, jumpsCount, bounceDurationSeconds).SetEase(ease));
    }

    /// <summary>A settings switch: knob slides and the track recolours together, on real time so it works while paused.</summary>
    public Sequence SettingsToggleTween(RectTransform toggle, Image toggleBackground, Color targetColor, float targetPosition, float durationSeconds) =>
        Owned()
            .Append(toggle.AnchorXTo(targetPosition, durationSeconds))
            .Join(toggleBackground.ColorTo(targetColor, durationSeconds))
            .SetRealTime();

    /// <summary>A drawn booster card pops and shrinks away while its background and buttons fade.</summary>
    public Sequence BoosterCardFadeOutAnimation(Transform card, Image background, CanvasGroup buttons, float bounceMultiplier, float bounceDurationSeconds,
        float cardFadeOutDurationSeconds, float backgroundFadeOutDurationSeconds, float buttonsFadeOutDurationSeconds, Ease ease, Action? callback) =>
        Owned()
            .Append(card.ScaleTo(card.LocalScale * bounceMultiplier, bounceDurationSeconds))
            .Append(card.ScaleTo(0f, cardFadeOutDurationSeconds))
            .Insert(0f, background.FadeTo(0f, backgroundFadeOutDurationSeconds))
            .Insert(0f, buttons.FadeTo(0f, buttonsFadeOutDurationSeconds))
            .SetEase(ease)
            .OnComplete(callback);

    /// <summary>
    /// The result window's rows slide in one after another while the coin and gem labels count up; killing the sequence
    /// stops the counts too.
    /// </summary>
    public Sequence VictoryWindowDataSequence(RectTransform[] items, Vector2[] position, float stepDurationSeconds, float animationDurationSeconds,
        Text coinsText, Text gemsText, int coinsCount, int gemsCount, float currencyAddingDelaySeconds, float currencyAddingDurationSeconds, Ease ease)
    {
        var sequence = Owned();
        var count = Math.Min(items.Length, position.Length);
        for (var i = 0; i < count; i++)
        {
            sequence.Insert(i * stepDurationSeconds, items[i].AnchorTo(position[i], animationDurationSeconds));
        }
        _stopVictoryCounts ??= StopVictoryCounts;
        sequence.SetEase(ease).OnKill(_stopVictoryCounts);
        StopVictoryCounts();
        _victoryCoinsCount = SmoothAddingCurrencyInMenu([coinsText], FeelEvent.None, 0, coinsCount, currencyAddingDelaySeconds, 0f,
            currencyAddingDurationSeconds, null);
        _victoryGemsCount = SmoothAddingCurrencyInMenu([gemsText], FeelEvent.None, 0, gemsCount, currencyAddingDelaySeconds, 0f,
            currencyAddingDurationSeconds, null);
        return sequence;
    }

    /// <summary>Fades a group to an alpha, then calls back.</summary>
    public Sequence CanvasGroupFadeSequence(CanvasGroup canvasGroup, float endValue, float durationSeconds, Action? callback) =>
        Owned().Append(canvasGroup.FadeTo(endValue, durationSeconds)).OnComplete(callback);

    /// <summary>Fades an image to an alpha, then calls back.</summary>
    public Sequence ImageFadeSequence(Image image, float endValue, float durationSeconds, Action? callback) =>
        Owned().Append(image.FadeTo(endValue, durationSeconds)).OnComplete(callback);

    /// <summary>Fades a sprite to an alpha, then calls back.</summary>
    public Sequence SpriteRendererFadeSequence(SpriteRenderer spriteRenderer, float endValue, float durationSeconds, Action? callback) =>
        Owned()
            .Append(World.Tweens.To(() => spriteRenderer.Color.A, a => spriteRenderer.Color = spriteRenderer.Color.WithAlpha(a), endValue, durationSeconds)
                .StopWhenDestroyed(spriteRenderer))
            .OnComplete(callback);

    // Every sequence of the manager goes when the manager does.
    private Sequence Owned() => World.Tweens.Sequence().SetOwner(this);

    private void FreeRewardButton()
    {
        if (_rewardButtonToFree is { } button)
        {
            _rewardButtonToFree = null;
            SetPressable(button, true);
        }
    }

    private void StopVictoryCounts()
    {
        _victoryCoinsCount.Kill();
        _victoryGemsCount.Kill();
    }

    private static void SetPressable(RectTransform rect, bool pressable)
    {
        if (rect.IsAlive && rect.GetComponent<Button>() is { } button)
        {
            button.Interactable = pressable;
        }
    }
}
