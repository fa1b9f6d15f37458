using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.UI;

/// <summary>Runs the first-time tutorials.</summary>
public sealed class TutorialManager : SubscribedSingleton<TutorialManager>
{
    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        RequireAtWake(DataManager.Instance, nameof(DataManager));
    }

    private void SendHome()
    {
        if (TryRequire(out EventManager? bus))
        {
            bus.Event(Message.Home);
        }
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        if (message == Message.TutorialDeathmatchStart)
        {
            // Until the first match tutorial exists the player lands on the finished desk.
            World.Prefs.SetInt(DataManager.TutorialCompletedKey, 1);
            ExecuteInOneFrame(SendHome);
        }
    }
}
