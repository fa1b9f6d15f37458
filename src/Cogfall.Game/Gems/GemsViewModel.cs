using System.Globalization;
using Cogfall.Game.UI;

namespace Cogfall.Game.Gems;

/// <summary>Drives the match's gem counter; works without a view (scenes without an interface).</summary>
public sealed class GemsViewModel(GemsView? view, TweenManager? tweens)
{
    /// <summary>The counter's text.</summary>
    public string? Text => view?._gemsText?.Value;

    /// <summary>Pops the counter and shows the value.</summary>
    public void SetNumberOfGemsInGameplay(int value, float fadeDuration, float scaleMultiplier, float bounceDuration, float delayBeforeDisappear)
    {
        if (view?._canvasGroup is { } group && tweens is not null)
        {
            tweens.TweenGemsInGameplay(group, fadeDuration, scaleMultiplier, bounceDuration, delayBeforeDisappear);
        }
        SetNumberOfGems(value);
    }

    /// <summary>Shows the value.</summary>
    public void SetNumberOfGems(int value)
    {
        if (view?._gemsText is { } label)
        {
            label.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Hides the counter.</summary>
    public void FadeOutGemsView()
    {
        if (view?._canvasGroup is { } group)
        {
            group.Alpha = 0f;
        }
    }
}
