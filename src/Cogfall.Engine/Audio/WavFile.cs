/*
 * Converts between mono AudioClip samples and RIFF wave bytes. Write builds a fixed 44-byte
 * header, then sends it and the 16-bit samples to the stream. TryRead walks the chunks in file
 * order, remembers the format fields, and hands the first data chunk to Decode, which mixes
 * channels down to one and builds the clip. Malformed or unsupported input covered by the checks
 * is reported through the false result and error text, not by an exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace Cogfall.Engine.Audio;

/// <summary>Reads and writes RIFF wave files (PCM 8/16-bit or 32-bit float, mono or stereo), so generated sounds can be saved and shipped.</summary>
public static class WavFile
{
    private const int PcmFormat = 1;
    private const int FloatFormat = 3;
    private const int HeaderBytes = 44;
    private const int MaxChannels = 2;

    /// <summary>Writes a clip as 16-bit mono PCM.</summary>
    public static void Write(AudioClip clip, Stream output)
    {
        // The stream is neither flushed nor closed here; that stays with the caller.
        var samples = clip.Samples;
        var dataBytes = samples.Length * sizeof(short);
        var header = new byte[HeaderBytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(header, 0);
        // The RIFF size leaves out its own tag and size field, hence the minus 8: 100 samples give
        // 200 data bytes and a stored size of 236.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), HeaderBytes - 8 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(header, 8);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), PcmFormat);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(header, 36);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        output.Write(header);
        var data = new byte[dataBytes];
        for (var i = 0; i < samples.Length; i++)
        {
            // Full scale is 32767 on both sides and the cast drops the fraction, so 0.5 becomes
            // 16383. Reading divides by 32768, so 1 comes back as about 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
        }
        output.Write(data);
    }

    /// <summary>Reads a wave file into a mono clip (stereo is averaged); false with a one-line reason when the file is not a wave this reader knows.</summary>
    public static bool TryRead(string name, ReadOnlySpan<byte> file, out AudioClip? clip, out string error)
    {
        clip = null;
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
        {
            error = "not a RIFF wave file";
            return false;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        var offset = 12;
        // A chunk header takes 8 bytes; fewer left over end the walk.
        while (offset + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(file[(offset + 4)..]);
            var body = offset + 8;
            if (size < 0 || body + size > file.Length)
            {
                error = "a chunk runs past the end of the file";
                return false;
            }
            // A format chunk under 16 bytes is skipped like an unknown one, leaving the fields at
            // zero.
            if (Tag(file, offset, "fmt ") && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(file[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(file[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(file[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(file[(body + 14)..]);
            }
            else if (Tag(file, offset, "data"))
            {
                // A data chunk that comes before the format chunk still sees rate 0 and is refused
                // here.
                if (rate <= 0 || channels is < 1 or > MaxChannels)
                {
                    error = "the format chunk is missing or unsupported";
                    return false;
                }
                return Decode(name, file.Slice(body, size), format, channels, rate, bits, out clip, out error);
            }
            // Chunks are padded to an even length.
            offset = body + size + (size & 1);
        }
        error = "no sample data";
        return false;
    }

    private static bool Decode(string name, ReadOnlySpan<byte> data, int format, int channels, int rate, int bits, out AudioClip? clip, out string error)
    {
        clip = null;
        var bytesPerSample = bits / 8;
        // This check must come before the frame division: with fewer than 8 bits, bytesPerSample
        // is 0 and the divisor would be zero.
        var supported = (format == PcmFormat && bits is 8 or 16) || (format == FloatFormat && bits == 32);
        if (!supported)
        {
            error = $"unsupported sample format {format} with {bits} bits";
            return false;
        }
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 =
        // 2 frames.
        var frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames];
        for (var frame = 0; frame < frames; frame++)
        {
            var sum = 0f;
            for (var channel = 0; channel < channels; channel++)
            {
                var at = ((frame * channels) + channel) * bytesPerSample;
                // 8-bit samples are unsigned around 128, so 0 maps to -1 and 255 to about 0.992;
                // 16-bit ones are signed.
                sum += bits switch
                {
                    8 => (data[at] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(data[at..]) / 32768f,
                    _ => BinaryPrimitives.ReadSingleLittleEndian(data[at..]),
                };
            }
            var value = sum / channels;
            // Float files can hold NaN, infinity or values beyond full scale; the first two turn
            // into silence, the rest are clamped.
            samples[frame] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        }
        clip = new AudioClip(name, samples, rate);
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Callers make sure four bytes exist at offset; tag must have at least four characters.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> file, int offset, string tag)
    {
        for (var i = 0; i < 4; i++)
        {
            if (file[offset + i] != tag[i])
            {
                return false;
            }
        }
        return true;
    }
}
