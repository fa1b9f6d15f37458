/*
 * Decodes glyph records into move, line and curve calls on a GlyphOutline. The private
 * AppendOutline locates a glyph's bytes and sends it either to AppendSimple, which unpacks the
 * points and passes each contour to AppendContour, or to AppendComposite, which calls
 * AppendOutline again for each component. A 2x2 matrix and an offset travel down through these
 * calls and are applied only when a point is emitted, so nested components land directly in the
 * caller's outline.
 */
namespace Cogfall.Engine.UI.Fonts;

// Glyph outlines from the glyf table, composites flattened into one outline.
public sealed partial class TrueTypeFont
{
    /// <summary>Appends the glyph's outline (design units, y up) to the builder; composites are flattened.</summary>
    public void AppendOutline(int glyph, GlyphOutline outline) => AppendOutline(glyph, outline, 1f, 0f, 0f, 1f, 0f, 0f, 0);

    /// <summary>
    /// Maps a point to (a*x + c*y + dx, b*x + d*y + dy); the public overload passes the identity.
    /// </summary>
    private void AppendOutline(int glyph, GlyphOutline outline, float a, float b, float c, float d, float dx, float dy, int depth)
    {
        // The depth limit also ends the recursion when a component refers back to a glyph that
        // contains it.
        if (glyph < 0 || glyph >= _glyphCount || depth > MaxCompositeDepth)
        {
            return;
        }
        var start = GlyphOffset(glyph);
        var end = GlyphOffset(glyph + 1);
        // Equal offsets mark a glyph without an outline, such as a space; nothing is added to the
        // outline for it.
        if (end <= start)
        {
            return;
        }
        var at = _glyf + start;
        var contours = S16(at);
        // A negative contour count marks a composite. Its components begin after the 10-byte
        // header that holds the count and the bounding box.
        if (contours >= 0)
        {
            AppendSimple(at, contours, outline, a, b, c, d, dx, dy);
            return;
        }
        AppendComposite(at + 10, outline, a, b, c, d, dx, dy, depth);
    }

    private void AppendSimple(int at, int contourCount, GlyphOutline outline, float a, float b, float c, float d, float dx, float dy)
    {
        var endPts = at + 10;
        // Contour ends are inclusive point indices, so the last one plus 1 is the number of
        // points.
        var pointCount = contourCount == 0 ? 0 : U16(endPts + ((contourCount - 1) * 2)) + 1;
        var instructionLength = U16(endPts + (contourCount * 2));
        // Hinting instructions are skipped; the flags start right after them.
        var p = endPts + (contourCount * 2) + 2 + instructionLength;
        var points = outline.BeginPoints(pointCount);
        for (var i = 0; i < pointCount;)
        {
            var flag = _data[p++];
            var repeat = 1;
            // A repeat flag is followed by a count of extra copies: a count of 3 gives four points
            // the same flag.
            if ((flag & FlagRepeat) != 0)
            {
                repeat += _data[p++];
            }
            for (var r = 0; r < repeat && i < pointCount; r++)
            {
                points[i++].Flags = flag;
            }
        }
        // Coordinates are stored as differences from the previous point. A short one is an
        // unsigned byte whose sign comes from the second flag; without the short flag, that same
        // flag means "unchanged" and takes no bytes.
        var x = 0;
        for (var i = 0; i < pointCount; i++)
        {
            var flag = points[i].Flags;
            if ((flag & FlagXShort) != 0)
            {
                x += (flag & FlagXSameOrPositive) != 0 ? _data[p] : -_data[p];
                p++;
            }
            else if ((flag & FlagXSameOrPositive) == 0)
            {
                x += S16(p);
                p += 2;
            }
            points[i].X = x;
        }
        // The y values follow all the x values, so p is only in the right place once the x loop
        // has finished.
        var y = 0;
        for (var i = 0; i < pointCount; i++)
        {
            var flag = points[i].Flags;
            if ((flag & FlagYShort) != 0)
            {
                y += (flag & FlagYSameOrPositive) != 0 ? _data[p] : -_data[p];
                p++;
            }
            else if ((flag & FlagYSameOrPositive) == 0)
            {
                y += S16(p);
                p += 2;
            }
            points[i].Y = y;
        }
        var first = 0;
        for (var contour = 0; contour < contourCount; contour++)
        {
            var last = U16(endPts + (contour * 2));
            AppendContour(points, first, last, outline, a, b, c, d, dx, dy);
            first = last + 1;
        }
    }

    private static void AppendContour(GlyphOutline.RawPoint[] points, int first, int last, GlyphOutline outline, float a, float b, float c, float d, float dx, float dy)
    {
        var count = last - first + 1;
        // A single point encloses no area, so it is dropped.
        if (count < 2)
        {
            return;
        }
        // Start on an on-curve point; when there is none, at the midpoint of the first two off-curve ones.
        var startIndex = -1;
        for (var i = 0; i < count; i++)
        {
            if ((points[first + i].Flags & FlagOnCurve) != 0)
            {
                startIndex = i;
                break;
            }
        }
        float sx, sy;
        if (startIndex >= 0)
        {
            (sx, sy) = (points[first + startIndex].X, points[first + startIndex].Y);
        }
        else
        {
            var p0 = points[first];
            var p1 = points[first + 1];
            (sx, sy) = ((p0.X + p1.X) * 0.5f, (p0.Y + p1.Y) * 0.5f);
            // The walk then begins at the second point and ends with the first as the pending
            // control, which the final curve uses.
            startIndex = 0;
        }
        outline.MoveTo(Map(sx, sy, a, c, dx), Map2(sx, sy, b, d, dy));
        var hasControl = false;
        float cx = 0f, cy = 0f;
        // Running to count inclusive comes back to the start point, which draws the closing edge
        // of a contour that has an on-curve point.
        for (var k = 1; k <= count; k++)
        {
            var point = points[first + ((startIndex + k) % count)];
            float px = point.X, py = point.Y;
            var onCurve = (point.Flags & FlagOnCurve) != 0;
            if (onCurve)
            {
                if (hasControl)
                {
                    outline.QuadTo(Map(cx, cy, a, c, dx), Map2(cx, cy, b, d, dy), Map(px, py, a, c, dx), Map2(px, py, b, d, dy));
                }
                else
                {
                    outline.LineTo(Map(px, py, a, c, dx), Map2(px, py, b, d, dy));
                }
                hasControl = false;
            }
            else
            {
                // Two off-curve points in a row imply an on-curve point halfway: controls at x =
                // 10 and x = 20 end the first curve at 15.
                if (hasControl)
                {
                    var mx = (cx + px) * 0.5f;
                    var my = (cy + py) * 0.5f;
                    outline.QuadTo(Map(cx, cy, a, c, dx), Map2(cx, cy, b, d, dy), Map(mx, my, a, c, dx), Map2(mx, my, b, d, dy));
                }
                (cx, cy, hasControl) = (px, py, true);
            }
        }
        // Only a contour without on-curve points still has a control pending here.
        if (hasControl)
        {
            outline.QuadTo(Map(cx, cy, a, c, dx), Map2(cx, cy, b, d, dy), Map(sx, sy, a, c, dx), Map2(sx, sy, b, d, dy));
        }
        outline.Close();
    }

    private static float Map(float x, float y, float a, float c, float dx) => (a * x) + (c * y) + dx;

    private static float Map2(float x, float y, float b, float d, float dy) => (b * x) + (d * y) + dy;

    /// <summary>
    /// Reads component records from p, whose length varies with the flags, so each optional part
    /// must be stepped over even when its value is not used.
    /// </summary>
    private void AppendComposite(int p, GlyphOutline outline, float a, float b, float c, float d, float dx, float dy, int depth)
    {
        ushort flags;
        do
        {
            flags = U16(p);
            var component = U16(p + 2);
            p += 4;
            float ox, oy;
            if ((flags & ArgsAreWords) != 0)
            {
                (ox, oy) = (S16(p), S16(p + 2));
                p += 4;
            }
            else
            {
                (ox, oy) = ((sbyte)_data[p], (sbyte)_data[p + 1]);
                p += 2;
            }
            if ((flags & ArgsAreXyValues) == 0)
            {
                // Point-matching placement is rare in the fonts we ship; place at the origin.
                (ox, oy) = (0f, 0f);
            }
            float ca = 1f, cb = 0f, cc = 0f, cd = 1f;
            if ((flags & HaveScale) != 0)
            {
                ca = cd = F2Dot14(p);
                p += 2;
            }
            else if ((flags & HaveXyScale) != 0)
            {
                ca = F2Dot14(p);
                cd = F2Dot14(p + 2);
                p += 4;
            }
            else if ((flags & HaveTwoByTwo) != 0)
            {
                ca = F2Dot14(p);
                cb = F2Dot14(p + 2);
                cc = F2Dot14(p + 4);
                cd = F2Dot14(p + 6);
                p += 8;
            }
            // Compose the component's transform with the parent's.
            var na = (ca * a) + (cb * c);
            // The component's matrix applies first and the parent's second; swapping them would
            // change the result for rotated or skewed parts.
            var nb = (ca * b) + (cb * d);
            var nc = (cc * a) + (cd * c);
            var nd = (cc * b) + (cd * d);
            // The offset goes through the parent's matrix but not the component's own scale: under
            // a parent scale of 0.5, an offset of 100 moves the part by 50.
            var ndx = (ox * a) + (oy * c) + dx;
            var ndy = (ox * b) + (oy * d) + dy;
            AppendOutline(component, outline, na, nb, nc, nd, ndx, ndy, depth + 1);
        }
        while ((flags & MoreComponents) != 0);
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 0x2000 is 8192, which gives 0.5.
    /// </summary>
    private float F2Dot14(int offset) => S16(offset) / 16384f;

    /// <summary>
    /// The short table stores offsets halved, hence the doubling. The caller also asks for glyph +
    /// 1, so the table needs one entry more than there are glyphs.
    /// </summary>
    private int GlyphOffset(int glyph) => _longLoca ? (int)U32(_loca + (glyph * 4)) : U16(_loca + (glyph * 2)) * 2;
}
