using Cogfall.Game.Core;

namespace Cogfall.Game.Boosters;

/// <summary>Owned and equipped boosters.</summary>
public sealed class BoosterManager : SubscribedSingleton<BoosterManager>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
