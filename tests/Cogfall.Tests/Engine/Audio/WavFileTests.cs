/*
 * Covers both directions of the WAV code in memory. A generated tone must survive writing and
 * reading, and malformed bytes must be refused with a null clip and a reason instead of an
 * exception.
 */
using Cogfall.Engine.Audio;

namespace Cogfall.Tests.Engine.Audio;

public sealed class WavFileTests
{
    [Fact]
    public void A_written_clip_reads_back_with_its_rate_length_and_samples()
    {
        var tone = SoundSynth.Tone("tone", 440f, 0.1f, Waveform.Triangle, volume: 0.7f);
        using var stream = new MemoryStream();

        WavFile.Write(tone, stream);

        Assert.True(WavFile.TryRead("again", stream.ToArray(), out var clip, out var error), error);
        Assert.Equal(tone.SampleRate, clip!.SampleRate);
        Assert.Equal(tone.SampleCount, clip.SampleCount);
        for (var i = 0; i < tone.SampleCount; i++)
        {
            // Samples are compared within a small tolerance, because storing them in the file may
            // round them.
            Assert.True(MathF.Abs(tone.Samples[i] - clip.Samples[i]) < 1e-4f, $"sample {i}");
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("RIFF\u0004\0\0\0WAVE")]
    [InlineData("RIFF\u00ff\0\0\0WAVEdata\u00ff\u00ff\0\0")]
    [InlineData("not a sound at all")]
    public void A_file_that_is_not_a_known_wave_is_refused_with_a_reason(string content)
    {
        var bytes = content.Select(c => (byte)c).ToArray();

        Assert.False(WavFile.TryRead("bad", bytes, out var clip, out var error));
        Assert.Null(clip);
        Assert.NotEmpty(error);
    }
}
