/*
 * Maps a JSON array of asset names to a list of configs and back, handing each element to
 * ConfigReferenceConverter and keeping nulls so that positions survive.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cogfall.Game.Core;

/// <summary>Reads a list of config references (asset names, null for an empty slot) and resolves each.</summary>
public sealed class ConfigReferenceListConverter<T> : JsonConverter<List<T?>> where T : ConfigObject
{
    private readonly ConfigReferenceConverter<T> _item = new();

    /// <inheritdoc />
    public override List<T?>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"A list of {typeof(T).Name} references must be an array of file names.");
        }
        var list = new List<T?>();
        // Each element is a single token, so one Read per turn reaches the next, and the loop
        // stops on the closing bracket, where the serializer expects a converter to end. ["a",
        // null] gives two entries, the second null.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            list.Add(_item.Read(ref reader, typeof(T), options));
        }
        return list;
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, List<T?> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value)
        {
            // The item converter takes AssetName from its value, so an empty slot has to be
            // written here.
            if (item is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                _item.Write(writer, item, options);
            }
        }
        writer.WriteEndArray();
    }
}
