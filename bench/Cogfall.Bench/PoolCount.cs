namespace Cogfall.Bench;

/// <summary>Elements a set of pools has made (their capacity) and how many of them are shown, in play.</summary>
public readonly record struct PoolCount(int Made, int InPlay);
