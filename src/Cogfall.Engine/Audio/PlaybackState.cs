namespace Cogfall.Engine.Audio;

/// <summary>Where an audio source is with its own clip.</summary>
public enum PlaybackState
{
    /// <summary>Not playing its clip.</summary>
    Stopped = 0,

    /// <summary>Playing its clip.</summary>
    Playing = 1,

    /// <summary>Holding its clip where it was.</summary>
    Paused = 2,
}
