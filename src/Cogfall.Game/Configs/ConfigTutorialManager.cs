using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Steps and texts of the tutorials.</summary>
public sealed class ConfigTutorialManager : ConfigAsset<ConfigTutorialManager>
{
}
