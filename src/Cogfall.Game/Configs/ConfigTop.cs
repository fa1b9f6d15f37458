using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>One level of body.</summary>
public class ConfigTop : ConfigRobotPart
{
    /// <summary>Template name of the body model.</summary>
    public string? _partTopTemplate;

    /// <summary>Turn speed of the body while aiming, degrees per second.</summary>
    public float _rotationSpeed = 500f;

    /// <summary>The robot's maximum health; the body's armor stat.</summary>
    public float HP = 25f;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        base.Validate(check);
        check.NotNegative(nameof(HP), HP);
    }
}
