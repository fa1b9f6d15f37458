using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>The root of every config asset; other configs are referenced by file name.</summary>
public sealed class MasterConfig : ConfigObject
{
    /// <summary>Frame rate, multi-touch and screen sleep.</summary>
    [ConfigReference]
    public ConfigApplicationSettings? _configApplicationSettings;
}
