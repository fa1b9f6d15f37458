using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Engine.UI.Fonts;

/// <summary>A font with glyph fallback (Latin face first, then CJK) and per-pixel-size glyph atlases.</summary>
public sealed class UiFont : IFontMetrics
{
    // Sizes outside this range are drawn at the nearest end (scaled), which never happens with sane layouts.
    private const int MinPixelSize = 4;
    private const int MaxPixelSize = 256;

    // About a third of a pixel per curve step keeps curves smooth at every size.
    private const float CurveStepPixels = 0.35f;

    // Code point drawn for characters no face has.
    private const int ReplacementCodepoint = '?';

    private readonly TrueTypeFont[] _faces;
    private readonly Dictionary<int, ResolvedGlyph> _resolved = new();
    private readonly Dictionary<long, GlyphEntry> _entries = new();
    private readonly List<AtlasPage> _pages = new();
    private readonly GlyphOutline _outline = new();
    private readonly GlyphRasterizer _rasterizer = new();
    private byte[] _bitmap = new byte[64 * 64];
    private readonly float _ascentPerEm;
    private readonly float _lineHeightPerEm;

    /// <summary>A font over faces in fallback order; the first face sets the line metrics.</summary>
    public UiFont(string name, IReadOnlyList<TrueTypeFont> faces)
    {
        if (faces.Count == 0)
        {
            throw new ArgumentException("A font needs at least one face.", nameof(faces));
        }
        Name = name;
        _faces = faces.ToArray();
        var primary = _faces[0];
        _ascentPerEm = primary.Ascender / (float)primary.UnitsPerEm;
        _lineHeightPerEm = (primary.Ascender - primary.Descender + primary.LineGap) / (float)primary.UnitsPerEm;
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>Atlas pages built so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Distinct (glyph, pixel size) bitmaps rasterised so far.</summary>
    public int RasterisedGlyphCount => _entries.Count;

    /// <summary>Code points resolved so far (the start-up character set plus any met later).</summary>
    public int ResolvedCount => _resolved.Count;

    /// <inheritdoc />
    public float Ascent(float size) => _ascentPerEm * size;

    /// <inheritdoc />
    public float LineHeight(float size) => _lineHeightPerEm * size;

    /// <inheritdoc />
    public float Advance(int codepoint, float size) => Resolve(codepoint).AdvancePerEm * size;

    /// <inheritdoc />
    public float Kerning(int leftCodepoint, int rightCodepoint, float size) => Kerning(Resolve(leftCodepoint), Resolve(rightCodepoint), size);

    /// <summary>Pair kerning at an em size; glyphs from different faces never kern.</summary>
    public float Kerning(ResolvedGlyph left, ResolvedGlyph right, float size)
    {
        if (left.Face != right.Face)
        {
            return 0f;
        }
        var face = _faces[left.Face];
        var units = face.Kerning(left.Glyph, right.Glyph);
        return units == 0 ? 0f : units * size / face.UnitsPerEm;
    }

    /// <summary>True when some face has a real glyph for the code point.</summary>
    public bool HasGlyph(int codepoint)
    {
        foreach (var face in _faces)
        {
            if (face.GlyphIndex(codepoint) != 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Resolves every code point of a set up front, so drawing later only looks them up.</summary>
    public void Prepare(IEnumerable<int> codepoints)
    {
        foreach (var codepoint in codepoints)
        {
            Resolve(codepoint);
        }
    }

    /// <summary>The face and glyph that draw a code point; unknown characters fall back to '?'.</summary>
    public ResolvedGlyph Resolve(int codepoint)
    {
        if (_resolved.TryGetValue(codepoint, out var found))
        {
            return found;
        }
        var resolved = Find(codepoint) ?? Find(ReplacementCodepoint) ?? new ResolvedGlyph(0, 0, _faces[0].AdvanceWidth(0) / (float)_faces[0].UnitsPerEm);
        _resolved[codepoint] = resolved;
        return resolved;
    }

    /// <summary>The atlas bitmap of a glyph at a whole pixel size, rasterised on first use.</summary>
    public GlyphEntry GetEntry(ResolvedGlyph glyph, int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, MinPixelSize, MaxPixelSize);
        var key = ((long)glyph.Face << 48) | ((long)glyph.Glyph << 16) | (uint)pixelSize;
        if (_entries.TryGetValue(key, out var entry))
        {
            return entry;
        }
        entry = Rasterise(glyph, pixelSize);
        _entries[key] = entry;
        return entry;
    }

    /// <summary>Uploads pending atlas rows and returns the page's texture.</summary>
    public TextureHandle PageTexture(IRenderBackend backend, int page) => _pages[page].Sync(backend);

    /// <summary>Width and height of one line at an em size, with the same advances the layout uses.</summary>
    public Vector2 MeasureLine(ReadOnlySpan<char> text, float size)
    {
        var width = 0f;
        var previous = default(ResolvedGlyph);
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = Resolve(CodepointAt(text, ref i));
            // The empty glyph before the first character kerns with nothing.
            width += Kerning(previous, glyph, size);
            width += glyph.AdvancePerEm * size;
            previous = glyph;
        }
        return new Vector2(width, LineHeight(size));
    }

    /// <summary>Draws one line with its top-left corner at the position (pixels).</summary>
    public void DrawLine(IRenderBackend backend, ReadOnlySpan<char> text, Vector2 position, float sizePixels, Color color)
    {
        var pixelSize = (int)MathF.Round(sizePixels);
        var baseline = MathF.Round(position.Y + Ascent(sizePixels));
        var x = position.X;
        var previous = default(ResolvedGlyph);
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = Resolve(CodepointAt(text, ref i));
            x += Kerning(previous, glyph, sizePixels);
            DrawGlyph(backend, glyph, pixelSize, x, baseline, color);
            x += glyph.AdvancePerEm * sizePixels;
            previous = glyph;
        }
    }

    /// <summary>Draws one glyph with its pen at (x, baseline) in pixels.</summary>
    public void DrawGlyph(IRenderBackend backend, ResolvedGlyph glyph, int pixelSize, float x, float baseline, Color color)
    {
        var entry = GetEntry(glyph, pixelSize);
        if (entry.IsEmpty)
        {
            return;
        }
        var texture = PageTexture(backend, entry.Page);
        var left = MathF.Round(x) + entry.OffsetX;
        var top = baseline + entry.OffsetY;
        backend.DrawTexture(texture, new ScreenRect(entry.X, entry.Y, entry.Width, entry.Height), new ScreenRect(left, top, entry.Width, entry.Height), color);
    }

    /// <summary>Reads the code point at index i, stepping over a surrogate pair.</summary>
    public static int CodepointAt(ReadOnlySpan<char> text, ref int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, text[i]);
        }
        return c;
    }

    private ResolvedGlyph? Find(int codepoint)
    {
        for (var f = 0; f < _faces.Length; f++)
        {
            var glyph = _faces[f].GlyphIndex(codepoint);
            if (glyph != 0)
            {
                return new ResolvedGlyph(f, glyph, _faces[f].AdvanceWidth(glyph) / (float)_faces[f].UnitsPerEm);
            }
        }
        return null;
    }

    private GlyphEntry Rasterise(ResolvedGlyph glyph, int pixelSize)
    {
        var face = _faces[glyph.Face];
        var scale = pixelSize / (float)face.UnitsPerEm;
        _outline.Clear();
        _outline.CurveStepUnits = CurveStepPixels / scale;
        face.AppendOutline(glyph.Glyph, _outline);
        if (_outline.SegmentCount == 0)
        {
            return default;
        }
        var left = (int)MathF.Floor(_outline.MinX * scale) - 1;
        var right = (int)MathF.Ceiling(_outline.MaxX * scale) + 1;
        var top = (int)MathF.Ceiling(_outline.MaxY * scale) + 1;
        var bottom = (int)MathF.Floor(_outline.MinY * scale) - 1;
        var width = right - left;
        var height = top - bottom;
        if (_bitmap.Length < width * height)
        {
            _bitmap = new byte[width * height];
        }
        var bitmap = _bitmap.AsSpan(0, width * height);
        _rasterizer.Rasterize(_outline, scale, left, top, width, height, bitmap);
        var (page, x, y) = Allocate(width, height);
        _pages[page].Write(x, y, width, height, bitmap);
        return new GlyphEntry(page, x, y, width, height, left, -top);
    }

    private (int Page, int X, int Y) Allocate(int width, int height)
    {
        if (_pages.Count > 0 && _pages[^1].TryAllocate(width, height, out var x, out var y))
        {
            return (_pages.Count - 1, x, y);
        }
        var page = new AtlasPage();
        _pages.Add(page);
        if (!page.TryAllocate(width, height, out x, out y))
        {
            throw new InvalidOperationException($"Glyph of {width}x{height} pixels does not fit an atlas page.");
        }
        return (_pages.Count - 1, x, y);
    }
}
