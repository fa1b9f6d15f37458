namespace Cogfall.Game.Match;

/// <summary>Which of the two match countdowns runs.</summary>
public enum MatchCountDownType
{
    Start = 0,
    End = 1,
}
