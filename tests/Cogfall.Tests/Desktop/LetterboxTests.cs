/*
 * Checks the portrait game area that Letterbox.Fit places inside a window, by known sizes, by a
 * sweep over many sizes, and by mapping points to the area and back.
 */
using System.Numerics;
using Cogfall.Desktop;

namespace Cogfall.Tests.Desktop;

public sealed class LetterboxTests
{
    /// <summary>
    /// Sizes round down: 1000x1000 gives 562.5, so 562 wide, with 219 left on either side. A 1x1
    /// window rounds to zero width, and a window with a zero side gives an all-zero area.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1280, 960, 370, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(1, 1, 0, 0, 0, 1)]
    [InlineData(0, 960, 0, 0, 0, 0)]
    [InlineData(540, 0, 0, 0, 0, 0)]
    public void FitsTheLargestCentredPortraitArea(int windowWidth, int windowHeight, int x, int y, int width, int height) =>
        Assert.Equal(new Letterbox(x, y, width, height), Letterbox.Fit(windowWidth, windowHeight));

    [Fact]
    public void AnyWindowGetsACentred9By16AreaThatFillsOneSide()
    {
        // Starting at 16 keeps both sides of the area at one pixel or more; the steps 37 and 41
        // vary the remainders.
        for (var windowWidth = 16; windowWidth <= 2000; windowWidth += 37)
        {
            for (var windowHeight = 16; windowHeight <= 2000; windowHeight += 41)
            {
                var area = Letterbox.Fit(windowWidth, windowHeight);

                Assert.True(area.Width == windowWidth || area.Height == windowHeight, $"{windowWidth}x{windowHeight} -> {area}");
                Assert.InRange(area.Width, 1, windowWidth);
                Assert.InRange(area.Height, 1, windowHeight);
                // Off from 9:16 by less than one pixel of rounding.
                Assert.InRange(Math.Abs((area.Width * Letterbox.AspectHeight) - (area.Height * Letterbox.AspectWidth)), 0, Letterbox.AspectHeight - 1);
                // An odd leftover pixel goes to the right, and below to the bottom, so the margins
                // differ by at most one.
                Assert.InRange((windowWidth - area.Width) - (2 * area.X), 0, 1);
                Assert.InRange((windowHeight - area.Height) - (2 * area.Y), 0, 1);
            }
        }
    }

    /// <summary>
    /// The 1280x960 window gives an area from x 370 up to but not including 910. Points outside are
    /// still mapped, not clamped: 369.9 becomes -0.1.
    /// </summary>
    [Theory]
    [InlineData(370f, 0f, true, 0f, 0f)]
    [InlineData(909.9f, 959.9f, true, 539.9f, 959.9f)]
    [InlineData(369.9f, 100f, false, -0.1f, 100f)]
    [InlineData(910f, 100f, false, 540f, 100f)]
    [InlineData(500f, 960f, false, 130f, 960f)]
    public void WindowPointsMapIntoGameAreaPixels(float windowX, float windowY, bool inside, float gameX, float gameY)
    {
        var area = Letterbox.Fit(1280, 960);
        var windowPoint = new Vector2(windowX, windowY);

        Assert.Equal(inside, area.Contains(windowPoint));
        var game = area.ToGame(windowPoint);
        Assert.Equal(gameX, game.X, 3);
        Assert.Equal(gameY, game.Y, 3);
        Assert.Equal(windowPoint, area.ToWindow(game));
    }
}
