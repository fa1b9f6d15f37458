/*
 * Maps a JSON object to a dictionary of configs and back. ParseKey turns each property name into
 * an enum, int or string key, and ConfigReferenceConverter resolves the value, so reading works
 * only during a content load. A bad or repeated key fails the read with a JsonException instead of
 * being dropped.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Cogfall.Game.Core;

/// <summary>Reads a map from an enum name or number to a config reference and resolves each value.</summary>
public sealed class ConfigReferenceMapConverter<TKey, T> : JsonConverter<Dictionary<TKey, T?>> where TKey : notnull where T : ConfigObject
{
    private readonly ConfigReferenceConverter<T> _item = new();

    /// <inheritdoc />
    public override Dictionary<TKey, T?>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException($"A map of {typeof(T).Name} references must be an object of file names.");
        }
        var map = new Dictionary<TKey, T?>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            // The reader stands on the property name here; the Read below moves it to the value,
            // which the item converter expects as its current token.
            var keyText = reader.GetString()!;
            var key = ParseKey(keyText);
            reader.Read();
            // Repeats are judged on the parsed key, not the text: with int keys, "1" and "01" both
            // give 1, so the second one throws.
            if (!map.TryAdd(key, _item.Read(ref reader, typeof(T), options)))
            {
                throw new JsonException($"'{keyText}' is listed twice");
            }
        }
        return map;
    }

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, Dictionary<TKey, T?> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, item) in value)
        {
            // An enum key is written as its name and an int as invariant digits, the forms
            // ParseKey accepts.
            writer.WritePropertyName(Convert.ToString(key, CultureInfo.InvariantCulture)!);
            if (item is null)
            {
                writer.WriteNullValue();
            }
            else
            {
                _item.Write(writer, item, options);
            }
        }
        writer.WriteEndObject();
    }

    private static TKey ParseKey(string text)
    {
        // Matching is case-sensitive. Empty text fails TryParse, so text[0] is read only when
        // there is a first character.
        if (typeof(TKey).IsEnum)
        {
            // Names only: a number would slip past a renamed or removed value.
            if (Enum.TryParse(typeof(TKey), text, ignoreCase: false, out var value) && Enum.IsDefined(typeof(TKey), value!) && !char.IsDigit(text[0]) && text[0] != '-')
            {
                return (TKey)value!;
            }
            throw new JsonException($"'{text}' is not a {typeof(TKey).Name}");
        }
        // Text that is no int, such as "abc", falls through to the exception at the end.
        if (typeof(TKey) == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            return (TKey)(object)number;
        }
        if (typeof(TKey) == typeof(string))
        {
            return (TKey)(object)text;
        }
        throw new JsonException($"'{text}' is not a valid key of type {typeof(TKey).Name}");
    }
}
