/*
 * Converts an outline's line segments into 8-bit coverage in two passes. AddLine first deposits
 * signed changes in coverage into a float buffer for each pixel row a segment crosses. Rasterize
 * then keeps a running sum over that buffer, and the sum at a cell is that pixel's coverage. The
 * sum is not reset between rows, which works because the edges of closed contours cancel out
 * across a row.
 */
namespace Cogfall.Engine.UI.Fonts;

/// <summary>Turns a flattened outline into an antialiased coverage bitmap by accumulating signed area per pixel.</summary>
public sealed class GlyphRasterizer
{
    /// <summary>
    /// Scratch space kept between calls and only ever grown, so calls on one instance must not
    /// overlap.
    /// </summary>
    private float[] _accumulation = new float[1024];

    /// <summary>Rasterises the outline (design units, y up) scaled by scale into a width × height bitmap whose origin is (left, top) in pixels.</summary>
    public void Rasterize(GlyphOutline outline, float scale, int left, int top, int width, int height, Span<byte> coverage)
    {
        // The spare cells are needed because a line clamped to the right edge of the last row
        // still writes at index width * height.
        var cells = (width * height) + 3;
        if (_accumulation.Length < cells)
        {
            _accumulation = new float[Math.Max(cells, _accumulation.Length * 2)];
        }
        var a = _accumulation.AsSpan(0, cells);
        a.Clear();
        for (var i = 0; i < outline.SegmentCount; i++)
        {
            var s = outline[i];
            AddLine(a, width, height, (s.X0 * scale) - left, top - (s.Y0 * scale), (s.X1 * scale) - left, top - (s.Y1 * scale));
        }
        var sum = 0f;
        for (var i = 0; i < width * height; i++)
        {
            sum += a[i];
            // The absolute value makes contour direction irrelevant, and the cap keeps overlapping
            // contours from exceeding full coverage.
            var value = MathF.Min(MathF.Abs(sum), 1f);
            coverage[i] = (byte)((value * 255f) + 0.5f);
        }
    }

    private static void AddLine(Span<float> a, int width, int height, float x0, float y0, float x1, float y1)
    {
        if (y0 == y1)
        {
            return;
        }
        var dir = 1f;
        if (y0 > y1)
        {
            dir = -1f;
            (x0, y0, x1, y1) = (x1, y1, x0, y0);
        }
        var dxdy = (x1 - x0) / (y1 - y0);
        var x = x0;
        if (y0 < 0f)
        {
            // Moves x to where the line enters row 0: with y0 = -2 and dxdy = 0.5, x grows by 1.
            x -= y0 * dxdy;
        }
        var yStart = Math.Max(0, (int)MathF.Floor(y0));
        var yEnd = Math.Min(height, (int)MathF.Ceiling(y1));
        for (var y = yStart; y < yEnd; y++)
        {
            var lineStart = y * width;
            var dy = MathF.Min(y + 1f, y1) - MathF.Max(y, y0);
            var xNext = x + (dxdy * dy);
            var d = dy * dir;
            var (xa, xb) = x < xNext ? (x, xNext) : (xNext, x);
            // Parts outside the bitmap collapse onto its edge column, so they still count towards
            // the row's sum.
            xa = Math.Clamp(xa, 0f, width - 1f);
            xb = Math.Clamp(xb, 0f, width - 1f);
            var xaFloor = MathF.Floor(xa);
            var xai = (int)xaFloor;
            var xbCeil = MathF.Ceiling(xb);
            var xbi = (int)xbCeil;
            if (xbi <= xai + 1)
            {
                // From xa = 2.2 to xb = 2.6 with d = 1, xmf is 0.4: cell 2 gets 0.6 and cell 3
                // gets 0.4, so the sum reaches 1 from cell 3 on.
                var xmf = (0.5f * (xa + xb)) - xaFloor;
                a[lineStart + xai] += d - (d * xmf);
                a[lineStart + xai + 1] += d * xmf;
            }
            else
            {
                // The line spans several pixels here, and the shares again add up to d. From 0.5
                // to 2.5 with d = 1, cells 0 to 3 get 0.0625, 0.4375, 0.4375 and 0.0625.
                var s = 1f / (xb - xa);
                var xaf = xa - xaFloor;
                var a0 = 0.5f * s * (1f - xaf) * (1f - xaf);
                var xbf = xb - xbCeil + 1f;
                var am = 0.5f * s * xbf * xbf;
                a[lineStart + xai] += d * a0;
                if (xbi == xai + 2)
                {
                    a[lineStart + xai + 1] += d * (1f - a0 - am);
                }
                else
                {
                    var a1 = s * (1.5f - xaf);
                    a[lineStart + xai + 1] += d * (a1 - a0);
                    for (var xi = xai + 2; xi < xbi - 1; xi++)
                    {
                        a[lineStart + xi] += d * s;
                    }
                    var a2 = a1 + ((xbi - xai - 3) * s);
                    a[lineStart + xbi - 1] += d * (1f - a2 - am);
                }
                a[lineStart + xbi] += d * am;
            }
            x = xNext;
        }
    }
}
