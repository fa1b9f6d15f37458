using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>One battle pass level; its rewards are added with the battle pass.</summary>
public class ConfigBattlePassItem : ConfigObject
{
}
