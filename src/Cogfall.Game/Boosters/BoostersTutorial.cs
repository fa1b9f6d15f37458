using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.Boosters;

/// <summary>The boosters tutorial; reads its saved progress when it wakes.</summary>
public sealed class BoostersTutorial : GameBehaviour
{
    /// <inheritdoc />
    protected override void Awake() => RequireAtWake(DataManager.Instance, nameof(DataManager));
}
