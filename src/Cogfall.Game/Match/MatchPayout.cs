namespace Cogfall.Game.Match;

/// <summary>Where the reward of a finished match is: nothing to pay, waiting on the result screen, or paid.</summary>
public enum MatchPayout
{
    None = 0,
    Unpaid = 10,
    Paid = 20,
}
