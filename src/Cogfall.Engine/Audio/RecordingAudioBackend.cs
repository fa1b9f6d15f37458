namespace Cogfall.Engine.Audio;

/// <summary>The headless backend: plays nothing and writes down what was played, stopped and changed.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    /// <summary>Events kept; older ones are dropped so a long run does not grow without end.</summary>
    public const int Capacity = 4096;

    // Sized to its cap at once, so recording in a long headless run never grows the list mid-frame.
    private readonly List<AudioEvent> _events = new(Capacity);
    private readonly Dictionary<int, AudioEvent> _voices = new();
    private int _nextVoice;

    /// <summary>Everything received, oldest first (at most <see cref="Capacity"/>).</summary>
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Voices started and not yet stopped, with the settings they have now.</summary>
    public IReadOnlyCollection<AudioEvent> ActiveVoices => _voices.Values;

    /// <summary>Names of the clips played, in order.</summary>
    public IEnumerable<string> PlayedClips
    {
        get
        {
            foreach (var e in _events)
            {
                if (e.Kind == AudioEventKind.Play)
                {
                    yield return e.Clip;
                }
            }
        }
    }

    /// <summary>Forgets the recorded events (voices stay active).</summary>
    public void Clear() => _events.Clear();

    /// <inheritdoc />
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = ++_nextVoice;
        var e = new AudioEvent(AudioEventKind.Play, voice, clip.Name, volume, pitch, loop);
        _voices[voice] = e;
        Record(e);
        return voice;
    }

    /// <inheritdoc />
    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var e))
        {
            Record(e with { Kind = AudioEventKind.Stop });
        }
    }

    /// <inheritdoc />
    public void Pause(int voice) => Change(voice, AudioEventKind.Pause, null, null);

    /// <inheritdoc />
    public void Resume(int voice) => Change(voice, AudioEventKind.Resume, null, null);

    /// <inheritdoc />
    public void SetVolume(int voice, float volume) => Change(voice, AudioEventKind.Volume, volume, null);

    /// <inheritdoc />
    public void SetPitch(int voice, float pitch) => Change(voice, AudioEventKind.Pitch, null, pitch);

    /// <inheritdoc />
    public void Update()
    {
    }

    private void Change(int voice, AudioEventKind kind, float? volume, float? pitch)
    {
        if (!_voices.TryGetValue(voice, out var e))
        {
            return;
        }
        e = e with { Volume = volume ?? e.Volume, Pitch = pitch ?? e.Pitch };
        _voices[voice] = e with { Kind = AudioEventKind.Play };
        Record(e with { Kind = kind });
    }

    private void Record(AudioEvent e)
    {
        if (_events.Count == Capacity)
        {
            _events.RemoveAt(0);
        }
        _events.Add(e);
    }
}
