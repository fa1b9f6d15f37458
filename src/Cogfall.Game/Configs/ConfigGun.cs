namespace Cogfall.Game.Configs;

/// <summary>One level of gun.</summary>
public class ConfigGun : ConfigRobotPart
{
    /// <summary>Template name of the projectile look, pooled by gun level.</summary>
    public string? _rangeParticlesTemplateProjectile;

    /// <summary>Template name of the impact effect, pooled by gun level.</summary>
    public string? _rangeParticlesTemplateOnContact;
}
