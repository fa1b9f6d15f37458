using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Engine.UI;

/// <summary>A coloured shape or sprite: simple, sliced (rounded corners for plain shapes) or filled (horizontal, vertical, radial).</summary>
public sealed class Image : Graphic
{
    private const float FullTurnDegrees = 360f;

    private float _fillAmount = 1f;

    /// <summary>Picture drawn; null draws a plain shape in the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Simple, sliced or filled.</summary>
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Corner radius of a plain shape, canvas units (sliced and simple alike).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineThickness { get; set; }

    /// <summary>Colour of the outline (multiplied by the opacity).</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>How a filled image grows.</summary>
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Part drawn when filled, in [0, 1].</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal fill from the right, vertical from the top, radial counter-clockwise.</summary>
    public bool FillFlipped { get; set; }

    /// <summary>When set, a plain square shape fades from the colour at the top to this at the bottom.</summary>
    public Color? BottomColor { get; set; }

    /// <summary>Sprite pixels per canvas unit for slice borders.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <inheritdoc />
    public override void Draw(IRenderBackend backend, in UiPlacement placement, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f)
        {
            return;
        }
        var rect = placement.WorldRect;
        if (rect.IsEmpty)
        {
            return;
        }
        var pixelScale = placement.PixelScale;
        if (Type == ImageType.Filled)
        {
            DrawFilled(backend, rect, color, pixelScale);
            return;
        }
        if (Sprite is { } sprite)
        {
            if (Type == ImageType.Sliced)
            {
                DrawSliced(backend, sprite, rect, color, pixelScale);
            }
            else
            {
                backend.DrawTexture(sprite.Texture(backend), new ScreenRect(0f, 0f, sprite.Width, sprite.Height), rect, color);
            }
            return;
        }
        DrawShape(backend, rect, color, pixelScale, alpha);
    }

    /// <inheritdoc />
    public override bool IsRaycastHit(Vector2 screenPoint, in UiPlacement placement)
    {
        var radius = CornerRadius * placement.PixelScale;
        if (radius <= 0f || Sprite is not null)
        {
            return true;
        }
        // Corners cut by the rounding do not catch the pointer.
        var rect = placement.WorldRect;
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        // A round image's inner box is a point, and rounding may put its far edge a hair before its near one.
        var cx = Math.Clamp(screenPoint.X, rect.X + radius, MathF.Max(rect.X + radius, rect.Right - radius));
        var cy = Math.Clamp(screenPoint.Y, rect.Y + radius, MathF.Max(rect.Y + radius, rect.Bottom - radius));
        return Vector2.DistanceSquared(screenPoint, new Vector2(cx, cy)) <= radius * radius;
    }

    private void DrawShape(IRenderBackend backend, ScreenRect rect, Color color, float pixelScale, float alpha)
    {
        var radius = CornerRadius * pixelScale;
        var thickness = OutlineThickness * pixelScale;
        if (thickness > 0f && color.A >= 1f && BottomColor is null && rect.Width > 2f * thickness && rect.Height > 2f * thickness)
        {
            // An opaque shape with an outline is the outline colour with the fill inset on top: both edges stay smooth.
            var outline = OutlineColor;
            backend.FillRoundedRect(rect, radius, outline with { A = outline.A * alpha * Tint.A });
            var inner = new ScreenRect(rect.X + thickness, rect.Y + thickness, rect.Width - (2f * thickness), rect.Height - (2f * thickness));
            backend.FillRoundedRect(inner, MathF.Max(0f, radius - thickness), color);
            return;
        }
        if (BottomColor is { } bottom && radius <= 0f)
        {
            var tint = Tint;
            backend.FillGradient(rect, color, new Color(bottom.R * tint.R, bottom.G * tint.G, bottom.B * tint.B, bottom.A * tint.A * alpha));
        }
        else if (radius > 0f)
        {
            backend.FillRoundedRect(rect, radius, color);
        }
        else
        {
            backend.FillRect(rect, color);
        }
        if (OutlineThickness > 0f)
        {
            var outline = OutlineColor;
            backend.StrokeRoundedRect(rect, radius, OutlineThickness * pixelScale, outline with { A = outline.A * alpha * Tint.A });
        }
    }

    private void DrawSliced(IRenderBackend backend, Sprite sprite, ScreenRect rect, Color color, float pixelScale)
    {
        var texture = sprite.Texture(backend);
        var unit = pixelScale / MathF.Max(PixelsPerUnit, 0.0001f);
        // Borders shrink together when the rectangle is smaller than both of them.
        var left = sprite.BorderLeft * unit;
        var right = sprite.BorderRight * unit;
        var top = sprite.BorderTop * unit;
        var bottom = sprite.BorderBottom * unit;
        var fitX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        var fitY = top + bottom > rect.Height && top + bottom > 0f ? rect.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;
        Span<float> sx = [0f, sprite.BorderLeft, sprite.Width - sprite.BorderRight, sprite.Width];
        Span<float> sy = [0f, sprite.BorderTop, sprite.Height - sprite.BorderBottom, sprite.Height];
        Span<float> dx = [rect.X, rect.X + left, rect.Right - right, rect.Right];
        Span<float> dy = [rect.Y, rect.Y + top, rect.Bottom - bottom, rect.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var destination = new ScreenRect(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                var source = new ScreenRect(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                if (!destination.IsEmpty && !source.IsEmpty)
                {
                    backend.DrawTexture(texture, source, destination, color);
                }
            }
        }
    }

    private void DrawFilled(IRenderBackend backend, ScreenRect rect, Color color, float pixelScale)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }
        if (FillMethod == FillMethod.Radial360)
        {
            var sweep = FullTurnDegrees * _fillAmount * (FillFlipped ? -1f : 1f);
            var shortest = MathF.Min(rect.Width, rect.Height);
            if (CornerRadius * pixelScale * 2f >= shortest)
            {
                // A round image fills as a round pie.
                backend.FillSector(rect.Center, shortest / 2f, 0f, sweep, color);
                return;
            }
            var radius = MathF.Sqrt((rect.Width * rect.Width) + (rect.Height * rect.Height)) / 2f;
            // A pie as large as the diagonal, clipped to the rectangle, cuts the rectangle like a clock hand.
            backend.PushClip(rect);
            backend.FillSector(rect.Center, radius, 0f, sweep, color);
            backend.PopClip();
            return;
        }
        var part = rect;
        var source = Sprite is { } s ? new ScreenRect(0f, 0f, s.Width, s.Height) : default;
        if (FillMethod == FillMethod.Horizontal)
        {
            var width = rect.Width * _fillAmount;
            part = FillFlipped ? rect with { X = rect.Right - width, Width = width } : rect with { Width = width };
            if (Sprite is { } sprite)
            {
                var sw = sprite.Width * _fillAmount;
                source = FillFlipped ? source with { X = sprite.Width - sw, Width = sw } : source with { Width = sw };
            }
        }
        else
        {
            var height = rect.Height * _fillAmount;
            part = FillFlipped ? rect with { Height = height } : rect with { Y = rect.Bottom - height, Height = height };
            if (Sprite is { } sprite)
            {
                var sh = sprite.Height * _fillAmount;
                source = FillFlipped ? source with { Height = sh } : source with { Y = sprite.Height - sh, Height = sh };
            }
        }
        if (Sprite is { } picture)
        {
            backend.DrawTexture(picture.Texture(backend), source, part, color);
            return;
        }
        var radiusPixels = CornerRadius * pixelScale;
        if (radiusPixels > 0f)
        {
            // Rounded bars keep their full-size corners: the bar is clipped, not squeezed.
            backend.PushClip(part);
            backend.FillRoundedRect(rect, radiusPixels, color);
            backend.PopClip();
            return;
        }
        backend.FillRect(part, color);
    }
}
