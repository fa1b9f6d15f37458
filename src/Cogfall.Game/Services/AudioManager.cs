using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Music and sound playback.</summary>
public sealed class AudioManager : SubscribedSingleton<AudioManager>
{
    /// <summary>Raised for every sound asked for, with its type; the mixer and clips are still to come.</summary>
    public event Action<SoundType>? OnSoundPlay;

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }

    /// <summary>Plays a simple sound; <see cref="SoundType.None"/> plays nothing. A pitch of 0 keeps the sound's own.</summary>
    public void Play(SoundType sound, float pitch = 0f)
    {
        if (sound == SoundType.None)
        {
            return;
        }
        OnSoundPlay?.Invoke(sound);
    }
}
