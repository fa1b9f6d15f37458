using Cogfall.Game.Core;

namespace Cogfall.Game.Input;

/// <summary>The player's side of a match: the robot it steers.</summary>
public sealed class Player : SubscribedSingleton<Player>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
