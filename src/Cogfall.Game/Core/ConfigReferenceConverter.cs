/*
 * Turns an asset name in JSON into the config object that ConfigLoader.Loading resolves for it, so
 * reading needs a load in progress, while writing only puts the asset's name back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cogfall.Game.Core;

/// <summary>Reads a config reference (an asset name) and resolves it through the running config load.</summary>
public sealed class ConfigReferenceConverter<T> : JsonConverter<T> where T : ConfigObject
{
    /// <inheritdoc />
    public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // By default the serializer handles null itself for a reference type; this branch serves
        // the list and map converters, which call Read directly.
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException($"A reference to a {typeof(T).Name} must be the asset's file name.");
        }
        var loader = ConfigLoader.Loading ?? throw new JsonException("Config references resolve only while content loads.");
        return loader.Resolve<T>(reader.GetString()!);
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) => writer.WriteStringValue(value.AssetName);
}
