/*
 * Checks text layout and drawing: best-fit sizing, wrapping, colour tags, kerning, and how often
 * glyphs are rasterised while a label changes scale. The Label helper builds a single text in a
 * box of given size, and PoppingLabel puts one under a parent that can be scaled. Layout results
 * are read straight from the text in canvas units, while the drawing tests hook TextureDrawn and
 * run a Step.
 */
using System.Numerics;
using Cogfall.Engine.UI;

namespace Cogfall.Tests.Engine.UI;

public sealed class TextTests
{
    /// <summary>
    /// The set-up action runs during the scene's build, after the value is assigned, so a test's
    /// settings are in place before it reads anything. The caller disposes of the scene.
    /// </summary>
    private static (UiScene Ui, Text Text) Label(string value, float width, float height, Action<Text> setUp)
    {
        Text? text = null;
        var ui = UiScene.Build(canvas =>
        {
            var rect = UiBuild.Rect("Box", canvas.Transform, Vector2.Zero, Vector2.Zero, new Vector2(width, height));
            text = rect.SceneObject.AddComponent<Text>();
            text.Value = value;
            setUp(text);
        });
        return (ui, text!);
    }

    [Theory]
    [InlineData("Best fit shrinks to the box", 600f, 80f, false)]
    [InlineData("Best fit shrinks to the box", 300f, 400f, true)]
    [InlineData("收入 已完成 比赛开始", 250f, 300f, true)]
    [InlineData("OK", 1000f, 1000f, false)]
    public void Best_fit_picks_the_largest_whole_size_that_fits(string value, float width, float height, bool wrap)
    {
        var (ui, text) = Label(value, width, height, t =>
        {
            t.BestFit = true;
            t.MinSize = 8f;
            t.MaxSize = 120f;
            t.Wrap = wrap;
        });
        using var _ = ui;

        var size = text.ResolvedFontSize;
        Assert.False(text.Overflows);
        Assert.True(text.TextExtent.X <= width && text.TextExtent.Y <= height);
        // At MaxSize the cap ended the search, not the box, so the next size might still fit and
        // is not tried.
        if (size < text.MaxSize)
        {
            // One size up no longer fits.
            text.BestFit = false;
            text.FontSize = size + 1f;
            Assert.True(text.Overflows, $"size {size + 1} should overflow");
        }
    }

    [Fact]
    public void Best_fit_stops_at_the_minimum_and_reports_the_overflow()
    {
        var (ui, text) = Label("A line far too long for its very small box", 100f, 20f, t =>
        {
            t.BestFit = true;
            t.MinSize = 14f;
            t.Wrap = false;
        });
        using var _ = ui;

        Assert.Equal(14f, text.ResolvedFontSize);
        Assert.True(text.Overflows);
    }

    [Fact]
    public void Wrapping_breaks_between_words_and_between_chinese_characters()
    {
        var (ui, text) = Label("ab ab ab ab", 1000f, 500f, t => t.FontSize = 40f);
        using var _ = ui;
        var font = text.Font;
        var twoWords = font.MeasureLine("ab ab", 40f).X;
        // The spare unit keeps rounding from pushing the second word to a new line. Two of the
        // four words then fit on each line.
        text.GetComponent<RectTransform>()!.SizeDelta = new Vector2(twoWords + 1f, 500f);

        Assert.Equal(2, text.LineCount);
        // The space at the break is not counted, or the first line would be wider than the two
        // words alone.
        Assert.Equal(twoWords, text.TextExtent.X, 0.01f);

        text.Value = "比赛开始比赛结束比赛开始";
        var perLine = (int)((twoWords + 1f) / font.Advance('比', 40f));
        // This is twelve characters divided by the number per line, rounded up: with 5 per line,
        // (12 + 4) / 5 = 3 lines. It relies on the characters sharing one advance, and the string
        // has no spaces to break at.
        Assert.Equal((12 + perLine - 1) / perLine, text.LineCount);
    }

    [Fact]
    public void Colour_tags_are_not_drawn_and_colour_their_span()
    {
        var (ui, text) = Label("收入 <color=#3CC48A>+250</color>", 800f, 100f, t => t.FontSize = 40f);
        using var _ = ui;
        var tinted = 0;
        var plain = 0;
        var green = Cogfall.Engine.Rendering.Color.FromHex(0x3CC48A);
        ui.Run.Render.TextureDrawn = (_, _, tint) =>
        {
            if (tint == green)
            {
                tinted++;
            }
            else
            {
                plain++;
            }
        };
        ui.Run.Step();

        // The tag surrounds four characters, and two stand before it. The space has no ink, so it
        // is in neither count, though it does add to the width checked below.
        Assert.Equal(4, tinted);
        Assert.Equal(2, plain);
        Assert.Equal(text.Font.MeasureLine("收入 +250", 40f).X, text.TextExtent.X, 0.01f);
    }

    [Fact]
    public void The_headless_backend_measures_text_with_the_shipped_font()
    {
        var (ui, text) = Label("x", 10f, 10f, _ => { });
        using var _ = ui;

        var measured = ui.Run.Render.MeasureText("Accept and play 已完成", 20f);

        Assert.Equal(ui.Run.World.Fonts.Regular.MeasureLine("Accept and play 已完成", 20f), measured);
        // Different widths for a narrow and a wide letter rule out a fixed width per character.
        Assert.NotEqual(ui.Run.World.Fonts.Regular.Advance('i', 20f), ui.Run.World.Fonts.Regular.Advance('W', 20f));
    }
    /// <summary>
    /// Each line is measured with and without kerning, and the widest kerned line must match what
    /// the text reports. The second row has a line break, so the maximum over lines matters and not
    /// the sum.
    /// </summary>
    [Theory]
    [InlineData("AVAWAY To")]
    [InlineData("Ta\nVAL")]
    public void Kerned_pairs_sit_closer_and_layout_measure_and_drawing_agree(string value)
    {
        var (ui, text) = Label(value, 2000f, 400f, t => t.FontSize = 60f);
        using var _ = ui;
        var font = ui.Run.World.Fonts.Regular;

        Assert.True(font.Kerning('A', 'V', 60f) < -1f, "the shipped face kerns A and V");
        // The two characters come from different faces, and no kerning applies across faces.
        Assert.Equal(0f, font.Kerning('A', '赛', 60f));
        var widest = 0f;
        foreach (var line in value.Split('\n'))
        {
            var plain = 0f;
            foreach (var c in line)
            {
                plain += font.Advance(c, 60f);
            }
            var measured = font.MeasureLine(line, 60f).X;
            // Every line in the data holds at least one kerned pair, so each must come out more
            // than a unit narrower than its summed advances.
            Assert.True(measured < plain - 1f, $"{line}: {measured} not below {plain}");
            widest = MathF.Max(widest, measured);
        }
        Assert.Equal(widest, text.PreferredWidth, 3);
        Assert.Equal(widest, text.TextExtent.X, 3);
    }

    // A label under a rectangle whose scale pops from 1.25 down to 1, as a floating text does.
    private static (UiScene Ui, Text Text, RectTransform Pop) PoppingLabel(string value, bool fixedInk)
    {
        Text? text = null;
        RectTransform? pop = null;
        var ui = UiScene.Build(canvas =>
        {
            pop = UiBuild.Rect("Pop", canvas.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(700f, 110f));
            var rect = UiBuild.Rect("Label", pop.Transform, Vector2.Zero, Vector2.Zero, new Vector2(700f, 110f));
            rect.Pivot = Vector2.Zero;
            text = rect.SceneObject.AddComponent<Text>();
            text.Value = value;
            text.FontSize = 68f;
            text.FixedInkSize = fixedInk;
        });
        return (ui, text!, pop!);
    }

    /// <summary>
    /// Runs one frame and returns the distance in pixels from the leftmost to the rightmost glyph
    /// edge. It replaces any TextureDrawn hook and clears it afterwards, and needs at least one
    /// drawn glyph, since the bounds start at opposite infinities.
    /// </summary>
    private static float DrawnWidth(UiScene ui)
    {
        var left = float.PositiveInfinity;
        var right = float.NegativeInfinity;
        ui.Run.Render.TextureDrawn = (_, rect, _) =>
        {
            left = MathF.Min(left, rect.X);
            right = MathF.Max(right, rect.Right);
        };
        ui.Run.Step();
        ui.Run.Render.TextureDrawn = null;
        return right - left;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_label_with_fixed_ink_pops_without_rasterising_a_size_a_frame(bool fixedInk)
    {
        var (ui, text, pop) = PoppingLabel("Wrecked it!", fixedInk);
        using var _ = ui;
        var font = text.Font;
        // Drawing once at rest rasterises the normal size first, so the count taken next covers
        // only what the pop adds.
        var atRest = DrawnWidth(ui);
        var glyphsAtRest = font.RasterisedGlyphCount;

        const int frames = 12;
        var popped = 0f;
        // Thirteen draws take the scale from 1.25 through 1.125 at i = 6 down to 1. Only the first
        // width is kept, as that is the largest.
        for (var i = 0; i <= frames; i++)
        {
            var scale = 1.25f - (0.25f * i / frames);
            pop.LocalScale = new Vector2(scale, scale);
            var width = DrawnWidth(ui);
            popped = i == 0 ? width : popped;
        }

        // Either way the text is drawn at the popped size.
        Assert.Equal(atRest * 1.25f, popped, atRest * 0.03f);
        // With fixed ink the existing glyphs are scaled, so the count stays put. Without it the
        // changing scale needs new glyphs, and the test expects more than one new glyph per frame.
        if (fixedInk)
        {
            Assert.Equal(glyphsAtRest, font.RasterisedGlyphCount);
        }
        else
        {
            Assert.True(font.RasterisedGlyphCount > glyphsAtRest + frames, "the plain label was expected to rasterise each size");
        }
    }

    [Fact]
    public void Prepared_ink_leaves_the_first_draw_nothing_to_rasterise()
    {
        var (ui, text, pop) = PoppingLabel(string.Empty, fixedInk: true);
        using var _ = ui;
        pop.LocalScale = new Vector2(1.25f, 1.25f);
        // Characters this test alone uses, at a size nothing else draws.
        text.FontSize = 71f;
        // The scale and font size are set beforehand so that the prepared ink matches the coming
        // draw. The set holds every character of the later value, in another order, so order must
        // not matter.
        text.PrepareInk("Qzjx! ");
        var prepared = text.Font.RasterisedGlyphCount;

        text.Value = "jQ! xz";
        ui.Run.Step();

        Assert.Equal(prepared, text.Font.RasterisedGlyphCount);
    }
}
