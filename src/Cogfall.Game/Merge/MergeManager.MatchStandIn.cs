using Cogfall.Engine.Routines;
using Cogfall.Game.Core;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Until the match screens exist, a start that finds no match window brings the player straight back to the desk.</summary>
public sealed partial class MergeManager
{
    /// <summary>The notice shown when a match cannot start yet.</summary>
    public const string MatchesSoonText = "Matches arrive soon";

    /// <summary>Logged when a start found no match window and the desk came back.</summary>
    public const string NoMatchMessage = "No match screen yet: back to the desk";

    /// <summary>Seconds (real time) the notice stays up.</summary>
    public const float MatchesSoonSeconds = 2f;

    private Routine? _matchesSoonHide;
    private Action? _comeBack;
    private Action? _hideMatchesSoon;

    // The start hid the desk and closed every window; with nothing to open in its place the player would be stuck.
    private void ComeBackWithoutMatch(Message start)
    {
        var needed = start == Message.GameStart ? WindowType.Gameplay : WindowType.Tutorial;
        if (UIManager.Instance is not { } ui || HasWindow(ui, needed))
        {
            return;
        }
        World.Logger.Info(NoMatchMessage);
        ExecuteAtEndOfFrame(_comeBack ??= ComeBack);
    }

    private void ComeBack()
    {
        EventManager.Instance?.Event(Message.Home);
        if (View?.MatchesSoonNotice is not { } notice)
        {
            return;
        }
        notice.SceneObject.SetActive(true);
        FeelManager.Instance?.Play(FeelEvent.ButtonPressed, notice);
        _matchesSoonHide?.Stop();
        _matchesSoonHide = ExecuteWithDelayUnscaled(_hideMatchesSoon ??= HideMatchesSoon, MatchesSoonSeconds);
    }

    private void HideMatchesSoon()
    {
        _matchesSoonHide = null;
        View?.MatchesSoonNotice?.SceneObject.SetActive(false);
    }

    private static bool HasWindow(UIManager ui, WindowType type)
    {
        foreach (var window in ui.Windows)
        {
            if (window.IsAlive && window.WindowType == type)
            {
                return true;
            }
        }
        return false;
    }
}
