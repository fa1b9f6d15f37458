using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Music and sound playback.</summary>
public sealed class AudioManager : SubscribedSingleton<AudioManager>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
