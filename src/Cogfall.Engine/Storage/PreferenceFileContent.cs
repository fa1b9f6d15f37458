using System.Text.Json.Serialization;

namespace Cogfall.Engine.Storage;

/// <summary>Shape of the preferences file on disk.</summary>
internal sealed class PreferenceFileContent
{
    /// <summary>Integer values by key.</summary>
    [JsonPropertyName("ints")]
    public Dictionary<string, int>? Ints { get; set; }

    /// <summary>Float values by key.</summary>
    [JsonPropertyName("floats")]
    public Dictionary<string, float>? Floats { get; set; }

    /// <summary>String values by key; a hand-edited null value is read as null despite the type.</summary>
    [JsonPropertyName("strings")]
    public Dictionary<string, string>? Strings { get; set; }
}
