using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Draws nothing, counts frames and draw calls, and measures text with fixed metrics.</summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    // Average advance of a glyph relative to the font size, close to the window's default font.
    private const float GlyphAdvanceRatio = 0.55f;

    /// <summary>Frames presented.</summary>
    public long FramesPresented { get; private set; }

    /// <summary>Draw calls in the last presented frame.</summary>
    public int LastFrameDrawCalls { get; private set; }

    private int _drawCalls;

    /// <inheritdoc />
    public void BeginFrame(Color clearColor) => _drawCalls = 0;

    /// <inheritdoc />
    public void EndFrame()
    {
        LastFrameDrawCalls = _drawCalls;
        FramesPresented++;
    }

    /// <inheritdoc />
    public void FillRect(ScreenRect rect, Color color, float roundness = 0f) => _drawCalls++;

    /// <inheritdoc />
    public void FillGradient(ScreenRect rect, Color top, Color bottom) => _drawCalls++;

    /// <inheritdoc />
    public void DrawText(string text, Vector2 position, float sizePixels, Color color) => _drawCalls++;

    /// <inheritdoc />
    public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * GlyphAdvanceRatio, sizePixels);
}
