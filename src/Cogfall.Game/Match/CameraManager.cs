using Cogfall.Game.Core;

namespace Cogfall.Game.Match;

/// <summary>Drives the desk and arena cameras.</summary>
public sealed class CameraManager : SubscribedSingleton<CameraManager>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
