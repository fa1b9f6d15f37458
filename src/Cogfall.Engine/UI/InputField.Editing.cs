using System.Text;
using Cogfall.Engine.Input;

namespace Cogfall.Engine.UI;

public sealed partial class InputField
{
    private void HandleKeys(InputState input)
    {
        var shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        var control = input.GetKey(Key.LeftControl) || input.GetKey(Key.RightControl);
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            World.Ui.EventSystem?.SetSelected(null);
            return;
        }
        if (control)
        {
            if (input.GetKeyDown(Key.A))
            {
                _anchor = 0;
                _caret = _value.Length;
            }
            else if (input.GetKeyDown(Key.C) && SelectionEnd > SelectionStart)
            {
                World.Ui.Clipboard.SetText(_value[SelectionStart..SelectionEnd]);
            }
            else if (input.GetKeyDown(Key.X) && SelectionEnd > SelectionStart)
            {
                World.Ui.Clipboard.SetText(_value[SelectionStart..SelectionEnd]);
                Replace(string.Empty);
            }
            else if (input.GetKeyDown(Key.V))
            {
                Replace(World.Ui.Clipboard.GetText());
            }
            return;
        }
        if (input.GetKeyDown(Key.Left))
        {
            MoveCaret(SelectionEnd > SelectionStart && !shift ? SelectionStart : _caret - 1, shift);
        }
        else if (input.GetKeyDown(Key.Right))
        {
            MoveCaret(SelectionEnd > SelectionStart && !shift ? SelectionEnd : _caret + 1, shift);
        }
        else if (input.GetKeyDown(Key.Home))
        {
            MoveCaret(0, shift);
        }
        else if (input.GetKeyDown(Key.End))
        {
            MoveCaret(_value.Length, shift);
        }
        else if (input.GetKeyDown(Key.Backspace))
        {
            if (SelectionEnd == SelectionStart && _caret > 0)
            {
                _anchor = _caret - 1;
            }
            Replace(string.Empty);
        }
        else if (input.GetKeyDown(Key.Delete))
        {
            if (SelectionEnd == SelectionStart && _caret < _value.Length)
            {
                _anchor = _caret + 1;
            }
            Replace(string.Empty);
        }
        if (input.TypedCount > 0)
        {
            Span<char> typed = stackalloc char[input.TypedCount];
            for (var i = 0; i < typed.Length; i++)
            {
                typed[i] = input.GetTypedChar(i);
            }
            Replace(typed.ToString());
        }
    }

    private void MoveCaret(int index, bool extend)
    {
        _caret = Math.Clamp(index, 0, _value.Length);
        if (!extend)
        {
            _anchor = _caret;
        }
        _blinkStart = World.Time.UnscaledTimeSeconds;
    }

    // Replaces the selection (or inserts at the caret) with what the filter and the length limit let through.
    private void Replace(string inserted)
    {
        var start = SelectionStart;
        var end = SelectionEnd;
        var kept = new StringBuilder(_value.Length + inserted.Length);
        kept.Append(_value, 0, start);
        var room = MaxLength > 0 ? MaxLength - (_value.Length - (end - start)) : int.MaxValue;
        var added = 0;
        foreach (var c in inserted)
        {
            if (added >= room)
            {
                break;
            }
            if (Accepts(kept, c))
            {
                kept.Append(c);
                added++;
            }
        }
        kept.Append(_value, end, _value.Length - end);
        var next = kept.ToString();
        _caret = _anchor = start + added;
        _blinkStart = World.Time.UnscaledTimeSeconds;
        if (next == _value)
        {
            return;
        }
        _value = next;
        Refresh();
        OnValueChanged.Invoke(_value);
    }

    private string Filter(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (MaxLength > 0 && kept.Length >= MaxLength)
            {
                break;
            }
            if (Accepts(kept, c))
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }

    private bool Accepts(StringBuilder before, char c)
    {
        if (char.IsControl(c) || c == '\n' || c == '\r')
        {
            return false;
        }
        switch (CharacterFilter)
        {
            case InputCharacterFilter.Integer:
                return char.IsAsciiDigit(c) || (c == '-' && before.Length == 0);
            case InputCharacterFilter.Decimal:
                if (c == '.')
                {
                    return !Contains(before, '.');
                }
                return char.IsAsciiDigit(c) || (c == '-' && before.Length == 0);
            case InputCharacterFilter.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            default:
                return true;
        }
    }

    private static bool Contains(StringBuilder text, char c)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == c)
            {
                return true;
            }
        }
        return false;
    }
}
