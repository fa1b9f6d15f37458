/*
 * Opens each pause window in a running fight by pressing its real buttons, then checks that no
 * text inside overflows.
 */
using Cogfall.Engine.UI;
using Cogfall.Game.UI;

namespace Cogfall.Tests.Game.Match;

public sealed class PauseWindowLookTests
{
    // The confirmation's title wrapped to two lines that overflowed its band up against the panel's top edge.
    [Theory]
    [InlineData(WindowType.MatchPause)]
    [InlineData(WindowType.ConfirmHome)]
    public void Every_text_of_the_pause_windows_fits_its_place(WindowType type)
    {
        using var match = new MatchRun();
        match.FightAndSkipCountdown();
        match.Press(match.Ui.GameplayView!.PauseButton);
        // The confirmation is reached only through the pause window's home button, so that window
        // has to be open first.
        if (type == WindowType.ConfirmHome)
        {
            match.Press(match.Ui.PauseView!.HomeButton);
        }
        var window = match.Window(type);
        Assert.True(match.Shown(window));
        var texts = new List<Text>();
        window.SceneObject.GetComponentsInChildren(texts);

        // A check over an empty list would pass, so the window must have texts.
        Assert.NotEmpty(texts);
        Assert.All(texts, static t => Assert.False(t.Overflows, $"'{t.Value}' overflows its {t.RectTransform.Size} at {t.ResolvedFontSize}"));
    }
}
