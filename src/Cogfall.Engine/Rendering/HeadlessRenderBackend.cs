using System.Numerics;
using Cogfall.Engine.UI.Fonts;

namespace Cogfall.Engine.Rendering;

/// <summary>Draws nothing, counts frames and draw calls, and measures text with the same font metrics as the window.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    // Average advance of a glyph relative to the font size, used only when no font is attached.
    private const float GlyphAdvanceRatio = 0.55f;

    private readonly Stack<ScreenRect> _clips = new();
    private int _drawCalls;
    private int _nextTexture;

    /// <inheritdoc />
    public UiFont? Font { get; set; }

    /// <summary>Frames presented.</summary>
    public long FramesPresented { get; private set; }

    /// <summary>Draw calls in the last presented frame.</summary>
    public int LastFrameDrawCalls { get; private set; }

    /// <summary>Clip rectangles pushed and not yet popped.</summary>
    public int ClipDepth => _clips.Count;

    /// <summary>The clip in force, or null when nothing is clipped.</summary>
    public ScreenRect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    /// <summary>Textures created so far.</summary>
    public int TexturesCreated => _nextTexture;

    /// <summary>Optional observer of textured draws (texture, destination, tint), for tests.</summary>
    public Action<TextureHandle, ScreenRect, Color>? TextureDrawn { get; set; }

    /// <summary>Optional observer of filled rectangles (destination, colour), for tests.</summary>
    public Action<ScreenRect, Color>? RectFilled { get; set; }

    /// <inheritdoc />
    public void BeginFrame(Color clearColor)
    {
        _drawCalls = 0;
        _clips.Clear();
        RotationDepth = 0;
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        LastFrameDrawCalls = _drawCalls;
        FramesPresented++;
    }

    /// <inheritdoc />
    public void FillRect(ScreenRect rect, Color color, float roundness = 0f)
    {
        _drawCalls++;
        RectFilled?.Invoke(rect, color);
    }

    /// <inheritdoc />
    public void FillRoundedRect(ScreenRect rect, float radiusPixels, Color color)
    {
        _drawCalls++;
        RectFilled?.Invoke(rect, color);
    }

    /// <inheritdoc />
    public void StrokeRoundedRect(ScreenRect rect, float radiusPixels, float thicknessPixels, Color color) => _drawCalls++;

    /// <inheritdoc />
    public void FillSector(Vector2 center, float radiusPixels, float startDegrees, float sweepDegrees, Color color) => _drawCalls++;

    /// <inheritdoc />
    public void FillGradient(ScreenRect rect, Color top, Color bottom) => _drawCalls++;

    /// <inheritdoc />
    public void DrawText(string text, Vector2 position, float sizePixels, Color color)
    {
        if (Font is { } font)
        {
            font.DrawLine(this, text, position, sizePixels, color);
            return;
        }
        _drawCalls++;
    }

    /// <inheritdoc />
    public Vector2 MeasureText(string text, float sizePixels) => Font is { } font
        ? font.MeasureLine(text, sizePixels)
        : new(text.Length * sizePixels * GlyphAdvanceRatio, sizePixels);

    /// <summary>Rotations pushed and not yet popped.</summary>
    public int RotationDepth { get; private set; }

    /// <summary>Optional observer of pushed rotations (pivot, degrees clockwise), for tests.</summary>
    public Action<Vector2, float>? RotationPushed { get; set; }

    /// <inheritdoc />
    public void PushRotation(Vector2 pivot, float degrees)
    {
        RotationDepth++;
        RotationPushed?.Invoke(pivot, degrees);
    }

    /// <inheritdoc />
    public void PopRotation() => RotationDepth = Math.Max(0, RotationDepth - 1);

    /// <inheritdoc />
    public void PushClip(ScreenRect rect) => _clips.Push(_clips.Count > 0 ? ScreenRect.Intersect(_clips.Peek(), rect) : rect);

    /// <inheritdoc />
    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.Pop();
        }
    }

    /// <inheritdoc />
    public TextureHandle CreateTexture(int width, int height, TextureFormat format) => new(++_nextTexture);

    /// <inheritdoc />
    public void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> pixels)
    {
    }

    /// <inheritdoc />
    public void DrawTexture(TextureHandle texture, ScreenRect source, ScreenRect destination, Color tint)
    {
        _drawCalls++;
        TextureDrawn?.Invoke(texture, destination, tint);
    }
}
