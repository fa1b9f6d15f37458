namespace Cogfall.Engine.Audio;

/// <summary>A sound as mono samples in [-1, 1] at a sample rate; backends upload it on first play.</summary>
public sealed class AudioClip
{
    private static int _nextId;

    private readonly float[] _samples;

    /// <summary>Wraps samples (not copied); values outside [-1, 1] are clipped when played.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Name for logs and recordings.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The samples.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Number of samples.</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Length at normal pitch.</summary>
    public float LengthSeconds => (float)_samples.Length / SampleRate;

    /// <summary>Unique id backends key their uploaded copy by.</summary>
    public int Id { get; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
