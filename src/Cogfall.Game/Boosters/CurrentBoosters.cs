namespace Cogfall.Game.Boosters;

/// <summary>Saved boosters equipped in the hangar slots, in the order they were equipped.</summary>
public sealed class CurrentBoosters
{
    /// <summary>The equipped types.</summary>
    public List<BoosterType> Data = new();
}
