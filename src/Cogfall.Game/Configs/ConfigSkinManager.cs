using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>The skins in display order and the one every player starts with.</summary>
public sealed class ConfigSkinManager : ConfigAsset<ConfigSkinManager>
{
    /// <summary>The skin a fresh save wears and owns.</summary>
    [ConfigReference]
    public ConfigSkin? _defaultSkin;

    /// <summary>Every skin, in display order.</summary>
    [ConfigReference]
    public List<ConfigSkin?> _skinConfigs = new();

    /// <summary>Percent chance that bots wear skins. The second-last letter is a Cyrillic es, as content spells it.</summary>
    public float _botUseSkinsChanсe = 50f;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        check.NoNullEntries(nameof(_skinConfigs), _skinConfigs);
        check.NotNegative(nameof(_botUseSkinsChanсe), _botUseSkinsChanсe);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < _skinConfigs.Count; i++)
        {
            if (_skinConfigs[i] is { } skin && !seen.Add(skin._skinId))
            {
                check.Fail($"{nameof(_skinConfigs)}[{i}]", $"skin id '{skin._skinId}' is listed twice");
            }
        }
    }
}
