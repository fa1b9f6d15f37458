using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Device vibration.</summary>
public sealed class VibrationManager : SubscribedSingleton<VibrationManager>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
