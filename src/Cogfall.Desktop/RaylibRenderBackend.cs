using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI.Fonts;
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

    // Pie slices get a segment per couple of degrees, never fewer than a handful.
    private const int MinSectorSegments = 8;
    private const float DegreesPerSectorSegment = 2f;
    private const float FullTurnDegrees = 360f;
    private const float DegToRad = MathF.PI / 180f;

    // The sector disc leaves a clear margin inside its texture, so a fan reaching past the rim samples nothing.
    private const int SectorDiscSize = 512;
    private const float SectorDiscRadius = 240f;
    private const float RimFalloffPixels = 1f;

    // Side of the disc texture rounded corners are cut from.
    private const int DiscSize = 256;

    // Side of the back-buffer corner the driver is prepared in.
    private const int PrepareAreaPixels = 16;

    // Fills at least this big sample the plain texture, and draw unblended when opaque (see BeginLargeFill).
    private const float LargeFillMinPixels = 40_000f;

    // Raylib measures sector angles from +x; ours start at the top.
    private const float SectorAngleOffsetDegrees = -90f;

    // Texels well inside the disc: fully opaque white on the base level, which magnified shapes sample.
    private static readonly Rectangle _discCenter = new((DiscSize / 2f) - 1f, (DiscSize / 2f) - 1f, 2f, 2f);
    private static readonly Rectangle _whiteSource = new(0f, 0f, 1f, 1f);

    private readonly Utf8Buffer _utf8 = new();
    private readonly Dictionary<int, (Texture2D Texture, TextureFormat Format)> _textures = new();
    private readonly Stack<ScreenRect> _clips = new();
    private byte[] _uploadScratch = [];
    private Texture2D? _disc;
    private Texture2D? _sectorDisc;
    private int _nextTexture;
    private int _rotationDepth;
    private string? _capturePath;

    /// <inheritdoc />
    public UiFont? Font { get; set; }

    /// <summary>Where the game area sits in the window this frame.</summary>
    public Letterbox Area { get; set; }

    /// <summary>
    /// <see cref="System.Diagnostics.Stopwatch"/> reading taken as the last frame was handed to the display: what came
    /// after it is the swap and the wait for the frame cap, not the game's work.
    /// </summary>
    public long PresentStartedTimestamp { get; private set; }

    /// <summary>Drawn over everything at the end of each frame, after any capture, so it never shows in a screenshot.</summary>
    public Action? Overlay { get; set; }

    /// <summary>Result of the last capture: null before any, then true when the PNG was written.</summary>
    public bool? LastCaptureSucceeded { get; private set; }

    /// <summary>Writes the next presented frame's game area to a PNG file.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <inheritdoc />
    public void BeginFrame(EngineColor clearColor)
    {
        _clips.Clear();
        // A frame that threw mid-draw may have left rotations pushed; start from the plain screen again.
        for (; _rotationDepth > 0; _rotationDepth--)
        {
            Rlgl.PopMatrix();
        }
        Raylib.BeginDrawing();
        UseDiscForShapes();
        if (Area.IsEmpty)
        {
            Raylib.ClearBackground(RaylibColor.Black);
            return;
        }
        ClearGameArea(clearColor);
        Raylib.BeginScissorMode(Area.X, Area.Y, Area.Width, Area.Height);
    }

    // A clear instead of a fill: a software rasteriser clears a tile for next to nothing, while a full-window blended
    // rectangle costs a read and a blend per pixel. A see-through colour still blends over black as it always did.
    private void ClearGameArea(EngineColor clearColor)
    {
        var covers = Area.X == 0 && Area.Y == 0 && Area.Width == Raylib.GetRenderWidth() && Area.Height == Raylib.GetRenderHeight();
        var opaque = clearColor.A >= 1f;
        if (covers && opaque)
        {
            Raylib.ClearBackground(ToRaylib(clearColor));
            return;
        }
        Raylib.ClearBackground(RaylibColor.Black);
        if (!opaque)
        {
            Raylib.DrawRectangle(Area.X, Area.Y, Area.Width, Area.Height, ToRaylib(clearColor));
            return;
        }
        // The bars stay black; the scissor keeps the second clear inside the game area.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(Area.X, Raylib.GetRenderHeight() - (Area.Y + Area.Height), Area.Width, Area.Height);
        Rlgl.ClearColor(EngineColor.ToByte(clearColor.R), EngineColor.ToByte(clearColor.G), EngineColor.ToByte(clearColor.B), byte.MaxValue);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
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
        Overlay?.Invoke();
        PresentStartedTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
    }

    /// <inheritdoc />
    public void FillRect(ScreenRect rect, EngineColor color, float roundness = 0f)
    {
        var target = ToWindow(rect);
        if (roundness <= 0f)
        {
            FillPlainRect(target, ToRaylib(color));
            return;
        }
        Raylib.DrawRectangleRounded(target, Math.Min(roundness, 1f), AutoCornerSegments, ToRaylib(color));
    }

    /// <inheritdoc />
    public void FillGradient(ScreenRect rect, EngineColor top, EngineColor bottom)
    {
        var target = ToWindow(rect);
        var large = IsLarge(target);
        var opaque = top.A >= 1f && bottom.A >= 1f;
        if (large)
        {
            BeginLargeFill(opaque);
        }
        Raylib.DrawRectangleGradientV(
            (int)MathF.Round(target.X),
            (int)MathF.Round(target.Y),
            (int)MathF.Round(target.Width),
            (int)MathF.Round(target.Height),
            ToRaylib(top),
            ToRaylib(bottom));
        if (large)
        {
            EndLargeFill(opaque);
        }
    }

    private static bool IsLarge(Rectangle target) => target.Width * target.Height >= LargeFillMinPixels;

    // Shapes sample the opaque middle of the disc texture, so a rounded rectangle's bands and corners (and the shapes
    // around it) stay one draw instead of switching textures at every corner. A large fill samples the plain white
    // texture instead: filtering the disc there costs more per pixel than the switch. An opaque large fill also draws
    // unblended: blending reads every covered pixel back, and a software rasteriser drawing an unblended shape over a
    // whole tile drops what was queued under it there. Changing the blend costs a batch flush, hence only when large.
    private void BeginLargeFill(bool opaque)
    {
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib.SetShapesTexture(White, _whiteSource);
    }

    private void EndLargeFill(bool opaque)
    {
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        UseDiscForShapes();
    }

    private void UseDiscForShapes() => Raylib.SetShapesTexture(DiscTexture(), _discCenter);

    private static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    private void FillPlainRect(Rectangle target, RaylibColor tint)
    {
        var large = IsLarge(target);
        var opaque = tint.A == byte.MaxValue;
        if (large)
        {
            BeginLargeFill(opaque);
        }
        Raylib.DrawRectangleRec(target, tint);
        if (large)
        {
            EndLargeFill(opaque);
        }
    }

    /// <inheritdoc />
    public unsafe void DrawText(string text, Vector2 position, float sizePixels, EngineColor color)
    {
        if (Font is { } font)
        {
            font.DrawLine(this, text, position, sizePixels, color);
            return;
        }
        fixed (byte* utf8 = _utf8.Encode(text))
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), (sbyte*)utf8, Area.ToWindow(position), sizePixels, Spacing(sizePixels), ToRaylib(color));
        }
    }

    /// <inheritdoc />
    public unsafe Vector2 MeasureText(string text, float sizePixels)
    {
        if (Font is { } font)
        {
            return font.MeasureLine(text, sizePixels);
        }
        fixed (byte* utf8 = _utf8.Encode(text))
        {
            return Raylib.MeasureTextEx(Raylib.GetFontDefault(), (sbyte*)utf8, sizePixels, Spacing(sizePixels));
        }
    }

    /// <inheritdoc />
    public void FillRoundedRect(ScreenRect rect, float radiusPixels, EngineColor color)
    {
        var target = ToWindow(rect);
        var radius = MathF.Min(radiusPixels, MathF.Min(target.Width, target.Height) / 2f);
        var tint = ToRaylib(color);
        if (radius <= 0f)
        {
            FillPlainRect(target, tint);
            return;
        }
        // Corners are quarters of a smooth disc texture, so edges stay antialiased without multisampling;
        // the three bands between them do not overlap, so translucent fills stay even.
        var disc = DiscTexture();
        var x = target.X;
        var y = target.Y;
        var right = x + target.Width;
        var bottom = y + target.Height;
        FillPlainRect(new Rectangle(x + radius, y, target.Width - (2f * radius), target.Height), tint);
        Raylib.DrawRectangleRec(new Rectangle(x, y + radius, radius, target.Height - (2f * radius)), tint);
        Raylib.DrawRectangleRec(new Rectangle(right - radius, y + radius, radius, target.Height - (2f * radius)), tint);
        const float half = DiscSize / 2f;
        Raylib.DrawTexturePro(disc, new Rectangle(0f, 0f, half, half), new Rectangle(x, y, radius, radius), Vector2.Zero, 0f, tint);
        Raylib.DrawTexturePro(disc, new Rectangle(half, 0f, half, half), new Rectangle(right - radius, y, radius, radius), Vector2.Zero, 0f, tint);
        Raylib.DrawTexturePro(disc, new Rectangle(0f, half, half, half), new Rectangle(x, bottom - radius, radius, radius), Vector2.Zero, 0f, tint);
        Raylib.DrawTexturePro(disc, new Rectangle(half, half, half, half), new Rectangle(right - radius, bottom - radius, radius, radius), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Makes the disc textures and draws each kind of thing the interface draws once, into a corner of the back buffer
    /// that the first frame clears, so a software rasteriser builds its shader variants here (while the world may still be
    /// building on the worker) instead of in the first frame. Nothing is shown.
    /// </summary>
    public unsafe void PrepareDriver()
    {
        var corner = new Rectangle(0f, 0f, PrepareAreaPixels, PrepareAreaPixels);
        var tint = new RaylibColor(255, 255, 255, 128);
        Raylib.BeginScissorMode(0, 0, PrepareAreaPixels, PrepareAreaPixels);
        Raylib.DrawRectangleRec(corner, tint);
        Raylib.DrawRectangleGradientV(0, 0, PrepareAreaPixels, PrepareAreaPixels, tint, RaylibColor.Black);
        Raylib.DrawTexturePro(DiscTexture(), new Rectangle(0f, 0f, DiscSize, DiscSize), corner, Vector2.Zero, 0f, tint);
        Raylib.DrawTexturePro(SectorDiscTexture(), new Rectangle(0f, 0f, SectorDiscSize, SectorDiscSize), corner, Vector2.Zero, 0f, tint);
        // Glyph pages are grey-and-alpha textures, filtered like this one.
        var glyphs = new byte[PrepareAreaPixels * PrepareAreaPixels * 2];
        Texture2D page;
        fixed (byte* data = glyphs)
        {
            page = new Texture2D { Id = Rlgl.LoadTexture(data, PrepareAreaPixels, PrepareAreaPixels, PixelFormat.UncompressedGrayAlpha, 1), Width = PrepareAreaPixels, Height = PrepareAreaPixels, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        }
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        Raylib.DrawTexturePro(page, corner, corner, Vector2.Zero, 0f, tint);
        // Shapes as frames draw them: from the disc's middle, and large opaque ones unblended from the plain texture.
        UseDiscForShapes();
        Raylib.DrawRectangleRec(corner, tint);
        BeginLargeFill(opaque: true);
        Raylib.DrawRectangleRec(corner, RaylibColor.White);
        EndLargeFill(opaque: true);
        Raylib.EndScissorMode();
        Raylib.UnloadTexture(page);
        Raylib.ClearBackground(RaylibColor.Black);
    }

    private Texture2D DiscTexture() => _disc ??= MakeDisc(DiscSize, DiscSize / 2f);

    private Texture2D SectorDiscTexture() => _sectorDisc ??= MakeDisc(SectorDiscSize, SectorDiscRadius);

    private static int MipLevels(int size)
    {
        var levels = 1;
        for (var side = size; side > 1; side /= 2)
        {
            levels++;
        }
        return levels;
    }

    // Level after level of 2 × 2 averages, laid one after another as the texture upload expects them.
    private static byte[] WithMipmaps(byte[] level0, int size, int levels)
    {
        var total = 0;
        for (int level = 0, side = size; level < levels; level++, side = Math.Max(1, side / 2))
        {
            total += side * side * 4;
        }
        var chain = new byte[total];
        level0.CopyTo(chain, 0);
        var source = 0;
        var target = level0.Length;
        for (int level = 1, side = size / 2; level < levels; level++, side = Math.Max(1, side / 2))
        {
            var sourceSide = side * 2;
            for (var y = 0; y < side; y++)
            {
                for (var x = 0; x < side; x++)
                {
                    var topLeft = source + ((((2 * y) * sourceSide) + (2 * x)) * 4);
                    var bottomLeft = topLeft + (sourceSide * 4);
                    var o = target + (((y * side) + x) * 4);
                    for (var c = 0; c < 4; c++)
                    {
                        var top = Half(chain[topLeft + c], chain[topLeft + 4 + c]);
                        var bottom = Half(chain[bottomLeft + c], chain[bottomLeft + 4 + c]);
                        chain[o + c] = (byte)Half(top, bottom);
                    }
                }
            }
            source = target;
            target += side * side * 4;
        }
        return chain;
    }

    // Halfway between two 8-bit values, rounded up, horizontally then vertically: the levels then match a driver-built chain.
    private static int Half(int from, int to) => (from + to + 1) >> 1;

    private static unsafe Texture2D MakeDisc(int size, float radius)
    {
        // White disc whose alpha is its coverage; one pixel of falloff at the rim gives the smooth edge.
        var pixels = new byte[size * size * 4];
        var middle = size / 2f;
        for (var py = 0; py < size; py++)
        {
            for (var px = 0; px < size; px++)
            {
                var dx = px + 0.5f - middle;
                var dy = py + 0.5f - middle;
                var coverage = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f, 0f, 1f);
                var i = ((py * size) + px) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = byte.MaxValue;
                pixels[i + 3] = (byte)MathF.Round(coverage * byte.MaxValue);
            }
        }
        // Mipmaps keep the one-texel rim about a pixel wide at any drawn size, so small discs stay smooth too. They are
        // averaged here rather than by the driver, whose first mipmap build costs a software rasteriser ~90 ms of shader compiling.
        var levels = MipLevels(size);
        var chain = WithMipmaps(pixels, size, levels);
        Texture2D texture;
        fixed (byte* data = chain)
        {
            texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(data, size, size, PixelFormat.UncompressedR8G8B8A8, levels),
                Width = size,
                Height = size,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <inheritdoc />
    public void StrokeRoundedRect(ScreenRect rect, float radiusPixels, float thicknessPixels, EngineColor color)
    {
        var target = ToWindow(rect);
        var shortest = MathF.Min(target.Width, target.Height);
        if (shortest <= 0f || thicknessPixels <= 0f)
        {
            return;
        }
        // Raylib strokes outside the rectangle; inset by the thickness so the outline stays within it.
        var inset = new Rectangle(target.X + thicknessPixels, target.Y + thicknessPixels, target.Width - (2f * thicknessPixels), target.Height - (2f * thicknessPixels));
        var insetShortest = MathF.Max(MathF.Min(inset.Width, inset.Height), 1f);
        var roundness = Math.Clamp(2f * MathF.Max(radiusPixels - thicknessPixels, 0f) / insetShortest, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inset, roundness, AutoCornerSegments, thicknessPixels, ToRaylib(color));
    }

    /// <inheritdoc />
    public void FillSector(Vector2 center, float radiusPixels, float startDegrees, float sweepDegrees, EngineColor color)
    {
        if (radiusPixels <= 0f || sweepDegrees == 0f)
        {
            return;
        }
        var sweep = Math.Clamp(sweepDegrees, -FullTurnDegrees, FullTurnDegrees);
        var start = startDegrees + SectorAngleOffsetDegrees;
        if (sweep < 0f)
        {
            start += sweep;
            sweep = -sweep;
        }
        // Quads of two segments each: the batch stays in the quad mode textured draws use, so the texture holds.
        var segments = Math.Max(MinSectorSegments, (int)MathF.Ceiling(sweep / DegreesPerSectorSegment));
        segments += segments % 2;
        var step = sweep / segments;
        // A fan cut from a smooth disc texture: the rim keeps the texture's antialiased edge. The fan's corners sit
        // just outside the rim so its straight chords never shave the edge; the texture is clear out there.
        var rim = MathF.Max(RimFalloffPixels, radiusPixels / SectorDiscRadius);
        var reach = (radiusPixels + rim) / MathF.Cos(step * 0.5f * DegToRad);
        var uv = reach * SectorDiscRadius / (SectorDiscSize * radiusPixels);
        var at = Area.ToWindow(center);
        var tint = ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(2 * segments);
        Rlgl.SetTexture(SectorDiscTexture().Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < segments; i += 2)
        {
            Rlgl.TexCoord2f(0.5f, 0.5f);
            Rlgl.Vertex2f(at.X, at.Y);
            for (var k = 2; k >= 0; k--)
            {
                var (sin, cos) = MathF.SinCos((start + ((i + k) * step)) * DegToRad);
                Rlgl.TexCoord2f(0.5f + (cos * uv), 0.5f + (sin * uv));
                Rlgl.Vertex2f(at.X + (cos * reach), at.Y + (sin * reach));
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <inheritdoc />
    public void PushRotation(Vector2 pivot, float degrees)
    {
        // rlgl transforms vertices as they are batched, so the matrix needs no flush around it.
        var at = Area.ToWindow(pivot);
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, 0f);
        Rlgl.Rotatef(degrees, 0f, 0f, 1f);
        Rlgl.Translatef(-at.X, -at.Y, 0f);
        _rotationDepth++;
    }

    /// <inheritdoc />
    public void PopRotation()
    {
        if (_rotationDepth == 0)
        {
            return;
        }
        _rotationDepth--;
        Rlgl.PopMatrix();
    }

    /// <inheritdoc />
    public void PushClip(ScreenRect rect)
    {
        var clip = _clips.Count > 0 ? ScreenRect.Intersect(_clips.Peek(), rect) : rect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    /// <inheritdoc />
    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }
        _clips.Pop();
        if (_clips.Count > 0)
        {
            ApplyClip(_clips.Peek());
            return;
        }
        Raylib.EndScissorMode();
        if (!Area.IsEmpty)
        {
            Raylib.BeginScissorMode(Area.X, Area.Y, Area.Width, Area.Height);
        }
    }

    /// <inheritdoc />
    public unsafe TextureHandle CreateTexture(int width, int height, TextureFormat format)
    {
        // Starts clear white (alpha 0), built straight in the upload format instead of converted from an RGBA image.
        var alpha8 = format == TextureFormat.Alpha8;
        var pixelFormat = alpha8 ? PixelFormat.UncompressedGrayAlpha : PixelFormat.UncompressedR8G8B8A8;
        var bytesPerPixel = alpha8 ? 2 : 4;
        var clear = new byte[width * height * bytesPerPixel];
        for (var i = 0; i < clear.Length; i += bytesPerPixel)
        {
            clear[i] = byte.MaxValue;
            if (!alpha8)
            {
                clear[i + 1] = clear[i + 2] = byte.MaxValue;
            }
        }
        Texture2D texture;
        fixed (byte* data = clear)
        {
            texture = new Texture2D { Id = Rlgl.LoadTexture(data, width, height, pixelFormat, 1), Width = width, Height = height, Mipmaps = 1, Format = pixelFormat };
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var handle = new TextureHandle(++_nextTexture);
        _textures[handle.Id] = (texture, format);
        return handle;
    }

    /// <inheritdoc />
    public unsafe void UpdateTexture(TextureHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> pixels)
    {
        if (!_textures.TryGetValue(texture.Id, out var entry))
        {
            return;
        }
        var rect = new Rectangle(x, y, width, height);
        if (entry.Format == TextureFormat.Rgba32)
        {
            fixed (byte* data = pixels)
            {
                Raylib.UpdateTextureRec(entry.Texture, rect, data);
            }
            return;
        }
        // Coverage becomes white with that alpha, so the tint colours it.
        var needed = width * height * 2;
        if (_uploadScratch.Length < needed)
        {
            _uploadScratch = new byte[needed];
        }
        for (var i = 0; i < width * height; i++)
        {
            _uploadScratch[2 * i] = byte.MaxValue;
            _uploadScratch[(2 * i) + 1] = pixels[i];
        }
        fixed (byte* data = _uploadScratch)
        {
            Raylib.UpdateTextureRec(entry.Texture, rect, data);
        }
    }

    /// <inheritdoc />
    public void DrawTexture(TextureHandle texture, ScreenRect source, ScreenRect destination, EngineColor tint)
    {
        if (!_textures.TryGetValue(texture.Id, out var entry))
        {
            return;
        }
        Raylib.DrawTexturePro(
            entry.Texture,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            ToWindow(destination),
            Vector2.Zero,
            0f,
            ToRaylib(tint));
    }

    private void ApplyClip(ScreenRect clip)
    {
        var window = ToWindow(clip);
        var x = (int)MathF.Floor(window.X);
        var y = (int)MathF.Floor(window.Y);
        var right = (int)MathF.Ceiling(window.X + window.Width);
        var bottom = (int)MathF.Ceiling(window.Y + window.Height);
        if (!Area.IsEmpty)
        {
            x = Math.Max(x, Area.X);
            y = Math.Max(y, Area.Y);
            right = Math.Min(right, Area.X + Area.Width);
            bottom = Math.Min(bottom, Area.Y + Area.Height);
        }
        Raylib.EndScissorMode();
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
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
