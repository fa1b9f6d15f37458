using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Ad mediation key, units and placements.</summary>
public sealed class ConfigAdSettings : ConfigObject
{
}
