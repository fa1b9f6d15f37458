using System.Text.Json.Serialization;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>One robot skin.</summary>
public sealed class ConfigSkin : ConfigObject
{
    /// <summary>Unique id, saved as the equipped and unlocked skins.</summary>
    [JsonRequired]
    public string _skinId = string.Empty;

    /// <summary>Icon name.</summary>
    public string? _skinIcon;

    /// <summary>Shown as the card's title.</summary>
    public string _skinDescription = string.Empty;

    /// <summary>Material put on every mesh of the robot's parts.</summary>
    public string? _skinMaterial;

    /// <summary>True for the skin every player starts with.</summary>
    public bool _isDefault;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        if (string.IsNullOrWhiteSpace(_skinId))
        {
            check.Fail(nameof(_skinId), "must not be empty");
        }
    }
}
