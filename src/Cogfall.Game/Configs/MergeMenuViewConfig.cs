using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Look of the merge desk's robot and stats panel.</summary>
public sealed class MergeMenuViewConfig : ConfigAsset<MergeMenuViewConfig>
{
}
