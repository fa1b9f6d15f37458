/*
 * Turns keyboard input into edits of the field's value and scrolls the label to follow the caret.
 * While the field is focused, Update calls HandleKeys and then KeepCaretVisible. Typing, pasting,
 * cutting and deleting go through Replace, which works on the range between _anchor and _caret;
 * equal indexes mean no selection. The Value setter uses Filter instead, and both ask Accepts
 * about each character. Both indexes must stay within 0 and _value.Length, because they are used
 * to slice the value here and in Draw.
 */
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
            // Focus is given up through the event system rather than by clearing IsFocused here,
            // since OnDeselect clears it and raises OnEndEdit. Returning drops whatever was typed
            // in the same frame.
            World.Ui.EventSystem?.SetSelected(null);
            return;
        }
        // The return at the end of this branch keeps characters that arrive while Control is held
        // out of the value.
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
                // Copy first: Replace collapses the selection this slice is read from.
                World.Ui.Clipboard.SetText(_value[SelectionStart..SelectionEnd]);
                Replace(string.Empty);
            }
            else if (input.GetKeyDown(Key.V))
            {
                Replace(World.Ui.Clipboard.GetText());
            }
            return;
        }
        if (Repeated(input, Key.Left))
        {
            // Without Shift, an arrow key collapses a selection to its near edge instead of
            // stepping. With 2..5 selected, Left goes to 2 and Right to 5. Stepping past either
            // end is harmless because MoveCaret clamps.
            MoveCaret(SelectionEnd > SelectionStart && !shift ? SelectionStart : _caret - 1, shift);
        }
        else if (Repeated(input, Key.Right))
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
        else if (Repeated(input, Key.Backspace))
        {
            if (SelectionEnd == SelectionStart && _caret > 0)
            {
                // Selects the one character before the caret so that Replace removes it. At index
                // 0 nothing is selected and the value stays as it is.
                _anchor = _caret - 1;
            }
            Replace(string.Empty);
        }
        else if (Repeated(input, Key.Delete))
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

    // A held key repeats after a pause, as editing keys do everywhere.
    private bool Repeated(InputState input, Key key)
    {
        var now = World.Time.UnscaledTimeSeconds;
        if (input.GetKeyDown(key))
        {
            _repeatKey = key;
            _nextRepeatSeconds = now + RepeatDelaySeconds;
            return true;
        }
        // One key repeats at a time, the last one that went down here. Held from time 0, it fires
        // at 0, at about 0.45 s, then about every 0.05 s, at most once per call.
        if (_repeatKey == key && input.GetKey(key) && now >= _nextRepeatSeconds)
        {
            _nextRepeatSeconds = now + RepeatIntervalSeconds;
            return true;
        }
        return false;
    }

    // Slides the text sideways so the caret stays inside the field.
    private void KeepCaretVisible()
    {
        if (TextComponent is not { } text || text.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        // The unscrolled position is read once, before the first offset is written; reading it
        // again later would add the scroll to itself.
        if (!_hasTextBase)
        {
            _textBaseX = rect.AnchoredPosition.X;
            _hasTextBase = true;
        }
        var width = rect.Size.X;
        var font = text.Font;
        var caretX = font.MeasureLine(_value.AsSpan(0, _caret), text.FontSize).X;
        var textWidth = font.MeasureLine(_value, text.FontSize).X;
        var caretRoom = CaretWidth;
        if (caretX - _scroll > width - caretRoom)
        {
            _scroll = caretX - width + caretRoom;
        }
        if (caretX - _scroll < 0f)
        {
            _scroll = caretX;
        }
        // Limits the scroll to the text's real overflow, so deleting pulls the text back. With
        // width 100 and caret room 3, a text 150 wide scrolls at most 53, and one 40 wide not at
        // all.
        _scroll = Math.Clamp(_scroll, 0f, MathF.Max(0f, textWidth + caretRoom - width));
        var position = rect.AnchoredPosition;
        rect.AnchoredPosition = new System.Numerics.Vector2(_textBaseX - _scroll, position.Y);
    }

    /// <summary>
    /// Leaving _anchor in place is what extends the selection. Restarting the blink shows the caret
    /// at once after a move.
    /// </summary>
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
        // Selected characters free their space: with a limit of 10, 8 characters and 3 selected, 5
        // may be inserted.
        var room = MaxLength > 0 ? MaxLength - (_value.Length - (end - start)) : int.MaxValue;
        var added = 0;
        foreach (var c in inserted)
        {
            if (added >= room)
            {
                break;
            }
            // A rejected character is skipped without using up room, so pasting "1a2" into an
            // empty integer field gives "12".
            if (Accepts(kept, c))
            {
                kept.Append(c);
                added++;
            }
        }
        kept.Append(_value, end, _value.Length - end);
        var next = kept.ToString();
        // Set before the equality check, so the selection collapses even when the text stays the
        // same.
        _caret = _anchor = start + added;
        _blinkStart = World.Time.UnscaledTimeSeconds;
        if (next == _value)
        {
            return;
        }
        _value = next;
        // Needs the new value and caret in place, as it measures the text up to the caret.
        // Listeners run last and see a finished edit.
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

    /// <summary>
    /// The answer depends on the text kept in front of the character: a minus passes only at the
    /// very start, and "-1.5.2" set on a decimal field becomes "-1.52".
    /// </summary>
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
