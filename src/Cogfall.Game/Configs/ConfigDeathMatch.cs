using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Match rewards by place.</summary>
public sealed class ConfigDeathMatch : ConfigObject
{
}
