using Cogfall.Engine.Runtime;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Scene.Combat;

/// <summary>
/// Start-up check of the templates a fight cannot do without: the pools the game manager fills at its first tick
/// (shots, shot looks and impacts per gun level, robot bursts) and the robot itself. A name no template answers to
/// stops start-up with one line naming the file and the field, like any other missing content.
/// </summary>
public static class CombatContentCheck
{
    /// <summary>Throws a <see cref="StartupException"/> for the first missing template.</summary>
    public static void Run(World world, MasterConfig master)
    {
        var references = master._configReferences;
        if (references is not null)
        {
            Require(world, references, nameof(ConfigReferences._robotTemplate), references._robotTemplate);
            Require(world, references, nameof(ConfigReferences._baseProjectileTemplate), references._baseProjectileTemplate);
            Require(world, references, nameof(ConfigReferences._hitScanProjectileTemplate), references._hitScanProjectileTemplate);
            Require(world, references, nameof(ConfigReferences._robotDestroyParticle), references._robotDestroyParticle);
        }
        if (master._configMergeSettings is not { } merge)
        {
            return;
        }
        foreach (var part in merge._guns)
        {
            if (part is ConfigGun gun)
            {
                Require(world, gun, nameof(ConfigGun._rangeParticlesTemplateProjectile), gun._rangeParticlesTemplateProjectile);
                Require(world, gun, nameof(ConfigGun._rangeParticlesTemplateOnContact), gun._rangeParticlesTemplateOnContact);
            }
        }
    }

    private static void Require(World world, ConfigObject config, string field, string? name)
    {
        if (TemplateLibrary.Find(world, name) is null)
        {
            var file = Path.Combine(world.ContentRoot, ConfigLoader.ConfigsFolderName, config.AssetName + ConfigLoader.FileExtension);
            throw new StartupException($"{file}: {field} names template '{name}', which does not exist");
        }
    }
}
