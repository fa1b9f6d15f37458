using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Game.UI;

/// <summary>Opens and closes the game's windows.</summary>
public sealed class UIManager : SubscribedSingleton<UIManager>
{
    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        RequireAtWake(GameManager.Instance, nameof(GameManager));
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
