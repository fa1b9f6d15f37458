using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>
/// The F3 panel: the last second's frame statistics in the window's top-left corner, over the game and outside its
/// screenshots. The text is re-made once a second into buffers kept for good, so showing it allocates nothing.
/// </summary>
internal sealed unsafe class FrameStatisticsOverlay
{
    /// <summary>The key that shows and hides the panel.</summary>
    public const KeyboardKey ToggleKey = KeyboardKey.F3;

    private const int MaxChars = 256;
    private const int TerminatorBytes = 1;
    private const int FontSizePixels = 20;
    private const int SpacingPixels = 2;
    private const int MarginPixels = 8;
    private const int PaddingPixels = 6;
    private const string WaitingText = "FPS --";

    private static readonly Color _panelColor = new(0, 0, 0, 180);
    private static readonly Color _textColor = new(235, 255, 235, 255);

    private readonly char[] _chars = new char[MaxChars];
    private readonly byte[] _utf8 = new byte[Encoding.UTF8.GetMaxByteCount(MaxChars) + TerminatorBytes];
    private Vector2 _textSize;

    /// <summary>Starts hidden, with a placeholder until the first second has been measured; the window must be open.</summary>
    public FrameStatisticsOverlay() => SetText(WaitingText);

    /// <summary>True while the panel is drawn.</summary>
    public bool Visible { get; set; }

    /// <summary>Takes the newest summary; call when the statistics renewed it.</summary>
    public void Update(FrameStatistics statistics)
    {
        var written = statistics.FormatOverlay(_chars);
        SetText(_chars.AsSpan(0, written));
    }

    /// <summary>Draws the panel when visible; called inside the frame, before it is presented.</summary>
    public void Draw()
    {
        if (!Visible)
        {
            return;
        }
        Raylib.DrawRectangle(MarginPixels, MarginPixels, (int)_textSize.X + (2 * PaddingPixels), (int)_textSize.Y + (2 * PaddingPixels), _panelColor);
        fixed (byte* text = _utf8)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), (sbyte*)text, new Vector2(MarginPixels + PaddingPixels, MarginPixels + PaddingPixels), FontSizePixels, SpacingPixels, _textColor);
        }
    }

    private void SetText(ReadOnlySpan<char> text)
    {
        var written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        // Measured only when the text changes.
        fixed (byte* bytes = _utf8)
        {
            _textSize = Raylib.MeasureTextEx(Raylib.GetFontDefault(), (sbyte*)bytes, FontSizePixels, SpacingPixels);
        }
    }
}
