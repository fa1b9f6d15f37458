using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Services;

namespace Cogfall.Game.UI;

/// <summary>The menu's currency counters after a match: the gems collected in it count up on the desk.</summary>
public sealed partial class UIManager
{
    private readonly Text[] _gemTexts = new Text[1];
    private Tween _gemsCountUp;
    private bool _currencyCaptured;

    /// <summary>True while the gems on the desk are counting up.</summary>
    public bool IsGemsCountingUp => _gemsCountUp.IsActive;

    /// <summary>Counts the desk's gems up from what they showed when the last match started to the saved balance.</summary>
    public void UpdateGemsValueInMenu()
    {
        if (!TryRequire(out DataManager? data))
        {
            return;
        }
        // A restarted count jumps to its start first, so the counter never shows a stale number in between.
        _gemsCountUp.Kill();
        var texts = GemTexts();
        if (!_currencyCaptured || texts.Length == 0 || data.Gems <= CurrentGems || TweenManager.Instance is not { } tweens
            || ConfigManager.Instance?._masterConfig?._configSettings is not { } settings)
        {
            // No match since start-up (or nothing gained): the counter just shows the balance.
            CurrentGems = data.Gems;
            WriteGems(texts, CurrentGems);
            return;
        }
        WriteGems(texts, CurrentGems);
        _gemsCountUp = tweens.SmoothAddingCurrencyInMenu(texts, FeelEvent.GemAdd, CurrentGems, data.Gems, settings.DelayBeforeAddingAnimation,
            settings.DelayBetweenBounces, settings.AddingDurationInMenu, null);
    }

    // A match starts: the counters' values now are where the count-ups on the way back start from.
    private void CaptureCurrency()
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }
        _gemsCountUp.Kill();
        CurrentGems = data.Gems;
        CurrentCoins = data.Money;
        _currencyCaptured = true;
    }

    private Text[] GemTexts()
    {
        if (Desk?.GemsText is not { IsAlive: true } gems)
        {
            return [];
        }
        _gemTexts[0] = gems;
        return _gemTexts;
    }

    private static void WriteGems(Text[] texts, int value)
    {
        foreach (var text in texts)
        {
            text.Value = Utilities.FormatToK(value);
        }
    }
}
