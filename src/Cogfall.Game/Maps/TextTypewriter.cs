using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Maps;

/// <summary>Reveals a label's text one letter at a time, on real time so a paused game still shows it.</summary>
public sealed class TextTypewriter : GameBehaviour
{
    /// <summary>Letters shown per second.</summary>
    public float LettersPerSecond = 30f;

    private Text? _label;
    private string _text = string.Empty;
    private float _shownLetters;
    private int _lastShown = -1;

    /// <summary>True while letters are still to come.</summary>
    public bool IsTyping => _label is not null && _lastShown < _text.Length;

    /// <summary>Starts revealing the text on the label from its first letter.</summary>
    public void ShowText(Text label, string text)
    {
        _label = label;
        _text = text;
        _shownLetters = 0f;
        _lastShown = 0;
        label.Value = string.Empty;
    }

    /// <summary>Stops revealing; the label keeps what it shows.</summary>
    public void Stop() => _lastShown = int.MaxValue;

    /// <inheritdoc />
    protected override void Update()
    {
        if (_label is null || _lastShown >= _text.Length)
        {
            return;
        }
        _shownLetters += LettersPerSecond * World.Time.UnscaledDeltaTime;
        var shown = Math.Min(_text.Length, (int)_shownLetters);
        if (shown != _lastShown)
        {
            // One substring per new letter while typing; idle frames build nothing.
            _lastShown = shown;
            _label.Value = _text[..shown];
        }
    }
}
