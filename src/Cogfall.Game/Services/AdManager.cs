using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Rewarded, interstitial and banner ads.</summary>
public sealed class AdManager : SubscribedSingleton<AdManager>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
