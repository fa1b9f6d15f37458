namespace Cogfall.Game.Gems;

/// <summary>Whether a gem spot is free.</summary>
public enum PointStatus
{
    Available = 0,
    Unavailable = 1,
}
