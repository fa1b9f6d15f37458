using System.Text.Json.Serialization;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Effect templates by kind.</summary>
public sealed class ConfigParticlesManager : ConfigObject
{
    /// <summary>The units; the first of a kind answers.</summary>
    [JsonRequired]
    public List<ParticlesUnit> particlesUnits = new();

    /// <summary>The first unit of the kind, or null.</summary>
    public ParticlesUnit? Find(ParticlesType type)
    {
        foreach (var unit in particlesUnits)
        {
            if (unit.particlesType == type)
            {
                return unit;
            }
        }
        return null;
    }

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check) => check.NoNullEntries(nameof(particlesUnits), particlesUnits);
}
