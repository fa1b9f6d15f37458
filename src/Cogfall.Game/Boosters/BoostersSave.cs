namespace Cogfall.Game.Boosters;

/// <summary>Saved uses owned per booster type; −1 means never obtained.</summary>
public sealed class BoostersSave
{
    /// <summary>Uses owned by type (saved with the type's name as key).</summary>
    public Dictionary<BoosterType, int> Data = new();
}
