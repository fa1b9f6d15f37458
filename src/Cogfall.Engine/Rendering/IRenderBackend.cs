using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>What the engine draws through; the desktop implements it over its window, tests with a headless one.</summary>
public interface IRenderBackend
{
    /// <summary>Starts a frame and clears the game area.</summary>
    void BeginFrame(Color clearColor);

    /// <summary>Presents the frame.</summary>
    void EndFrame();

    /// <summary>Fills a rectangle; roundness 0 gives square corners, 1 fully round ends.</summary>
    void FillRect(ScreenRect rect, Color color, float roundness = 0f);

    /// <summary>Fills a rectangle with a vertical gradient.</summary>
    void FillGradient(ScreenRect rect, Color top, Color bottom);

    /// <summary>Draws a line of text with its top-left corner at the position.</summary>
    void DrawText(string text, Vector2 position, float sizePixels, Color color);

    /// <summary>Size of a line of text as it would be drawn.</summary>
    Vector2 MeasureText(string text, float sizePixels);
}
