using System.Collections;
using Cogfall.Engine.Routines;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.UI;

public sealed partial class TweenManager
{
    /// <summary>
    /// The count-up of amount labels from currentValue to endValue, speeding up past the middle, with the feedback
    /// event on every step that raises the number. Returned unstarted; callers start it here with StartRoutine.
    /// </summary>
    public IEnumerator SmoothAddingCurrencyInMenu(Text[] texts, FeelEvent feelEvent, int currentValue, int endValue, float delay,
        float delayBetweenBounces, float duration, Action? callback)
    {
        yield return new WaitForSeconds(delay);
        var elapsed = 0f;
        var last = currentValue;
        var pause = delayBetweenBounces > 0f ? new WaitForSeconds(delayBetweenBounces) : null;
        while (currentValue < endValue)
        {
            yield return null;
            var value = NextCountValue(currentValue, endValue, ref elapsed, ref duration, World.Time.DeltaTime);
            currentValue = value;
            if (value > last)
            {
                OnCountStep(feelEvent, value);
                last = value;
                if (pause is not null)
                {
                    yield return pause;
                }
            }
            WriteAll(texts, value);
        }
        WriteAll(texts, endValue);
        callback?.Invoke();
    }

    /// <summary>One frame of the count-up: the value after deltaSeconds, speeding up once past the middle.</summary>
    public static int NextCountValue(int currentValue, int endValue, ref float elapsed, ref float duration, float deltaSeconds)
    {
        elapsed += 2f * deltaSeconds;
        if (endValue / 2 >= endValue - currentValue)
        {
            duration /= 2f;
        }
        var fraction = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        return (int)Math.Round(currentValue + ((double)(endValue - currentValue) * fraction), MidpointRounding.ToEven);
    }

    private static void OnCountStep(FeelEvent feelEvent, int value)
    {
        if (feelEvent == FeelEvent.None)
        {
            return;
        }
        FeelManager.Instance?.Play(feelEvent);
        if (UIManager.Instance is { } ui)
        {
            if (feelEvent == FeelEvent.GemAdd)
            {
                ui.CurrentGems = value;
            }
            else if (feelEvent == FeelEvent.CoinAdd)
            {
                ui.CurrentCoins = value;
            }
        }
    }

    private static void WriteAll(Text[] texts, int value)
    {
        var label = Utilities.FormatToK(value);
        foreach (var text in texts)
        {
            if (text is { IsAlive: true })
            {
                text.Value = label;
            }
        }
    }
}
