
namespace Cogfall.Game.Match;

/// <summary>Place and reward: computed once when the result is announced, paid once from the result screen.</summary>
public sealed partial class GameManager
{
    /// <summary>Factor of the reward after a watched video on the result screen.</summary>
    public const int TripledRewardFactor = 3;

    private readonly List<int> _placeRewards = new();
    private MatchPayout _payout;
    private int _resultPlace;
    private int _resultReward;

    /// <summary>The player's place in the finished match (0 before a result).</summary>
    public int ResultPlace => _resultPlace;

    /// <summary>The plain reward of the player's place in the finished match.</summary>
    public int ResultReward => _resultReward;

    /// <summary>Whether the finished match's reward is still to be paid.</summary>
    public MatchPayout Payout => _payout;

    /// <summary>The reward of a place of the finished match as it was computed at its end; 0 for a place without a record.</summary>
    public int GetResultRewardOfPlace(int place) => place >= 1 && place <= _placeRewards.Count ? _placeRewards[place - 1] : 0;

    /// <summary>
    /// Money for a place: while few matches have been played, the money that place's kills earned; afterwards the
    /// place's multiplier times the desk's current part price. A place without a record earns 0.
    /// </summary>
    public int GetDeathMatchRewardByPlace(int place)
    {
        if (place < 1 || place > _robotRating.Count || _data is not { } data || _configDeathMatch is not { } rewards)
        {
            return 0;
        }
        if (data.PlayedMatches <= rewards._levelsWithDefaultReward)
        {
            return _robotRating[place - 1]._moneyEarned;
        }
        var price = _masterConfig?._configPartPrices?.GetPartPriceByLevel(data.BuyPartLevel) ?? 0;
        return ClampToMoney((double)rewards.GetMultiplierByPlace(place) * price);
    }

    /// <summary>Money arithmetic in double, truncated toward zero and kept within what the store can hold.</summary>
    public static int ClampToMoney(double amount) =>
        double.IsNaN(amount) ? 0 : (int)Math.Clamp(Math.Truncate(amount), 0d, int.MaxValue);

    /// <summary>
    /// Pays the finished match's reward once, plain or tripled. False (and nothing paid) when there is no unpaid result
    /// of the current match: a second press, a late video answer or a match already left.
    /// </summary>
    public bool PayResult(bool tripled, int matchId)
    {
        if (_payout != MatchPayout.Unpaid || matchId != MatchId || Flow.State != GameFlowState.Result || _data is not { } data)
        {
            return false;
        }
        _payout = MatchPayout.Paid;
        var amount = tripled ? ClampToMoney((double)_resultReward * TripledRewardFactor) : _resultReward;
        data.AddMoney(amount);
        CountMatchOnMap();
        return true;
    }

    // Before the played match is counted: the threshold of the default reward counts the matches before this one.
    private void ComputeResult()
    {
        _resultPlace = GetPlayerPlace();
        _placeRewards.Clear();
        for (var place = 1; place <= _robotRating.Count; place++)
        {
            _placeRewards.Add(GetDeathMatchRewardByPlace(place));
        }
        _resultReward = GetResultRewardOfPlace(_resultPlace);
        _payout = MatchPayout.Unpaid;
    }

    // Closing the game on an unpaid result must not lose the reward.
    private void PayOnClose()
    {
        if (_payout == MatchPayout.Unpaid)
        {
            PayResult(tripled: false, MatchId);
        }
    }
}
