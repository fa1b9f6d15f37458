namespace Cogfall.Engine.Audio;

/// <summary>Where sound goes: the desktop's audio device, or a recorder in tests. Voices are handles the backend hands out.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip; returns a voice handle above 0, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice for good.</summary>
    void Stop(int voice);

    /// <summary>Holds a voice where it is.</summary>
    void Pause(int voice);

    /// <summary>Goes on with a held voice.</summary>
    void Resume(int voice);

    /// <summary>Changes a voice's volume (linear, 0 to 1).</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Changes a voice's pitch (1 is normal).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Once per frame, after the game's ticks: loops and finished voices are looked after here.</summary>
    void Update();
}
