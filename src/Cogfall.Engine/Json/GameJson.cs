using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Cogfall.Engine.Json;

/// <summary>The one JSON setup for saves and config: public fields, declared names, enums as numbers.</summary>
public static class GameJson
{
    private const long FirstLineNumber = 1;

    /// <summary>Options for single-line output.</summary>
    public static JsonSerializerOptions Compact { get; } = CreateOptions(indented: false);

    /// <summary>Options for human-readable, indented output.</summary>
    public static JsonSerializerOptions Indented { get; } = CreateOptions(indented: true);

    /// <summary>Serializes the value with <see cref="Compact"/> or <see cref="Indented"/>.</summary>
    public static string Serialize<T>(T value, bool indented) =>
        JsonSerializer.Serialize(value, indented ? Indented : Compact);

    /// <summary>Serializes with metadata made at build time over <see cref="Compact"/> or <see cref="Indented"/> (see <see cref="WithMetadata"/>).</summary>
    public static string Serialize<T>(T value, JsonTypeInfo<T> info) => JsonSerializer.Serialize(value, info);

    /// <summary>
    /// These options with build-time metadata from the resolver (a source-generated context) instead of reflection, which
    /// builds its metadata and compiles accessors on first use; what is read and written stays the same.
    /// </summary>
    public static JsonSerializerOptions WithMetadata(bool indented, IJsonTypeInfoResolver resolver) =>
        new(indented ? Indented : Compact) { TypeInfoResolver = resolver };

    /// <summary>Deserializes the text; throws JsonException when it is malformed or does not fit T.</summary>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return JsonSerializer.Deserialize<T>(json, Compact);
    }

    /// <summary>
    /// True unless T is a record and the text's root is an object naming none of its members: such a file reads as
    /// all defaults, so a file of another shape would silently pass for an empty save.
    /// </summary>
    public static bool NamesAnyMemberOf<T>(string json) => NamesAnyMemberOf(json, Compact.GetTypeInfo(typeof(T)));

    /// <summary>As <see cref="NamesAnyMemberOf{T}(string)"/>, with the record's metadata given.</summary>
    public static bool NamesAnyMemberOf(string json, JsonTypeInfo info)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(info);
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return true;
        }
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = info.Options.AllowTrailingCommas, CommentHandling = info.Options.ReadCommentHandling });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return document.RootElement.ValueKind == JsonValueKind.Null;
            }
            var comparison = info.Options.PropertyNameCaseInsensitive ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                foreach (var property in info.Properties)
                {
                    if (string.Equals(property.Name, member.Name, comparison))
                    {
                        return true;
                    }
                }
            }
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>Deserializes without throwing; on failure error names the line and JSON path.</summary>
    public static bool TryDeserialize<T>(string json, out T? value, out string? error) =>
        TryDeserialize(json, (JsonTypeInfo<T>)Compact.GetTypeInfo(typeof(T)), out value, out error);

    /// <summary>As <see cref="TryDeserialize{T}(string, out T, out string)"/>, with the record's metadata given.</summary>
    public static bool TryDeserialize<T>(string json, JsonTypeInfo<T> info, out T? value, out string? error)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(info);
        try
        {
            value = JsonSerializer.Deserialize(json, info);
            error = null;
            return true;
        }
        catch (JsonException ex)
        {
            value = default;
            error = Describe(ex);
            return false;
        }
    }

    internal static string Describe(JsonException ex)
    {
        var line = ex.LineNumber is { } zeroBased ? (zeroBased + FirstLineNumber).ToString(CultureInfo.InvariantCulture) : "?";
        var path = string.IsNullOrEmpty(ex.Path) ? "$" : ex.Path;
        return $"line {line}, path {path}: {MessageWithoutPosition(ex)}";
    }

    /// <summary>The parser's message without the position it appends, for callers that name the position themselves.</summary>
    public static string MessageWithoutPosition(JsonException ex)
    {
        var position = ex.Message.IndexOf(" Path: ", StringComparison.Ordinal);
        return position > 0 ? ex.Message[..position] : ex.Message;
    }

    private static JsonSerializerOptions CreateOptions(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            // Save and config types expose public fields such as _matchDuration.
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            WriteIndented = indented,
        };
        // Shared by the whole game, so nobody may change them after this point.
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
