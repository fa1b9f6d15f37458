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
        if (!(HP > 0f) || !float.IsFinite(HP))
        {
            // A robot with no health would die of its first scratch, or never.
            check.Fail(nameof(HP), $"must be above zero (is {HP})");
        }
    }
}
