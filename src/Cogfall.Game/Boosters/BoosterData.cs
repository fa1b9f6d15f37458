namespace Cogfall.Game.Boosters;

/// <summary>A booster draw result held over until it is handed out.</summary>
public sealed class BoosterData
{
    /// <summary>The booster drawn; None when nothing is pending.</summary>
    public BoosterType _boosterType;

    /// <summary>Uses drawn.</summary>
    public int _boosterAmount;
}
