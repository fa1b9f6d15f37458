using System.Buffers;
using System.Text.Json;

namespace Cogfall.Engine.Storage;

/// <summary>
/// Writes the preferences file's JSON into one reused buffer, in exactly the shape and key order the serializer gives
/// <see cref="PreferenceFileContent"/> with sorted keys, so saving does not build a document each time.
/// </summary>
internal sealed class PreferenceFileWriter
{
    // Named like the serializer writes non-finite floats under AllowNamedFloatingPointLiterals.
    private const string NaNLiteral = "NaN";
    private const string PositiveInfinityLiteral = "Infinity";
    private const string NegativeInfinityLiteral = "-Infinity";

    private static readonly Comparison<string> _ordinal = string.CompareOrdinal;

    private readonly ArrayBufferWriter<byte> _buffer = new();
    private readonly List<string> _keys = new();
    private readonly Utf8JsonWriter _writer;

    public PreferenceFileWriter()
    {
        _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
    }

    /// <summary>The file's bytes for the given values; valid until the next call.</summary>
    public ReadOnlySpan<byte> Write(
        Dictionary<string, int> ints, Dictionary<string, float> floats, Dictionary<string, string> strings)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        _writer.WriteStartObject();

        _writer.WriteStartObject("ints");
        SortKeys(ints.Keys);
        foreach (var key in _keys)
        {
            _writer.WriteNumber(key, ints[key]);
        }
        _writer.WriteEndObject();

        _writer.WriteStartObject("floats");
        SortKeys(floats.Keys);
        foreach (var key in _keys)
        {
            WriteFloat(key, floats[key]);
        }
        _writer.WriteEndObject();

        _writer.WriteStartObject("strings");
        SortKeys(strings.Keys);
        foreach (var key in _keys)
        {
            _writer.WriteString(key, strings[key]);
        }
        _writer.WriteEndObject();

        _writer.WriteEndObject();
        _writer.Flush();
        _keys.Clear();
        return _buffer.WrittenSpan;
    }

    private void WriteFloat(string key, float value)
    {
        if (float.IsFinite(value))
        {
            _writer.WriteNumber(key, value);
        }
        else
        {
            _writer.WriteString(key, float.IsNaN(value) ? NaNLiteral
                : float.IsPositiveInfinity(value) ? PositiveInfinityLiteral : NegativeInfinityLiteral);
        }
    }

    private void SortKeys<T>(Dictionary<string, T>.KeyCollection keys)
    {
        _keys.Clear();
        foreach (var key in keys)
        {
            _keys.Add(key);
        }
        _keys.Sort(_ordinal);
    }
}
