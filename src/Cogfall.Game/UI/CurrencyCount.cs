using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.UI;

/// <summary>
/// One smooth count of amount labels, stepped once a frame by an engine tween: it speeds up past the middle, plays
/// the feedback event on every step that raises the number and, between such steps, holds for the pause before the
/// labels show the new number. It stops quietly once every label it writes is destroyed.
/// </summary>
internal sealed class CurrencyCount
{
    // Float sums of frame deltas drift by a few ulps; a pause due within this margin is over.
    private const float DueMarginSeconds = 1e-6f;

    private readonly Text[] _texts;
    private readonly FeelEvent _feelEvent;
    private readonly FeelManager? _feel;
    private readonly UIManager? _ui;
    private readonly int _endValue;
    private readonly float _pauseSeconds;
    private readonly Action? _callback;
    private int _currentValue;
    private int _lastValue;
    private int _writtenValue = int.MinValue;
    private float _elapsedSeconds;
    private float _durationSeconds;
    private float _pauseLeftSeconds;
    private bool _begun;
    private bool _pausing;

    internal CurrencyCount(Text[] texts, FeelEvent feelEvent, FeelManager? feel, UIManager? ui, int currentValue, int endValue,
        float delayBetweenBouncesSeconds, float durationSeconds, Action? callback)
    {
        _texts = texts;
        _feelEvent = feelEvent;
        _feel = feel;
        _ui = ui;
        _currentValue = currentValue;
        _endValue = endValue;
        _pauseSeconds = delayBetweenBouncesSeconds;
        _durationSeconds = durationSeconds;
        _callback = callback;
    }

    /// <summary>The tween stepping this count.</summary>
    internal Tween Handle { get; set; }

    /// <summary>One frame; false once the count has reached its end.</summary>
    internal bool Step(float deltaSeconds)
    {
        if (_texts.Length > 0 && !AnyLabelAlive())
        {
            Handle.Kill();
            return true;
        }
        if (!_begun)
        {
            // The frame the delay ran out only starts the count; the first step comes a frame later.
            _begun = true;
            _elapsedSeconds = 0f;
            _lastValue = _currentValue;
            return _currentValue < _endValue;
        }
        if (_pausing)
        {
            _pauseLeftSeconds -= deltaSeconds;
            if (_pauseLeftSeconds > DueMarginSeconds)
            {
                return true;
            }
            _pausing = false;
            WriteAll(_currentValue);
            return _currentValue < _endValue;
        }
        var value = TweenManager.NextCountValue(_currentValue, _endValue, ref _elapsedSeconds, ref _durationSeconds, deltaSeconds);
        _currentValue = value;
        if (value > _lastValue)
        {
            PlayFeedback(value);
            _lastValue = value;
            if (_pauseSeconds > 0f)
            {
                _pausing = true;
                _pauseLeftSeconds = _pauseSeconds;
                return true;
            }
        }
        if (value != _writtenValue)
        {
            // Most frames near the end repeat the number; no new label string for those.
            WriteAll(value);
        }
        return _currentValue < _endValue;
    }

    /// <summary>The end: every label shows the end value, then the callback.</summary>
    internal void Finish()
    {
        WriteAll(_endValue);
        _callback?.Invoke();
    }

    private void PlayFeedback(int value)
    {
        if (_feelEvent == FeelEvent.None)
        {
            return;
        }
        // Looked up when the count began (a missing one was reported then); one gone since is a scene being torn down.
        if (_feel is { IsAlive: true } feel)
        {
            feel.Play(_feelEvent);
        }
        if (_ui is { IsAlive: true } ui)
        {
            if (_feelEvent == FeelEvent.GemAdd)
            {
                ui.CurrentGems = value;
            }
            else if (_feelEvent == FeelEvent.CoinAdd)
            {
                ui.CurrentCoins = value;
            }
        }
    }

    private bool AnyLabelAlive()
    {
        foreach (var text in _texts)
        {
            if (text is { IsAlive: true })
            {
                return true;
            }
        }
        return false;
    }

    private void WriteAll(int value)
    {
        _writtenValue = value;
        var label = Utilities.FormatToK(value);
        foreach (var text in _texts)
        {
            if (text is { IsAlive: true })
            {
                text.Value = label;
            }
        }
    }
}
