using System.Numerics;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Tuning of the bots' state machine; ranges are (min, max) seconds, both ends possible.</summary>
public sealed class ConfigRobotAISettings : ConfigObject
{
    /// <summary>How long a bot stands.</summary>
    public Vector2 _idleDurationRange = new(0.5f, 1f);

    /// <summary>How long a bot walks before standing.</summary>
    public Vector2 _moveDurationRange = new(1f, 2f);

    /// <summary>How long a bot attacks, after its hold-off, before it flees.</summary>
    public Vector2 _attackSwitchToFleeDurationRange = new(2f, 5f);

    /// <summary>How long a bot flees.</summary>
    public Vector2 _fleeDurationRange = new(2f, 5f);

    /// <summary>Percent of bots that engage: a bot engages only when its aggression draw is below this.</summary>
    public int _agressionRatio = 50;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        CheckRange(check, nameof(_idleDurationRange), _idleDurationRange);
        CheckRange(check, nameof(_moveDurationRange), _moveDurationRange);
        CheckRange(check, nameof(_attackSwitchToFleeDurationRange), _attackSwitchToFleeDurationRange);
        CheckRange(check, nameof(_fleeDurationRange), _fleeDurationRange);
        if (_agressionRatio is < 0 or > 100)
        {
            check.Fail(nameof(_agressionRatio), $"is a percent, 0 to 100 (is {_agressionRatio})");
        }
    }

    private static void CheckRange(ConfigCheck check, string field, Vector2 range)
    {
        check.NotNegative(field, range.X);
        check.Ordered(field, range.X, range.Y);
    }
}
