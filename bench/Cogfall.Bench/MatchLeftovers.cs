namespace Cogfall.Bench;

/// <summary>What one finished match left behind, by kind; every kind should be 0 once the desk is back.</summary>
public readonly record struct MatchLeftovers(int Robots, int Locations, int ArenaPieces, int PoolElementsInPlay, int HudLeftovers, int Scheduled)
{
    /// <summary>Everything together.</summary>
    public int Total => Robots + Locations + ArenaPieces + PoolElementsInPlay + HudLeftovers + Scheduled;

    /// <summary>Sums two counts kind by kind.</summary>
    public static MatchLeftovers operator +(MatchLeftovers a, MatchLeftovers b) =>
        new(a.Robots + b.Robots, a.Locations + b.Locations, a.ArenaPieces + b.ArenaPieces, a.PoolElementsInPlay + b.PoolElementsInPlay,
            a.HudLeftovers + b.HudLeftovers, a.Scheduled + b.Scheduled);
}
