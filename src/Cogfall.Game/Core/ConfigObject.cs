namespace Cogfall.Game.Core;

/// <summary>Base of every config asset: designer data loaded from a JSON file in the content folder.</summary>
public abstract class ConfigObject
{
    /// <summary>Name of the file the asset was loaded from, without extension.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string AssetName { get; internal set; } = string.Empty;

    /// <summary>Consistency rules of the asset, run once it is read; report the first broken rule through the check.</summary>
    protected internal virtual void Validate(ConfigCheck check)
    {
    }
}
