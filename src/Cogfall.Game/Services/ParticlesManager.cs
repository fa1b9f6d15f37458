using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Shared particle effects: spawns the template configured for a kind of effect.</summary>
public sealed class ParticlesManager : SceneSingleton<ParticlesManager>
{
    /// <summary>The first configured unit of that kind, or null (also when the content has no particles config).</summary>
    public ParticlesUnit? GetParticlesUnit(ParticlesType type) =>
        ConfigManager.Required(nameof(ParticlesManager))._masterConfig?._configParticlesManager?.Find(type);

    /// <summary>Spawns the first unit of that kind that has a template at the position, unrotated; null when none has.</summary>
    public SceneObject? Play(ParticlesType type, Vector3 position)
    {
        var units = ConfigManager.Required(nameof(ParticlesManager))._masterConfig?._configParticlesManager?.particlesUnits;
        if (units is null)
        {
            return null;
        }
        foreach (var unit in units)
        {
            if (unit.particlesType != type || TemplateLibrary.Find(World, unit.particlesTemplate) is not { } template)
            {
                continue;
            }
            var effect = template.Instantiate();
            effect.Transform.Position = position;
            effect.Transform.Rotation = Quaternion.Identity;
            return effect;
        }
        return null;
    }
}
