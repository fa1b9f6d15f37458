using Cogfall.Game.Boosters;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>One config per booster type, and how many bots get boosters.</summary>
public sealed class ConfigBoosterManager : ConfigAsset<ConfigBoosterManager>
{
    /// <summary>Configs by booster type; every configured type starts locked in a fresh save.</summary>
    [ConfigReference]
    public Dictionary<BoosterType, ConfigBooster?> _boosterConfigs = new();

    /// <summary>Initial value of the bots-use-boosters switch.</summary>
    public bool _isUseBoostersForBots;

    /// <summary>Fewest bots that get boosters in a match.</summary>
    public int MinBotsWithBoosters;

    /// <summary>Most bots that get boosters in a match.</summary>
    public int MaxBotsWithBoosters;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        foreach (var (type, config) in _boosterConfigs)
        {
            if (type == BoosterType.None)
            {
                check.Fail(nameof(_boosterConfigs), "lists the None booster type");
            }
            else if (config is null)
            {
                check.Fail($"{nameof(_boosterConfigs)}.{type}", "is empty");
            }
            else if (config._boosterType != type)
            {
                check.Fail($"{nameof(_boosterConfigs)}.{type}", $"'{config.AssetName}' is the config of {config._boosterType}");
            }
        }
        check.NotNegative(nameof(MinBotsWithBoosters), MinBotsWithBoosters);
        check.Ordered(nameof(MinBotsWithBoosters), MinBotsWithBoosters, MaxBotsWithBoosters);
    }
}
