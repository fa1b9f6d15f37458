using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Tuning of the bots' state machine.</summary>
public sealed class ConfigRobotAISettings : ConfigObject
{
}
