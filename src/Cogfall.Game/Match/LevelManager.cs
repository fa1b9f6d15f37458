using Cogfall.Game.Core;

namespace Cogfall.Game.Match;

/// <summary>Spawns the current map's location for a match.</summary>
public sealed class LevelManager : SubscribedSingleton<LevelManager>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
