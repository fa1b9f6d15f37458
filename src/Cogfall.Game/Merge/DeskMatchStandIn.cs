using Cogfall.Engine.Routines;
using Cogfall.Game.Core;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Until the match screens exist, a start that finds no match window brings the player straight back to the desk.</summary>
internal sealed class DeskMatchStandIn
{
    /// <summary>The notice shown when a match cannot start yet.</summary>
    public const string MatchesSoonText = "Matches arrive soon";

    /// <summary>Logged when a start found no match window and the desk came back.</summary>
    public const string NoMatchMessage = "No match screen yet: back to the desk";

    /// <summary>Seconds (real time) the notice stays up.</summary>
    public const float MatchesSoonSeconds = 2f;

    private readonly MergeManager _desk;
    private readonly DeskContext _context;
    private readonly Action _comeBack;
    private readonly Action _hideMatchesSoon;
    private Routine? _matchesSoonHide;
    private bool _comeBackPending;

    public DeskMatchStandIn(MergeManager desk, DeskContext context)
    {
        _desk = desk;
        _context = context;
        _comeBack = ComeBack;
        _hideMatchesSoon = HideMatchesSoon;
    }

    /// <summary>The start hid the desk and closed every window; with nothing to open in its place the player would be stuck.</summary>
    public void ComeBackWithoutMatch()
    {
        if (HasWindow(_context.Ui, WindowType.Gameplay))
        {
            return;
        }
        _desk.World.Logger.Info(NoMatchMessage);
        // Back before this frame is drawn (the desk's late tick), so no frame shows the empty screen in between.
        _comeBackPending = true;
    }

    /// <summary>In the desk's late tick, after the start's own handling: the desk comes back before the frame is drawn.</summary>
    public void LateTick()
    {
        if (!_comeBackPending)
        {
            return;
        }
        _comeBackPending = false;
        _comeBack();
    }

    private void ComeBack()
    {
        _context.Events.Event(Message.Home);
        if (_context.View.MatchesSoonNotice is not { } notice)
        {
            return;
        }
        notice.SceneObject.SetActive(true);
        _context.Feel.Play(FeelEvent.ButtonPressed, notice);
        _matchesSoonHide?.Stop();
        _matchesSoonHide = _desk.ExecuteWithDelayUnscaled(_hideMatchesSoon, MatchesSoonSeconds);
    }

    private void HideMatchesSoon()
    {
        _matchesSoonHide = null;
        _context.View.MatchesSoonNotice?.SceneObject.SetActive(false);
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
