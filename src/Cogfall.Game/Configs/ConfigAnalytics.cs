using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Analytics switches and event settings.</summary>
public sealed class ConfigAnalytics : ConfigObject
{
}
