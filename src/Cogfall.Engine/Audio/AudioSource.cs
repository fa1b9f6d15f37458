using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Audio;

/// <summary>
/// Plays a clip (once or looping) and one-shots on top, at a volume and pitch, through a mixer group. Playback runs in
/// real time, so pausing the game's clock does not hold the sound.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Lowest pitch; lower values are raised to it.</summary>
    public const float MinPitch = 0.05f;

    /// <summary>Highest pitch.</summary>
    public const float MaxPitch = 3f;

    // Room for the shots a busy source overlaps (steps, shots and pick-ups of a fight), made with the source rather
    // than grown the first time many ring at once.
    private const int OneShotRoom = 16;

    private readonly List<OneShotVoice> _oneShots = new(OneShotRoom);
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _voice;
    private float _appliedGain = -1f;
    private float _appliedPitch = 1f;
    private bool _registered;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip != value)
            {
                StopMain();
                _clip = value;
            }
        }
    }

    /// <summary>Linear volume from 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Speed and pitch factor (1 is normal).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : _pitch;
    }

    /// <summary>Whether the clip starts over when it ends; a change takes effect at the next <see cref="Play"/>.</summary>
    public bool Loop { get; set; }

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Mixer group the source plays into; null plays straight to the output.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Stopped, playing or paused.</summary>
    public PlaybackState Playback { get; private set; }

    /// <summary>True while the clip plays (one-shots do not count).</summary>
    public bool IsPlaying => Playback == PlaybackState.Playing;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Volume after the mixer group and the master volume.</summary>
    public float EffectiveVolume => _volume * (OutputGroup?.Gain ?? 1f) * World.Audio.MasterVolume;

    /// <summary>Starts the clip from the beginning (again, if it was playing).</summary>
    public void Play()
    {
        StopMain();
        if (_clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        _appliedGain = EffectiveVolume;
        _appliedPitch = _pitch;
        _voice = World.Audio.Backend.Play(_clip, _appliedGain, _pitch, Loop);
        if (_voice > 0)
        {
            Playback = PlaybackState.Playing;
            Time = 0f;
        }
    }

    /// <summary>Plays a clip once on top of whatever this source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f) => PlayOneShot(clip, volumeScale, _pitch);

    /// <summary>Plays a clip once on top, at its own pitch (clamped like <see cref="Pitch"/>); the source's pitch is left alone.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale, float pitch)
    {
        if (clip is null || !IsActiveAndEnabled || !float.IsFinite(volumeScale) || !float.IsFinite(pitch))
        {
            return;
        }
        var scale = Math.Clamp(volumeScale, 0f, 1f);
        var shotPitch = Math.Clamp(pitch, MinPitch, MaxPitch);
        var voice = World.Audio.Backend.Play(clip, EffectiveVolume * scale, shotPitch, false);
        if (voice > 0)
        {
            _oneShots.Add(new OneShotVoice { Voice = voice, RemainingSeconds = clip.LengthSeconds / shotPitch, VolumeScale = scale });
        }
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var backend = World.Audio.Backend;
        foreach (var shot in _oneShots)
        {
            backend.Stop(shot.Voice);
        }
        _oneShots.Clear();
    }

    /// <summary>Holds the clip where it is.</summary>
    public void Pause()
    {
        if (Playback == PlaybackState.Playing)
        {
            World.Audio.Backend.Pause(_voice);
            Playback = PlaybackState.Paused;
        }
    }

    /// <summary>Goes on with a held clip.</summary>
    public void UnPause()
    {
        if (Playback == PlaybackState.Paused)
        {
            World.Audio.Backend.Resume(_voice);
            Playback = PlaybackState.Playing;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        World.Audio.Register(this);
        _registered = true;
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        Stop();
        if (_registered)
        {
            World.Audio.Unregister(this);
            _registered = false;
        }
    }

    /// <summary>Advances playback by real seconds and passes volume and pitch changes on.</summary>
    internal void Advance(float deltaSeconds)
    {
        var backend = World.Audio.Backend;
        var gain = EffectiveVolume;
        var gainChanged = gain != _appliedGain;
        var pitchChanged = _pitch != _appliedPitch;
        if (Playback != PlaybackState.Stopped)
        {
            if (gainChanged)
            {
                backend.SetVolume(_voice, gain);
            }
            if (pitchChanged)
            {
                backend.SetPitch(_voice, _pitch);
            }
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            shot.RemainingSeconds -= deltaSeconds;
            if (shot.RemainingSeconds <= 0f)
            {
                backend.Stop(shot.Voice);
                _oneShots.RemoveAt(i);
                continue;
            }
            if (gainChanged)
            {
                backend.SetVolume(shot.Voice, gain * shot.VolumeScale);
            }
            _oneShots[i] = shot;
        }
        _appliedGain = gain;
        _appliedPitch = _pitch;
        if (Playback != PlaybackState.Playing || _clip is null)
        {
            return;
        }
        Time += deltaSeconds * _pitch;
        var length = _clip.LengthSeconds;
        if (Time < length)
        {
            return;
        }
        if (Loop && length > 0f)
        {
            Time %= length;
        }
        else
        {
            StopMain();
        }
    }

    private void StopMain()
    {
        if (Playback != PlaybackState.Stopped)
        {
            World.Audio.Backend.Stop(_voice);
        }
        _voice = 0;
        Playback = PlaybackState.Stopped;
        Time = 0f;
    }
}
