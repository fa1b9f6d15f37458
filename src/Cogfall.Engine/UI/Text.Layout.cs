/*
 * Turns the label's string into positioned glyphs. EnsureLayout compares the settings version,
 * rectangle and string with those of the last pass and stops if they match. Otherwise
 * PrepareSource strips colour tags into plain characters with a colour slot each, and Layout
 * breaks them into lines, measures them and lets Align place them. With best fit on, Layout runs
 * once per trial size and again at the chosen one. All passes share the same buffers, so the
 * glyphs, extent and overflow flag describe the latest pass only.
 */
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI.Fonts;

namespace Cogfall.Engine.UI;

public sealed partial class Text
{
    private const string ColorOpen = "<color=";
    private const string ColorClose = "</color>";
    private const int CjkStart = 0x2E80;

    // Best fit searches whole sizes; this bounds the number of trial layouts.
    private const int MaxFitIterations = 12;

    /// <summary>
    /// Only the first _glyphCount entries belong to the current layout; the rest is spare room or
    /// leftovers.
    /// </summary>
    private LaidGlyph[] _glyphs = new LaidGlyph[16];
    private int _glyphCount;
    private char[] _source = new char[16];
    /// <summary>
    /// Runs parallel to _source and must be resized with it. Each entry is an index into _colors,
    /// or -1 where no tag applies.
    /// </summary>
    private int[] _sourceColors = new int[16];
    private int _sourceLength;
    private readonly List<Color> _colors = new();
    /// <summary>
    /// Compared by reference, so an equal string in another instance is prepared and laid out
    /// again.
    /// </summary>
    private string? _sourceOf;
    private bool _sourceRich;
    private int _layoutVersion = -1;
    private Vector2 _layoutRect = new(-1f, -1f);
    private float _layoutSize;
    private int _layoutStamp;
    private int _lineCount;
    private Vector2 _extent;
    private bool _overflows;
    // Most labels are one line; a first layout mid-fight then allocates nothing.
    private readonly List<float> _lineWidths = new(4);

    /// <summary>Grows the label's buffers to hold that many characters now, so a longer text shown later (mid-fight) allocates nothing.</summary>
    public void ReserveCharacters(int characters)
    {
        if (characters > _source.Length)
        {
            // Resize keeps the old contents, so a layout that is already cached stays usable.
            Array.Resize(ref _source, characters);
            Array.Resize(ref _sourceColors, characters);
        }
        if (characters > _glyphs.Length)
        {
            Array.Resize(ref _glyphs, characters);
        }
        if (characters > _ink.Length)
        {
            Array.Resize(ref _ink, characters);
        }
    }

    private void EnsureLayout() => EnsureLayout(RectTransform.Size);

    private void EnsureLayout(Vector2 rectSize)
    {
        if (_layoutVersion == _settingsVersion && _layoutRect == rectSize && ReferenceEquals(_sourceOf, _text))
        {
            return;
        }
        _layoutVersion = _settingsVersion;
        _layoutRect = rectSize;
        PrepareSource();
        var font = Font;
        if (!_bestFit)
        {
            Layout(font, rectSize, _fontSize);
            return;
        }
        // Largest whole size that fits: binary search between the bounds.
        var low = (int)MathF.Ceiling(MathF.Min(_minSize, _maxSize));
        var high = (int)MathF.Floor(_maxSize);
        // If no size fits, this lower bound is used and the text overflows.
        var best = low;
        for (var i = 0; i < MaxFitIterations && low <= high; i++)
        {
            // With bounds 10 and 40 the first trial is 25; if it fits, the search goes on in 26 to
            // 40, otherwise in 10 to 24. Twelve halvings cover up to 4095 sizes.
            var mid = (low + high) / 2;
            if (Fits(font, rectSize, mid))
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }
        // The last trial may have been a size that failed, so the buffers must be filled again at
        // the chosen one.
        Layout(font, rectSize, best);
    }

    /// <summary>
    /// A full layout that overwrites the glyphs, line widths and extent, not a side-effect-free
    /// test.
    /// </summary>
    private bool Fits(UiFont font, Vector2 rectSize, float size)
    {
        Layout(font, rectSize, size);
        return !_overflows;
    }

    private void PrepareSource()
    {
        if (ReferenceEquals(_sourceOf, _text) && _sourceRich == _richText)
        {
            return;
        }
        _sourceOf = _text;
        _sourceRich = _richText;
        _colors.Clear();
        if (_source.Length < _text.Length)
        {
            _source = new char[_text.Length];
            _sourceColors = new int[_text.Length];
        }
        _sourceLength = 0;
        var slot = -1;
        // Holds the slots of enclosing tags, so a closing tag returns to the outer colour: in red
        // "a", nested green "b", then "c", the slots are 0, 1, 0.
        Span<int> stack = stackalloc int[8];
        var depth = 0;
        for (var i = 0; i < _text.Length; i++)
        {
            if (_richText && _text[i] == '<')
            {
                if (TryReadOpenTag(i, out var color, out var end))
                {
                    if (depth < stack.Length)
                    {
                        stack[depth++] = slot;
                    }
                    _colors.Add(color);
                    slot = _colors.Count - 1;
                    // Lands on the '>', which the loop's own increment then passes.
                    i = end;
                    continue;
                }
                if (string.CompareOrdinal(_text, i, ColorClose, 0, ColorClose.Length) == 0)
                {
                    // A closing tag with nothing open is still removed from the text and leaves
                    // the slot at -1.
                    slot = depth > 0 ? stack[--depth] : -1;
                    i += ColorClose.Length - 1;
                    continue;
                }
            }
            _source[_sourceLength] = _text[i];
            _sourceColors[_sourceLength] = slot;
            _sourceLength++;
        }
    }

    /// <summary>
    /// On false the caller copies the '&lt;' as ordinary text, so a malformed tag shows up
    /// literally.
    /// </summary>
    private bool TryReadOpenTag(int start, out Color color, out int end)
    {
        color = default;
        end = start;
        if (string.CompareOrdinal(_text, start, ColorOpen, 0, ColorOpen.Length) != 0)
        {
            return false;
        }
        var close = _text.IndexOf('>', start);
        if (close < 0)
        {
            return false;
        }
        var value = _text.AsSpan(start + ColorOpen.Length, close - start - ColorOpen.Length).Trim('"');
        if (value.Length > 0 && value[0] == '#')
        {
            value = value[1..];
        }
        if ((value.Length != 6 && value.Length != 8) || !uint.TryParse(value, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hex))
        {
            return false;
        }
        // Eight digits are split from the highest byte down: 11223344 gives 0x11, 0x22, 0x33,
        // 0x44.
        color = value.Length == 6
            ? Color.FromHex(hex)
            : Color.FromBytes((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
        end = close;
        return true;
    }

    private void Layout(UiFont font, Vector2 rectSize, float size)
    {
        _layoutSize = size;
        // Rises on each trial size too, so one best-fit update can advance it several times.
        _layoutStamp++;
        _glyphCount = 0;
        _lineWidths.Clear();
        if (_glyphs.Length < _sourceLength)
        {
            _glyphs = new LaidGlyph[Math.Max(_sourceLength, _glyphs.Length * 2)];
        }
        // Without wrapping no width exceeds the limit, so only newlines end a line.
        var maxWidth = _wrap ? rectSize.X : float.PositiveInfinity;
        var lineHeight = font.LineHeight(size) * _lineSpacing;
        var ascent = font.Ascent(size);
        var lineStart = 0;
        var x = 0f;
        // Glyph index a wrap may cut before, and whether that glyph is a space to drop.
        var breakAt = -1;
        var breakIsSpace = false;
        for (var i = 0; i < _sourceLength; i++)
        {
            var c = _source[i];
            if (c == '\n')
            {
                EndLine(lineStart, _glyphCount, x);
                lineStart = _glyphCount;
                x = 0f;
                breakAt = -1;
                continue;
            }
            var slot = _sourceColors[i];
            var codepoint = UiFont.CodepointAt(_source.AsSpan(0, _sourceLength), ref i);
            var glyph = font.Resolve(codepoint);
            var advance = glyph.AdvancePerEm * size;
            // With wrapping on this also drops spaces right after a newline; leading spaces of the
            // first line are kept.
            if (c == ' ' && _glyphCount == lineStart && _lineWidths.Count > 0 && _wrap)
            {
                // A wrapped line does not start with a space.
                continue;
            }
            // Kerning pulls a glyph towards the one before it on the same line; a line's first glyph has none.
            var kern = _glyphCount > lineStart ? font.Kerning(_glyphs[_glyphCount - 1].Glyph, glyph, size) : 0f;
            if (c == ' ')
            {
                breakAt = _glyphCount;
                breakIsSpace = true;
            }
            else if (codepoint >= CjkStart && _glyphCount > lineStart)
            {
                breakAt = _glyphCount;
                breakIsSpace = false;
            }
            // A space never triggers a wrap, so it may hang past the edge. Requiring a glyph on
            // the line gives even a too narrow rectangle one glyph per line.
            if (c != ' ' && x + kern + advance > maxWidth && _glyphCount > lineStart)
            {
                if (breakAt > lineStart)
                {
                    // Must come before the move below, which overwrites the slots from breakAt on.
                    EndLine(lineStart, breakAt, TrimmedWidth(lineStart, breakAt, size));
                    var from = breakIsSpace ? breakAt + 1 : breakAt;
                    // The first carried glyph lands at 0. For "ab cd" overflowing at "d", breakAt
                    // is 2: "c" moves from index 3 to 2 over the space, and the pen drops by c's
                    // old X.
                    var dx = from < _glyphCount ? _glyphs[from].X : x;
                    var moved = 0;
                    for (var g = from; g < _glyphCount; g++)
                    {
                        var laid = _glyphs[g];
                        _glyphs[breakAt + moved] = laid with { X = laid.X - dx };
                        moved++;
                    }
                    _glyphCount = breakAt + moved;
                    lineStart = breakAt;
                    x -= dx;
                }
                else
                {
                    // One word wider than the line: break it between characters.
                    EndLine(lineStart, _glyphCount, x);
                    lineStart = _glyphCount;
                    x = 0f;
                }
                breakAt = -1;
                // With nothing carried over, the kerning was against a glyph now on the previous
                // line. A carried glyph keeps it valid.
                if (_glyphCount == lineStart)
                {
                    kern = 0f;
                }
            }
            x += kern;
            _glyphs[_glyphCount++] = new LaidGlyph(glyph, x, 0f, slot);
            x += advance;
        }
        // Runs even for empty text, so there is at least one line, and a trailing newline adds a
        // blank one.
        EndLine(lineStart, _glyphCount, x);
        _lineCount = _lineWidths.Count;
        var blockHeight = _lineCount * lineHeight;
        var widest = 0f;
        foreach (var width in _lineWidths)
        {
            widest = MathF.Max(widest, width);
        }
        _extent = new Vector2(widest, blockHeight);
        // The small margin keeps rounding error from counting as overflow.
        _overflows = blockHeight > rectSize.Y + 0.01f || widest > rectSize.X + 0.01f;
        Align(rectSize, lineHeight, ascent, blockHeight);
    }

    /// <summary>
    /// Measures to the end of the last glyph before the break, so the space at the break does not
    /// shift centred or right-aligned lines.
    /// </summary>
    private float TrimmedWidth(int start, int end, float size)
    {
        if (end <= start)
        {
            return 0f;
        }
        var last = _glyphs[end - 1];
        return last.X + (last.Glyph.AdvancePerEm * size);
    }

    private void EndLine(int startGlyph, int endGlyph, float width)
    {
        // Lines are tagged by index in the baseline slot until alignment places them.
        var lineIndex = _lineWidths.Count;
        for (var g = startGlyph; g < endGlyph; g++)
        {
            _glyphs[g] = _glyphs[g] with { Baseline = lineIndex };
        }
        _lineWidths.Add(width);
    }

    /// <summary>
    /// Must run once per layout, as it replaces the line index in Baseline with the real position.
    /// </summary>
    private void Align(Vector2 rectSize, float lineHeight, float ascent, float blockHeight)
    {
        // Alignment values count across rows of three: 5 gives column 2 (right) and row 1
        // (middle).
        var column = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch
        {
            0 => 0f,
            1 => (rectSize.Y - blockHeight) / 2f,
            _ => rectSize.Y - blockHeight,
        };
        for (var g = 0; g < _glyphCount; g++)
        {
            var laid = _glyphs[g];
            var lineIndex = (int)laid.Baseline;
            var width = _lineWidths[lineIndex];
            var left = column switch
            {
                0 => 0f,
                1 => (rectSize.X - width) / 2f,
                _ => rectSize.X - width,
            };
            // Extra line spacing is shared above and below each line.
            var lead = (lineHeight - (lineHeight / LineSpacingOrOne)) / 2f;
            _glyphs[g] = laid with { X = laid.X + left, Baseline = top + (lineIndex * lineHeight) + ascent + lead };
        }
    }

    /// <summary>
    /// Keeps the division in Align away from zero; at zero or negative spacing the lead becomes 0.
    /// </summary>
    private float LineSpacingOrOne => _lineSpacing <= 0f ? 1f : _lineSpacing;
}
