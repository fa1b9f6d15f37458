using System.Numerics;
using Cogfall.Engine.Rendering;
using Raylib_cs;
using EngineColor = Cogfall.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace Cogfall.Desktop;

/// <summary>Draws the game into its letterboxed area of the window; the game only ever sees game-area pixels.</summary>
public sealed class RaylibRenderBackend : IRenderBackend
{
    // Raylib's own text helpers space glyphs by one pixel per ten pixels of size (its default font is 10 px tall).
    private const float GlyphSpacingPerSizePixel = 0.1f;

    // Fewer than four segments lets raylib pick a smooth count from the corner radius.
    private const int AutoCornerSegments = 0;

    private const string PngFileType = ".png";

    private readonly Font _font;
    private readonly Utf8Buffer _utf8 = new();
    private string? _capturePath;

    /// <summary>Uses raylib's default font; the window must already be open.</summary>
    public RaylibRenderBackend()
    {
        _font = Raylib.GetFontDefault();
    }

    /// <summary>Where the game area sits in the window this frame.</summary>
    public Letterbox Area { get; set; }

    /// <summary>Result of the last capture: null before any, then true when the PNG was written.</summary>
    public bool? LastCaptureSucceeded { get; private set; }

    /// <summary>Writes the next presented frame's game area to a PNG file.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <inheritdoc />
    public void BeginFrame(EngineColor clearColor)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibColor.Black);
        if (Area.IsEmpty)
        {
            return;
        }
        Raylib.DrawRectangle(Area.X, Area.Y, Area.Width, Area.Height, ToRaylib(clearColor));
        Raylib.BeginScissorMode(Area.X, Area.Y, Area.Width, Area.Height);
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        if (!Area.IsEmpty)
        {
            Raylib.EndScissorMode();
        }
        if (_capturePath is not null)
        {
            LastCaptureSucceeded = Capture(_capturePath);
            _capturePath = null;
        }
        Raylib.EndDrawing();
    }

    /// <inheritdoc />
    public void FillRect(ScreenRect rect, EngineColor color, float roundness = 0f)
    {
        var target = ToWindow(rect);
        if (roundness <= 0f)
        {
            Raylib.DrawRectangleRec(target, ToRaylib(color));
            return;
        }
        Raylib.DrawRectangleRounded(target, Math.Min(roundness, 1f), AutoCornerSegments, ToRaylib(color));
    }

    /// <inheritdoc />
    public void FillGradient(ScreenRect rect, EngineColor top, EngineColor bottom)
    {
        var target = ToWindow(rect);
        Raylib.DrawRectangleGradientV(
            (int)MathF.Round(target.X),
            (int)MathF.Round(target.Y),
            (int)MathF.Round(target.Width),
            (int)MathF.Round(target.Height),
            ToRaylib(top),
            ToRaylib(bottom));
    }

    /// <inheritdoc />
    public unsafe void DrawText(string text, Vector2 position, float sizePixels, EngineColor color)
    {
        fixed (byte* utf8 = _utf8.Encode(text))
        {
            Raylib.DrawTextEx(_font, (sbyte*)utf8, Area.ToWindow(position), sizePixels, Spacing(sizePixels), ToRaylib(color));
        }
    }

    /// <inheritdoc />
    public unsafe Vector2 MeasureText(string text, float sizePixels)
    {
        fixed (byte* utf8 = _utf8.Encode(text))
        {
            return Raylib.MeasureTextEx(_font, (sbyte*)utf8, sizePixels, Spacing(sizePixels));
        }
    }

    private static float Spacing(float sizePixels) => sizePixels * GlyphSpacingPerSizePixel;

    private static RaylibColor ToRaylib(EngineColor color) =>
        new(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));

    private Rectangle ToWindow(ScreenRect rect) => new(rect.X + Area.X, rect.Y + Area.Y, rect.Width, rect.Height);

    private unsafe bool Capture(string path)
    {
        // Flush queued draws so the back buffer holds the whole frame before it is presented.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            if (!Area.IsEmpty && (image.Width != Area.Width || image.Height != Area.Height))
            {
                Raylib.ImageCrop(ref image, new Rectangle(Area.X, Area.Y, Area.Width, Area.Height));
            }
            // Encoded in memory so any file name works, not only ones ending in ".png".
            var sizeBytes = 0;
            fixed (byte* fileType = _utf8.Encode(PngFileType))
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)fileType, &sizeBytes);
            }
            if (png is null || sizeBytes <= 0)
            {
                return false;
            }
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, sizeBytes));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        finally
        {
            if (png is not null)
            {
                Raylib.MemFree(png);
            }
            Raylib.UnloadImage(image);
        }
    }
}
