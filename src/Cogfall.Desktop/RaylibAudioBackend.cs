using Cogfall.Engine.Audio;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>Plays clips on the audio device: each clip is uploaded once as a sound, each voice is an alias of it.</summary>
/// <remarks>
/// The device mixes on its own thread and may still be reading a voice in the moment after it stops, and
/// unloading an alias frees its converter outside the mixer's lock. So stopped aliases are kept and reused
/// for the same clip, and nothing is freed while the device runs.
/// </remarks>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int BitsPerSample = 16;
    private const float SampleScale = short.MaxValue;

    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, Stack<Sound>> _idleAliases = new();
    private readonly Dictionary<int, RaylibVoice> _voices = new();
    private readonly List<int> _finished = new();
    private int _nextVoice;
    private bool _disposed;

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_disposed || clip.SampleCount == 0 || !TryGetSound(clip, out var sound))
        {
            return 0;
        }
        var alias = TakeAlias(clip.Id, sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        var voice = ++_nextVoice;
        _voices[voice] = new RaylibVoice(alias, loop, clip.Id);
        return voice;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.Sound);
            _idleAliases[v.ClipId].Push(v.Sound);
        }
    }

    /// <inheritdoc />
    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.PauseSound(v.Sound);
            _voices[voice] = v with { Paused = true };
        }
    }

    /// <inheritdoc />
    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.ResumeSound(v.Sound);
            _voices[voice] = v with { Paused = false };
        }
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    /// <inheritdoc />
    public void Update()
    {
        foreach (var (id, voice) in _voices)
        {
            if (voice.Paused || Raylib.IsSoundPlaying(voice.Sound))
            {
                continue;
            }
            if (voice.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                _finished.Add(id);
            }
        }
        foreach (var id in _finished)
        {
            Stop(id);
        }
        _finished.Clear();
    }

    /// <summary>
    /// Stops every voice; later calls play nothing. Call before the audio device closes, which happens as the program ends:
    /// the clips' samples are left to the process's end rather than freed here, since freeing them safely would mean
    /// waiting out the mixer's last periods first, and that wait would only delay the exit.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var voice in _voices.Values)
        {
            Raylib.StopSound(voice.Sound);
        }
        _voices.Clear();
    }

    private Sound TakeAlias(int clipId, Sound sound)
    {
        var idle = _idleAliases[clipId];
        return idle.TryPop(out var alias) ? alias : Raylib.LoadSoundAlias(sound);
    }

    private unsafe bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip.Id, out sound))
        {
            return true;
        }
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * SampleScale);
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = BitsPerSample,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            return false;
        }
        _sounds[clip.Id] = sound;
        _idleAliases[clip.Id] = new Stack<Sound>();
        return true;
    }
}
