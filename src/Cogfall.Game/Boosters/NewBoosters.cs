namespace Cogfall.Game.Boosters;

/// <summary>Saved boosters obtained but not yet seen by the player.</summary>
public sealed class NewBoosters
{
    /// <summary>The unseen types.</summary>
    public List<BoosterType> Data = new();
}
