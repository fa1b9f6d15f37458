/*
 * Tests generated sound by measuring samples, since no one listens to the result. Envelopes are
 * checked at chosen moments, and tones by their length, zero crossings and peaks. Noise is checked
 * by repeatability and by how much neighbouring samples differ, and mixes and sequences by their
 * sample counts. Peak and Roughness are the measures shared by these tests.
 */
using Cogfall.Engine.Audio;

namespace Cogfall.Tests.Engine.Audio;

public sealed class SoundSynthTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]     // half-way up the attack
    [InlineData(0.1f, 1f)]        // peak
    [InlineData(0.2f, 0.75f)]     // half-way down the decay
    [InlineData(0.5f, 0.5f)]      // sustain
    [InlineData(0.9f, 0.25f)]     // half-way through the release
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void An_envelope_rises_decays_holds_and_releases(float seconds, float level)
    {
        // Attack 0.1 s, decay 0.2 s, sustain level 0.5 and release 0.2 s. The release lies inside
        // the one-second note, so it starts at 0.8 s and at 0.9 s has halved the level to 0.25.
        var envelope = new Envelope(0.1f, 0.2f, 0.5f, 0.2f);

        Assert.Equal(level, envelope.Evaluate(seconds, 1f), 4);
    }

    [Fact]
    public void A_release_that_starts_during_the_attack_fades_from_where_the_note_was()
    {
        // The release takes the last 0.5 s of the note and so cuts the one-second attack off at
        // level 0.5. Halfway through the release, half of that is left.
        var envelope = new Envelope(1f, 0f, 1f, 0.5f);

        Assert.Equal(0.5f, envelope.Evaluate(0.5f, 1f), 4);
        Assert.Equal(0.25f, envelope.Evaluate(0.75f, 1f), 4);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Sawtooth, 330f)]
    [InlineData(Waveform.Triangle, 100f)]
    public void A_tone_has_its_length_pitch_and_envelope(Waveform waveform, float frequency)
    {
        var clip = SoundSynth.Tone("tone", frequency, 0.5f, waveform, new Envelope(0.1f, 0f, 1f, 0.1f), volume: 0.8f, sampleRate: 8000);

        Assert.Equal(4000, clip.SampleCount);
        Assert.Equal(0.5f, clip.LengthSeconds);
        var samples = clip.Samples;
        var rising = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
            {
                rising++;
            }
        }
        // Each period crosses zero upwards once, so 440 Hz over 0.5 s gives about 220. The margin
        // of 2 covers the edges of the tone.
        Assert.InRange(rising, (frequency * 0.5f) - 2, (frequency * 0.5f) + 2);
        Assert.Equal(0f, samples[0], 4);
        // Samples 1600 to 2400 are 0.2 s to 0.3 s, between attack and release, where the peak must
        // come close to the volume of 0.8.
        Assert.InRange(Peak(samples[1600..2400]), 0.75f, 0.8f);
        // The first 80 samples are 0.01 s, a tenth of the attack, so the level can reach only
        // about 0.08.
        Assert.InRange(Peak(samples[..80]), 0f, 0.09f);
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_a_lower_brightness_muffles_it()
    {
        var a = SoundSynth.Noise("a", 0.2f, seed: 7u);
        var b = SoundSynth.Noise("b", 0.2f, seed: 7u);
        var other = SoundSynth.Noise("c", 0.2f, seed: 8u);
        var muffled = SoundSynth.Noise("d", 0.2f, brightness: 0.1f, seed: 7u);

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(other.Samples));
        // Both clips share seed 7, so brightness alone accounts for the difference.
        Assert.True(Roughness(muffled.Samples) < Roughness(a.Samples) * 0.3f);
    }

    [Fact]
    public void Layers_mix_to_the_longest_and_a_sequence_leaves_its_gaps_silent()
    {
        var shortTone = SoundSynth.Tone("s", 200f, 0.1f, sampleRate: 1000);
        var longTone = SoundSynth.Tone("l", 300f, 0.3f, sampleRate: 1000);

        Assert.Equal(300, SoundSynth.Mix("m", shortTone, longTone).SampleCount);
        var sequence = SoundSynth.Sequence("q", 0.05f, shortTone, longTone);
        // At 1000 samples a second, the 0.05 s gap adds 50 samples between the two tones. Their
        // range, 100 to 150, must be exactly silent.
        Assert.Equal(100 + 50 + 300, sequence.SampleCount);
        Assert.Equal(0f, Peak(sequence.Samples[100..150]));
        // The second tone uses the default sample rate instead of 1000, and clips of different
        // rates cannot be mixed.
        Assert.Throws<ArgumentException>(() => SoundSynth.Mix("x", shortTone, SoundSynth.Tone("y", 200f, 0.1f)));
    }

    /// <summary>
    /// Largest distance from zero on either side, or 0 for an empty span.
    /// </summary>
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>
    /// Mean jump between neighbouring samples: high frequencies jump far and score high, muffled
    /// sound scores low.
    /// </summary>
    private static float Roughness(ReadOnlySpan<float> samples)
    {
        var sum = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            sum += MathF.Abs(samples[i] - samples[i - 1]);
        }
        return sum / samples.Length;
    }
}
