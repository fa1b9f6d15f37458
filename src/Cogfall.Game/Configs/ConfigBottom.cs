using System.Numerics;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>One level of legs.</summary>
public class ConfigBottom : ConfigRobotPart
{
    /// <summary>Template name of the legs model.</summary>
    public string? _partBottomTemplate;

    /// <summary>Movement speed in a match; the legs' speed stat.</summary>
    public float _movementSpeed = 5f;

    /// <summary>Desk scenery speed (environment pieces).</summary>
    public float _environmentMoveSpeed;

    /// <summary>Desk scenery speed (background pieces).</summary>
    public float _backgroundMoveSpeed;

    /// <summary>Environment speed while taps speed the desk up.</summary>
    public float _environmentMoveSpeedFast;

    /// <summary>Background speed while taps speed the desk up.</summary>
    public float _backgroundMoveSpeedFast;

    /// <summary>Speed at which the walk animation plays at its normal rate.</summary>
    public float _movementSpeedSyncedToAnimation = 10f;

    /// <summary>Turn speed of the robot's body, degrees per second.</summary>
    public float _rotationSpeed = 1000f;

    /// <summary>Template name of the movement effect; with a footprint it switches footprints on.</summary>
    public string? MovementEffect;

    /// <summary>Template name of the footprint marker; its presence switches footprints on.</summary>
    public string? Footprint;

    /// <summary>Template name of the effect attached to flying legs.</summary>
    public string? FlyingEffect;

    /// <summary>Scale of footprint effects.</summary>
    public Vector3 FootPrintScale = Vector3.One;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        base.Validate(check);
        check.NotNegative(nameof(_movementSpeed), _movementSpeed);
        check.NotNegative(nameof(_environmentMoveSpeed), _environmentMoveSpeed);
        check.NotNegative(nameof(_backgroundMoveSpeed), _backgroundMoveSpeed);
        check.NotNegative(nameof(_environmentMoveSpeedFast), _environmentMoveSpeedFast);
        check.NotNegative(nameof(_backgroundMoveSpeedFast), _backgroundMoveSpeedFast);
        if (_movementSpeedSyncedToAnimation <= 0f)
        {
            // The walk animation speed is divided by it.
            check.Fail(nameof(_movementSpeedSyncedToAnimation), $"must be above zero (is {_movementSpeedSyncedToAnimation})");
        }
    }
}
