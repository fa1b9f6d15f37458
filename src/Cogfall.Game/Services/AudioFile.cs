using Cogfall.Engine.Audio;

namespace Cogfall.Game.Services;

/// <summary>A simple sound of <see cref="AudioManager"/>: its clips (one is picked per play), volume, pitch and how it plays.</summary>
public sealed class AudioFile
{
    /// <summary>Which sound this is.</summary>
    public SoundType sound;

    /// <summary>Clips to pick from.</summary>
    public AudioClip[] audioClips = [];

    /// <summary>Linear volume from 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Pitch used when a play asks for none.</summary>
    public float pitch = 1f;

    /// <summary>Whether its own source loops.</summary>
    public bool isLooping;

    /// <summary>Whether its own source starts when the manager wakes.</summary>
    public bool playOnAwake;

    /// <summary>Plays every shot as a one-shot on top of the others instead of restarting its own source.</summary>
    public bool oneSourcePerShot;

    /// <summary>The source made for it when it is not one-shot.</summary>
    public AudioSource? source;
}
