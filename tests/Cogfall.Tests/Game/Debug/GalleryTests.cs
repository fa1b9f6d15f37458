/*
 * Runs the widget gallery headless at two portrait sizes and checks its log, its draw calls and
 * its Play button.
 */
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI;
using Cogfall.Game.Debug;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Debug;

public sealed class GalleryTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_gallery_draws_every_widget_without_errors_and_its_play_button_counts_clicks(int width, int height)
    {
        using var run = Headless.Run(new GalleryScene(), new HeadlessRunnerOptions { ScreenWidth = width, ScreenHeight = height, WriteLogFile = false });
        run.Step(30);

        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        // A lower bound that catches a gallery drawn mostly empty; the message shows the actual
        // count.
        Assert.True(run.Render.LastFrameDrawCalls > 500, $"{run.Render.LastFrameDrawCalls} draw calls");
        var play = run.FindAll<Button>().Single(b => b.Name == "Play");
        var label = run.FindAll<Text>().Single(t => t.Name == "Clicks");

        // Clicks go through screen positions, so the button must be laid out first, which the 30
        // frames allow for.
        run.Click(play.RectTransform.WorldRect.Center);
        run.Click(play.RectTransform.WorldRect.Center);

        Assert.Equal("Press Play: 2 clicks", label.Value);
    }
}
