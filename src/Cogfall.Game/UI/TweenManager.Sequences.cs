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

    // The button the running reward switch frees at its end; one cached callback instead of a closure per switch.
    private RectTransform? _rewardButtonToFree;
    private Action? _freeRewardButton;

    /// <summary>Tweens a slider's value to a target.</summary>
    public Tween FillSlider(Slider slider, float targetValue, float duration) =>
        World.Tweens.To(() => slider.Value, v => slider.Value = v, targetValue, duration).StopWhenDestroyed(slider);

    /// <summary>One anchored move of the map progress panel.</summary>
    public Sequence MapProgressTextSequence(RectTransform mapProgressPanel, Vector2 targetPosition, float duration) =>
        World.Tweens.Sequence().Append(mapProgressPanel.AnchorTo(targetPosition, duration));

    /// <summary>The match's gem counter: fade in, pulse, hold, fade out; restarting kills the previous run.</summary>
    public Sequence TweenGemsInGameplay(CanvasGroup canvasGroup, float fadeDuration, float scaleMultiplier, float bounceDuration, float delayBeforeDisappear)
    {
        _gemsSequence.Kill();
        canvasGroup.Alpha = 0f;
        canvasGroup.Transform.LocalScale = Vector3.One;
        _gemsSequence = World.Tweens.Sequence()
            .Append(canvasGroup.FadeTo(1f, fadeDuration))
            .Append(canvasGroup.Transform.ScaleTo(scaleMultiplier, bounceDuration))
            .Append(canvasGroup.Transform.ScaleTo(1f, bounceDuration))
            .AppendInterval(delayBeforeDisappear)
            .Append(canvasGroup.FadeTo(0f, fadeDuration));
        return _gemsSequence;
    }

    /// <summary>Slides the current reward button out and the next one in; only the next one is pressable again afterwards.</summary>
    public Sequence RewardButtonTween(RectTransform currentRewardButton, RectTransform nextRewardButton, float slightShiftDuration, float slightShiftValue,
        float moveAnimationDuration, float moveAnimationValue, Ease ease)
    {
        _rewardButtonSequence.Kill();
        SetPressable(currentRewardButton, false);
        SetPressable(nextRewardButton, false);
        _rewardButtonToFree = nextRewardButton;
        _freeRewardButton ??= FreeRewardButton;
        _rewardButtonSequence = World.Tweens.Sequence()
            .Append(currentRewardButton.AnchorXTo(-slightShiftValue, slightShiftDuration))
            .Append(currentRewardButton.AnchorXTo(moveAnimationValue, moveAnimationDuration))
            .Append(nextRewardButton.AnchorXTo(-slightShiftValue, moveAnimationDuration))
            .Append(nextRewardButton.AnchorXTo(0f, slightShiftDuration))
            .SetEase(ease)
            .OnComplete(_freeRewardButton);
        return _rewardButtonSequence;
    }

    private void FreeRewardButton()
    {
        if (_rewardButtonToFree is { } button)
        {
            _rewardButtonToFree = null;
            SetPressable(button, true);
        }
    }

    /// <summary>Gem number currentIndex of summaryAmount hops out on its own heading around the drop point.</summary>
    public Sequence GemBounceTween(Transform gem, float forwardDistance, float jumpPower, int jumpsCount, float bounceDuration, Ease ease,
        int currentIndex, int summaryAmount)
    {
        var degrees = summaryAmount > 0 ? currentIndex * 360f / summaryAmount : 0f;
        var radians = degrees * MathF.PI / 180f;
        var end = gem.Position + new Vector3(MathF.Cos(radians) * forwardDistance, 0f, MathF.Sin(radians) * forwardDistance);
        return World.Tweens.Sequence().Append(gem.JumpTo(end, jumpPower, jumpsCount, bounceDuration).SetEase(ease));
    }

    /// <summary>A settings switch: knob slides and the track recolours together, on real time so it works while paused.</summary>
    public Sequence SettingsToggleTween(RectTransform toggle, Image toggleBackground, Color targetColor, float targetPosition, float duration) =>
        World.Tweens.Sequence()
            .Append(toggle.AnchorXTo(targetPosition, duration))
            .Join(toggleBackground.ColorTo(targetColor, duration))
            .SetRealTime();

    /// <summary>A drawn booster card pops and shrinks away while its background and buttons fade.</summary>
    public Sequence BoosterCardFadeOutAnimation(Transform card, Image background, CanvasGroup buttons, float bounceMultiplier, float bounceDuration,
        float cardFadeOutDuration, float backgroundFadeOutDuration, float buttonsFadeOutDuration, Ease ease, Action? callback) =>
        World.Tweens.Sequence()
            .Append(card.ScaleTo(card.LocalScale * bounceMultiplier, bounceDuration))
            .Append(card.ScaleTo(0f, cardFadeOutDuration))
            .Insert(0f, background.FadeTo(0f, backgroundFadeOutDuration))
            .Insert(0f, buttons.FadeTo(0f, buttonsFadeOutDuration))
            .SetEase(ease)
            .OnComplete(callback);

    /// <summary>The result window's rows slide in one after another while the coin and gem labels count up.</summary>
    public Sequence VictoryWindowDataSequence(RectTransform[] items, Vector2[] position, float stepDuration, float animationDuration, Text coinsText,
        Text gemsText, int coinsCount, int gemsCount, float currencyAddingDelay, float currencyAddingDuration, Ease ease)
    {
        var sequence = World.Tweens.Sequence();
        var count = Math.Min(items.Length, position.Length);
        for (var i = 0; i < count; i++)
        {
            sequence.Insert(i * stepDuration, items[i].AnchorTo(position[i], animationDuration));
        }
        sequence.SetEase(ease);
        StartRoutine(SmoothAddingCurrencyInMenu([coinsText], FeelEvent.None, 0, coinsCount, currencyAddingDelay, 0f, currencyAddingDuration, null));
        StartRoutine(SmoothAddingCurrencyInMenu([gemsText], FeelEvent.None, 0, gemsCount, currencyAddingDelay, 0f, currencyAddingDuration, null));
        return sequence;
    }

    /// <summary>Fades a group to an alpha, then calls back.</summary>
    public Sequence CanvasGroupFadeSequence(CanvasGroup canvasGroup, float endValue, float duration, Action? callback) =>
        World.Tweens.Sequence().Append(canvasGroup.FadeTo(endValue, duration)).OnComplete(callback);

    /// <summary>Fades an image to an alpha, then calls back.</summary>
    public Sequence ImageFadeSequence(Image image, float endValue, float duration, Action? callback) =>
        World.Tweens.Sequence().Append(image.FadeTo(endValue, duration)).OnComplete(callback);

    /// <summary>Fades a sprite to an alpha, then calls back.</summary>
    public Sequence SpriteRendererFadeSequence(SpriteRenderer spriteRenderer, float endValue, float duration, Action? callback) =>
        World.Tweens.Sequence()
            .Append(World.Tweens.To(() => spriteRenderer.Color.A, a => spriteRenderer.Color = spriteRenderer.Color.WithAlpha(a), endValue, duration)
                .StopWhenDestroyed(spriteRenderer))
            .OnComplete(callback);

    private static void SetPressable(RectTransform rect, bool pressable)
    {
        if (rect.IsAlive && rect.GetComponent<Button>() is { } button)
        {
            button.Interactable = pressable;
        }
    }
}
