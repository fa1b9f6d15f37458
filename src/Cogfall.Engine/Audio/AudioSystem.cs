namespace Cogfall.Engine.Audio;

/// <summary>The world's sound: the backend, the master volume and the sources that are enabled.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = new();
    private float _masterVolume = 1f;

    internal AudioSystem(IAudioBackend backend)
    {
        Backend = backend;
    }

    /// <summary>Where voices go.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Volume of everything, from 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _masterVolume;
    }

    /// <summary>Sources currently enabled.</summary>
    public int SourceCount => _sources.Count;

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    /// <summary>Once per frame: sources advance in real time, then the backend catches up.</summary>
    internal void Update(float unscaledDeltaSeconds)
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].Advance(unscaledDeltaSeconds);
        }
        Backend.Update();
    }
}
