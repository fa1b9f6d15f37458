using System.Text.Json.Serialization;

namespace Cogfall.Engine.Storage;

/// <summary>Shape of the preferences file on disk; a member outside the three sections means the file is not ours (or was flattened by hand).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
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

    /// <summary>True when at least one section is there; a file without any is not a preferences file.</summary>
    [JsonIgnore]
    public bool HasSections => Ints is not null || Floats is not null || Strings is not null;
}
