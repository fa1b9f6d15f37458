using System.Diagnostics;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI.Fonts;

namespace Cogfall.Desktop;

/// <summary>
/// Reads the game's content and prepares its fonts on worker threads while the main thread opens the window; neither needs
/// a window. A failure is not reported here: the world's own start reads again and reports it the usual way.
/// </summary>
internal sealed class ContentPreload
{
    private readonly Task<double> _content;
    private readonly Task<(FontLibrary? Fonts, double Ms)> _fonts;

    private ContentPreload(IGameDefinition game, string contentRoot)
    {
        _content = Task.Run(() =>
        {
            var started = Stopwatch.GetTimestamp();
            game.PrepareContent(contentRoot);
            return StartupTimings.Since(started);
        });
        _fonts = Task.Run(() =>
        {
            var started = Stopwatch.GetTimestamp();
            try
            {
                return ((FontLibrary?)FontLibrary.Load(contentRoot), StartupTimings.Since(started));
            }
            catch (Exception ex) when (ex is StartupException or IOException or UnauthorizedAccessException)
            {
                return ((FontLibrary?)null, StartupTimings.Since(started));
            }
        });
    }

    /// <summary>Starts both reads at once.</summary>
    public static ContentPreload Start(IGameDefinition game, string contentRoot) => new(game, contentRoot);

    /// <summary>Waits for the fonts; null when they must be loaded (and their problem reported) by the world.</summary>
    public FontLibrary? FinishFonts(StartupTimings timings)
    {
        var (fonts, ms) = _fonts.GetAwaiter().GetResult();
        timings.FontsMs = ms;
        return fonts;
    }

    /// <summary>Waits for the content read; a problem it met is left for the world's start to meet again and report.</summary>
    public void FinishContent(StartupTimings timings)
    {
        try
        {
            timings.ContentMs = _content.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the world's start to meet again and report.
        }
    }
}
