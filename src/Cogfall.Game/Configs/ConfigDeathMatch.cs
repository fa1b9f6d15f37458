using System.Text.Json.Serialization;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Match rewards by place.</summary>
public sealed class ConfigDeathMatch : ConfigObject
{
    /// <summary>Message of the error raised when the reward table cannot answer for a place.</summary>
    public const string MissingPlaceFormat = "Data of {0} place doesnt exists";

    /// <summary>While played matches are at most this, a place pays the money its kills earned.</summary>
    public int _levelsWithDefaultReward;

    /// <summary>Multipliers by ascending place.</summary>
    [JsonRequired]
    public List<RewardMultiplierByPlace> _rewardMultipliersByPlace = new();

    /// <summary>
    /// The multiplier of a place: a listed place takes its own, a place between two listed places the lower one's,
    /// and a place past the list (or before it) the last entry's.
    /// </summary>
    public float GetMultiplierByPlace(int place)
    {
        var entries = _rewardMultipliersByPlace;
        for (var i = 0; i < entries.Count; i++)
        {
            var last = i == entries.Count - 1;
            if (last || entries[i]._place == place || (entries[i]._place < place && place < entries[i + 1]._place))
            {
                return entries[i]._multiplier;
            }
        }
        throw new ArgumentException(string.Format(MissingPlaceFormat, place));
    }

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        check.NotNegative(nameof(_levelsWithDefaultReward), _levelsWithDefaultReward);
        check.NotEmpty(nameof(_rewardMultipliersByPlace), _rewardMultipliersByPlace);
        var previousPlace = 0;
        for (var i = 0; i < _rewardMultipliersByPlace.Count; i++)
        {
            var field = $"{nameof(_rewardMultipliersByPlace)}[{i}]";
            if (_rewardMultipliersByPlace[i] is not { } entry)
            {
                check.Fail(field, "is empty");
                return;
            }
            if (i == 0 && entry._place != 1)
            {
                check.Fail($"{field}._place", $"must start at place 1 (is {entry._place})");
                return;
            }
            if (entry._place <= previousPlace)
            {
                check.Fail($"{field}._place", $"must be above the place before it, {previousPlace} (is {entry._place})");
                return;
            }
            if (!float.IsFinite(entry._multiplier) || entry._multiplier < 0f)
            {
                check.Fail($"{field}._multiplier", $"must be a number of at least 0 (is {entry._multiplier})");
                return;
            }
            previousPlace = entry._place;
        }
    }
}
