using Cogfall.Engine.Platform;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;

namespace Cogfall.Game.UI;

/// <summary>
/// Runs the first-time tutorials. The guided first-match arena is not built yet, so the guided match finishes as soon
/// as it begins and hands over to an ordinary first match on the first map.
/// </summary>
public sealed class TutorialManager : SubscribedSingleton<TutorialManager>
{
    /// <summary>Logged when the guided match hands over to the first real match.</summary>
    public const string FirstMatchMessage = "Tutorial match: the first match starts";

    private bool _finishPending;

    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        RequireAtWake(DataManager.Instance, nameof(DataManager));
        RequireAtWake(GameManager.Instance, nameof(GameManager));
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.TutorialDeathmatchStart:
                // Finished in this manager's late tick: every subscriber has seen the start by then, and the first match
                // is set up before the next frame is drawn.
                _finishPending = true;
                break;
            case Message.Home:
                // Someone else already left the guided match.
                _finishPending = false;
                break;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!_finishPending)
        {
            return;
        }
        _finishPending = false;
        TutorialFinished();
    }

    // The end of the guided match: the game manager is reset, the tutorial is done, and the first real match starts at once.
    private void TutorialFinished()
    {
        if (!TryRequire(out GameManager? match) || match.Flow.State != GameFlowState.TutorialMatch)
        {
            return;
        }
        match.Reset();
        // Optional: the looping switch is a development setting; without the settings the game plays on as shipped.
        var settings = ConfigManager.Instance?._masterConfig?._configSettings;
        if (settings is { _loopGameAfterTutorial: true } && ProcessRestart.Restart(World))
        {
            return;
        }
        // Saved before the match, so a game closed during it opens on the finished desk.
        World.Prefs.SetInt(DataManager.TutorialCompletedKey, 1);
        World.Logger.Info(FirstMatchMessage);
        Send(Message.GameStart);
    }
}
