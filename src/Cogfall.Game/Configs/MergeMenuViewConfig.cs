using System.Numerics;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>The desk scenery's streaming borders and the stats panel's pointer.</summary>
public sealed class MergeMenuViewConfig : ConfigAsset<MergeMenuViewConfig>
{
    /// <summary>Seconds the scenery stays fast after a tap.</summary>
    public float SpeedUpDuration;

    /// <summary>Local z at which the current environment piece makes room for the next.</summary>
    public float EnvironmentCreatingBorder;

    /// <summary>Local z at which the current background piece makes room for the next.</summary>
    public float BackgroundCreatingBorder;

    /// <summary>Local position of a new environment piece.</summary>
    public Vector3 EnvironmentSpawnPosition;

    /// <summary>Local position of a new background piece.</summary>
    public Vector3 BackgroundSpawnPosition;

    /// <summary>World z past which the oldest environment piece goes.</summary>
    public float EnvironmentDestroyBorder;

    /// <summary>World x at or below which the oldest background piece goes.</summary>
    public float BackgroundDestroyBorder;

    /// <summary>Template name of the stats panel's pointer marker.</summary>
    public string? StatsPointer;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check) => check.NotNegative(nameof(SpeedUpDuration), SpeedUpDuration);
}
