using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI.Fonts;

namespace Cogfall.Engine.UI;

/// <summary>A text label: alignment, wrapping, best-fit size, shadow or outline, and colour tags; laid out again only when something changed.</summary>
public sealed partial class Text : Graphic, ILayoutElement
{
    private string _text = string.Empty;
    private float _fontSize = 36f;
    private bool _bold;
    private bool _display;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _bestFit;
    private float _minSize = 10f;
    private float _maxSize = 80f;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private int _settingsVersion;
    private float _preferredWidth;
    private int _preferredWidthVersion = -1;
    private string? _preferredWidthOf;
    // Made at the first draw: a label built but not yet shown (a pooled row, a mark made mid-fight) carries no atlas entries.
    private GlyphEntry[] _ink = [];
    private int _inkStamp = -1;
    private int _inkPixelSize;
    private UiFont? _inkFont;

    /// <summary>
    /// Glyph bitmaps stay at the size the label has with its own and its parents' scales at 1 (below its canvas), and
    /// are stretched to the drawn size: a pop or pulse on the label then rasterises no new glyph sizes, frame after frame.
    /// </summary>
    public bool FixedInkSize { get; set; }

    /// <summary>The text; null reads as empty.</summary>
    public string Value
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    /// <summary>Em size in canvas units (the largest size when best fit is on is <see cref="MaxSize"/>).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(value, 1f));
    }

    /// <summary>Bold face.</summary>
    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    /// <summary>Display face (titles and numbers); wins over <see cref="Bold"/>.</summary>
    public bool Display
    {
        get => _display;
        set => Set(ref _display, value);
    }

    /// <summary>Where the block of lines sits in the rectangle.</summary>
    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Breaks lines at the rectangle's width (between words, or between any two CJK characters).</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Picks the largest whole size between the minimum and maximum that fits the rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    /// <summary>Smallest best-fit size.</summary>
    public float MinSize
    {
        get => _minSize;
        set => Set(ref _minSize, MathF.Max(value, 1f));
    }

    /// <summary>Largest best-fit size.</summary>
    public float MaxSize
    {
        get => _maxSize;
        set => Set(ref _maxSize, MathF.Max(value, 1f));
    }

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Reads &lt;color=#RRGGBB&gt; and &lt;color=#RRGGBBAA&gt; … &lt;/color&gt; tags.</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    /// <summary>Shadow, outline or none.</summary>
    public TextEffect Effect { get; set; }

    /// <summary>Colour of the shadow or outline.</summary>
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset of the shadow or outline in canvas units (y down).</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, 2f);

    /// <summary>The size the text is drawn at after best fit (canvas units).</summary>
    public float ResolvedFontSize
    {
        get
        {
            EnsureLayout();
            return _layoutSize;
        }
    }

    /// <summary>Lines after wrapping.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _lineCount;
        }
    }

    /// <summary>Size the laid-out text covers (canvas units).</summary>
    public Vector2 TextExtent
    {
        get
        {
            EnsureLayout();
            return _extent;
        }
    }

    /// <summary>True when the laid-out text does not fit the rectangle (it is still drawn, overflowing).</summary>
    public bool Overflows
    {
        get
        {
            EnsureLayout();
            return _overflows;
        }
    }

    /// <summary>Width of the text on one line at the font size.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidthVersion == _settingsVersion && ReferenceEquals(_preferredWidthOf, _text))
            {
                return _preferredWidth;
            }
            var font = Font;
            var widest = 0f;
            var line = 0f;
            var previous = default(ResolvedGlyph);
            PrepareSource();
            for (var i = 0; i < _sourceLength; i++)
            {
                var c = _source[i];
                if (c == '\n')
                {
                    widest = MathF.Max(widest, line);
                    line = 0f;
                    previous = default;
                    continue;
                }
                // Same advances and kerning as the layout, so a fitted rectangle holds its line exactly.
                var glyph = font.Resolve(UiFont.CodepointAt(_source.AsSpan(0, _sourceLength), ref i));
                line += font.Kerning(previous, glyph, _fontSize) + (glyph.AdvancePerEm * _fontSize);
                previous = glyph;
            }
            _preferredWidth = MathF.Max(widest, line);
            _preferredWidthVersion = _settingsVersion;
            _preferredWidthOf = _text;
            return _preferredWidth;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return _lineCount * Font.LineHeight(_layoutSize) * _lineSpacing;
        }
    }

    /// <summary>The face drawn with.</summary>
    public UiFont Font => _display ? World.Fonts.Display : _bold ? World.Fonts.Bold : World.Fonts.Regular;

    /// <inheritdoc />
    public override void Draw(IRenderBackend backend, in UiPlacement placement, float alpha)
    {
        if (_text.Length == 0)
        {
            return;
        }
        EnsureLayout(new Vector2(placement.Local.Width, placement.Local.Height));
        var baseColor = DrawColor(alpha);
        if (baseColor.A <= 0f)
        {
            return;
        }
        var rect = placement.WorldRect;
        var scale = placement.Scale;
        var font = Font;
        var drawnSize = _layoutSize * scale.Y;
        var pixelSize = (int)MathF.Round(drawnSize);
        var stretch = 1f;
        if (FixedInkSize && InkPixelSize(scale.Y) is var rest and > 0 && rest != pixelSize)
        {
            stretch = drawnSize / rest;
            pixelSize = rest;
        }
        if (Effect != TextEffect.None)
        {
            var effect = EffectColor;
            effect = effect with { A = effect.A * baseColor.A };
            var d = EffectDistance * scale;
            if (Effect == TextEffect.Shadow)
            {
                DrawGlyphs(backend, font, rect, scale, pixelSize, stretch, d, effect, true);
            }
            else
            {
                DrawGlyphs(backend, font, rect, scale, pixelSize, stretch, d, effect, true);
                DrawGlyphs(backend, font, rect, scale, pixelSize, stretch, -d, effect, true);
                DrawGlyphs(backend, font, rect, scale, pixelSize, stretch, new Vector2(d.X, -d.Y), effect, true);
                DrawGlyphs(backend, font, rect, scale, pixelSize, stretch, new Vector2(-d.X, d.Y), effect, true);
            }
        }
        DrawGlyphs(backend, font, rect, scale, pixelSize, stretch, Vector2.Zero, baseColor, false);
    }

    /// <summary>
    /// Rasterises the characters now at the size this label draws them at rest (its font size on its canvas, local
    /// scales at 1), so a label shown later in the middle of play finds its glyphs ready.
    /// </summary>
    public void PrepareInk(ReadOnlySpan<char> characters)
    {
        var font = Font;
        var pixelSize = InkPixelSize(RectTransform.ComputePlacement().Scale.Y, _bestFit ? _maxSize : _fontSize);
        for (var i = 0; i < characters.Length; i++)
        {
            font.GetEntry(font.Resolve(UiFont.CodepointAt(characters, ref i)), pixelSize);
        }
    }

    private int InkPixelSize(float drawnScale) => InkPixelSize(drawnScale, _layoutSize);

    // The pixel size at the canvas's scale alone: the drawn scale with every local scale below the canvas divided out.
    private int InkPixelSize(float drawnScale, float size)
    {
        var localScale = 1f;
        for (var node = Transform; node is not null && node.SceneObject.GetComponent<Canvas>() is null; node = node.Parent)
        {
            localScale *= node.LocalScale.Y;
        }
        var scale = localScale > 0f && float.IsFinite(localScale) ? drawnScale / localScale : drawnScale;
        return (int)MathF.Round(size * scale);
    }

    private void DrawGlyphs(IRenderBackend backend, UiFont font, ScreenRect rect, Vector2 scale, int pixelSize, float stretch, Vector2 offset, Color color, bool isEffect)
    {
        EnsureInk(font, pixelSize);
        var page = -1;
        var texture = default(TextureHandle);
        for (var i = 0; i < _glyphCount; i++)
        {
            var entry = _ink[i];
            if (entry.IsEmpty)
            {
                continue;
            }
            if (entry.Page != page)
            {
                // Syncing per page change, not per glyph, still uploads rows another label added this frame before they draw.
                page = entry.Page;
                texture = font.PageTexture(backend, page);
            }
            var glyph = _glyphs[i];
            var tint = color;
            if (!isEffect && glyph.ColorSlot >= 0)
            {
                var rich = _colors[glyph.ColorSlot];
                tint = new Color(rich.R * Tint.R, rich.G * Tint.G, rich.B * Tint.B, rich.A * color.A);
            }
            var x = rect.X + (glyph.X * scale.X) + offset.X;
            var source = new ScreenRect(entry.X, entry.Y, entry.Width, entry.Height);
            if (stretch != 1f)
            {
                // A scaled bitmap lands between pixels anyway; snapping would only make it jitter as the scale moves.
                var stretchedBaseline = rect.Y + (glyph.Baseline * scale.Y) + offset.Y;
                backend.DrawTexture(texture, source,
                    new ScreenRect(x + (entry.OffsetX * stretch), stretchedBaseline + (entry.OffsetY * stretch), entry.Width * stretch, entry.Height * stretch), tint);
                continue;
            }
            var baseline = MathF.Round(rect.Y + (glyph.Baseline * scale.Y) + offset.Y);
            var left = MathF.Round(x) + entry.OffsetX;
            var top = baseline + entry.OffsetY;
            backend.DrawTexture(texture, source, new ScreenRect(left, top, entry.Width, entry.Height), tint);
        }
    }

    // The atlas entries of the laid-out glyphs at the drawn pixel size, looked up again only when the layout, face or size changes.
    private void EnsureInk(UiFont font, int pixelSize)
    {
        if (_inkStamp == _layoutStamp && _inkPixelSize == pixelSize && ReferenceEquals(_inkFont, font))
        {
            return;
        }
        if (_ink.Length < _glyphCount)
        {
            _ink = new GlyphEntry[Math.Max(_glyphCount, _glyphs.Length)];
        }
        for (var i = 0; i < _glyphCount; i++)
        {
            _ink[i] = font.GetEntry(_glyphs[i].Glyph, pixelSize);
        }
        _inkStamp = _layoutStamp;
        _inkPixelSize = pixelSize;
        _inkFont = font;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        _settingsVersion++;
    }
}
