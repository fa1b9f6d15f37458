namespace Cogfall.Engine.Audio;

/// <summary>Makes the game's sounds from code: tones, pitch sweeps, noise bursts, shaped by envelopes and layered.</summary>
public static class SoundSynth
{
    /// <summary>Sample rate of generated clips unless asked otherwise.</summary>
    public const int DefaultSampleRate = 22050;

    /// <summary>A note of one pitch.</summary>
    public static AudioClip Tone(string name, float frequencyHz, float durationSeconds, Waveform waveform = Waveform.Sine,
        Envelope? envelope = null, float volume = 1f, int sampleRate = DefaultSampleRate) =>
        Sweep(name, frequencyHz, frequencyHz, durationSeconds, waveform, envelope, volume, sampleRate);

    /// <summary>A note gliding from one pitch to another (a rising blip, a falling zap).</summary>
    public static AudioClip Sweep(string name, float startHz, float endHz, float durationSeconds, Waveform waveform = Waveform.Sine,
        Envelope? envelope = null, float volume = 1f, int sampleRate = DefaultSampleRate)
    {
        var count = SampleCount(durationSeconds, sampleRate);
        var samples = new float[count];
        var shape = envelope ?? Envelope.Flat;
        var noise = new NoiseSource((uint)name.Length + 1u);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / sampleRate;
            var progress = count > 1 ? (float)i / (count - 1) : 0f;
            var frequency = startHz + ((endHz - startHz) * progress);
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
            samples[i] = Clip(Oscillator(waveform, (float)phase, ref noise) * shape.Evaluate(t, durationSeconds) * volume);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>A burst of noise; <paramref name="brightness"/> 1 is raw hiss, lower values muffle it toward a thump.</summary>
    public static AudioClip Noise(string name, float durationSeconds, Envelope? envelope = null, float volume = 1f,
        float brightness = 1f, uint seed = 1u, int sampleRate = DefaultSampleRate)
    {
        var count = SampleCount(durationSeconds, sampleRate);
        var samples = new float[count];
        var shape = envelope ?? Envelope.Flat;
        var noise = new NoiseSource(seed);
        var smoothing = Math.Clamp(brightness, 0.01f, 1f);
        var last = 0f;
        for (var i = 0; i < count; i++)
        {
            // A one-pole low-pass: each sample moves only part way toward the new noise value.
            last += (noise.Next() - last) * smoothing;
            samples[i] = Clip(last * shape.Evaluate((float)i / sampleRate, durationSeconds) * volume);
        }
        return new AudioClip(name, samples, sampleRate);
    }

    /// <summary>Layers clips on top of each other (the longest decides the length); all must share a sample rate.</summary>
    public static AudioClip Mix(string name, params AudioClip[] layers)
    {
        var rate = CommonRate(layers);
        var length = 0;
        foreach (var layer in layers)
        {
            length = Math.Max(length, layer.SampleCount);
        }
        var samples = new float[length];
        foreach (var layer in layers)
        {
            var source = layer.Samples;
            for (var i = 0; i < source.Length; i++)
            {
                samples[i] += source[i];
            }
        }
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Clip(samples[i]);
        }
        return new AudioClip(name, samples, rate);
    }

    /// <summary>Plays clips one after another with a gap of silence between them.</summary>
    public static AudioClip Sequence(string name, float gapSeconds, params AudioClip[] parts)
    {
        var rate = CommonRate(parts);
        var gap = SampleCount(MathF.Max(0f, gapSeconds), rate);
        var length = 0;
        foreach (var part in parts)
        {
            length += part.SampleCount;
        }
        length += gap * Math.Max(0, parts.Length - 1);
        var samples = new float[length];
        var at = 0;
        foreach (var part in parts)
        {
            part.Samples.CopyTo(samples.AsSpan(at));
            at += part.SampleCount + gap;
        }
        return new AudioClip(name, samples, rate);
    }

    private static int CommonRate(AudioClip[] clips)
    {
        if (clips.Length == 0)
        {
            return DefaultSampleRate;
        }
        var rate = clips[0].SampleRate;
        foreach (var clip in clips)
        {
            if (clip.SampleRate != rate)
            {
                throw new ArgumentException("Clips to combine must share one sample rate.", nameof(clips));
            }
        }
        return rate;
    }

    private static int SampleCount(float durationSeconds, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        return float.IsFinite(durationSeconds) && durationSeconds > 0f ? (int)MathF.Ceiling(durationSeconds * sampleRate) : 0;
    }

    private static float Oscillator(Waveform waveform, float phase, ref NoiseSource noise) => waveform switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Sawtooth => (2f * phase) - 1f,
        Waveform.Noise => noise.Next(),
        _ => MathF.Sin(phase * MathF.Tau),
    };

    private static float Clip(float sample) => Math.Clamp(sample, -1f, 1f);
}
