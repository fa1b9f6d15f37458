using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.BattlePass;

/// <summary>The battle pass tutorial; reads its saved progress when it wakes.</summary>
public sealed class BattlePassTutorial : GameBehaviour
{
    /// <inheritdoc />
    protected override void Awake() => RequireAtWake(DataManager.Instance, nameof(DataManager));
}
