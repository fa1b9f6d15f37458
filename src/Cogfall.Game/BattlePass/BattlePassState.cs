namespace Cogfall.Game.BattlePass;

/// <summary>Saved state of every battle pass item in level order: −1 locked, 1 reached, 0 claimed.</summary>
public sealed class BattlePassState
{
    /// <summary>One code per item.</summary>
    public List<int> Data = new();
}
