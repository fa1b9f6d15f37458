using System.Numerics;
using Cogfall.Engine.UI.Fonts;

namespace Cogfall.Engine.Rendering;

/// <summary>What the engine draws through; the desktop implements it over its window, tests with a headless one.</summary>
public interface IRenderBackend
{
    /// <summary>Font the plain text calls use; the world attaches its own at start-up so both backends measure alike.</summary>
    UiFont? Font { get; set; }

    /// <summary>Starts a frame and clears the game area.</summary>
    void BeginFrame(Color clearColor);

    /// <summary>Presents the frame.</summary>
    void EndFrame();

    /// <summary>Fills a rectangle; roundness 0 gives square corners, 1 fully round ends.</summary>
    void FillRect(ScreenRect rect, Color color, float roundness = 0f);

    /// <summary>Fills a rectangle with corners rounded by a radius in pixels.</summary>
    void FillRoundedRect(ScreenRect rect, float radiusPixels, Color color);

    /// <summary>Outlines a rectangle with corners rounded by a radius in pixels.</summary>
    void StrokeRoundedRect(ScreenRect rect, float radiusPixels, float thicknessPixels, Color color);

    /// <summary>Turns everything drawn until the matching <see cref="PopRotation"/> about a screen point, degrees clockwise on screen.</summary>
    void PushRotation(Vector2 pivot, float degrees);

    /// <summary>Ends the innermost <see cref="PushRotation"/>.</summary>
    void PopRotation();

    /// <summary>Fills a pie slice; angles in degrees, 0 pointing up, growing clockwise.</summary>
    void FillSector(Vector2 center, float radiusPixels, float startDegrees, float sweepDegrees, Color color);

    /// <summary>Fills a rectangle with a vertical gradient.</summary>
    void FillGradient(ScreenRect rect, Color top, Color bottom);

    /// <summary>Draws a line of text with its top-left corner at the position.</summary>
    void DrawText(string text, Vector2 position, float sizePixels, Color color);

    /// <summary>Size of a line of text as it would be drawn.</summary>
    Vector2 MeasureText(string text, float sizePixels);

    /// <summary>Limits drawing to the rectangle (intersected with any clip already pushed) until the matching pop.</summary>
    void PushClip(ScreenRect rect);

    /// <summary>Restores the clip that was in force before the last push.</summary>
    void PopClip();

    /// <summary>Creates a texture of the given size and format, cleared to transparent.</summary>
    TextureHandle CreateTexture(int width, int height, TextureFormat format);

    /// <summary>Replaces a region of a texture; pixels are tightly packed rows in the texture's format.</summary>
    void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> pixels);

    /// <summary>Draws a region of a texture into a rectangle, tinted (alpha textures draw the tint with their coverage).</summary>
    void DrawTexture(TextureHandle texture, ScreenRect source, ScreenRect destination, Color tint);
}
