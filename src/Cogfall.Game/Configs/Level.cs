using System.Numerics;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>One map's arena: the location template spawned for its matches.</summary>
public sealed class Level : ConfigObject
{
    /// <summary>Template name of the arena location.</summary>
    public string? _location;

    /// <summary>Seconds (min, max) before a taken cash pickup comes back on this arena.</summary>
    public Vector2 _cashRespawnTimeRange = new(1f, 3f);

    /// <summary>Template name of the arena location.</summary>
    public string? Location => _location;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        if (string.IsNullOrWhiteSpace(_location))
        {
            check.Fail(nameof(_location), "must name the arena's location template");
        }
        check.NotNegative(nameof(_cashRespawnTimeRange), _cashRespawnTimeRange.X);
        check.Ordered(nameof(_cashRespawnTimeRange), _cashRespawnTimeRange.X, _cashRespawnTimeRange.Y);
    }
}
