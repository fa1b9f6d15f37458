using Cogfall.Engine.Runtime;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>
/// Once the part templates and paints are registered, every name a part config gives must answer to one: a typo
/// would otherwise show a stand-in or an unpainted part far from the file. Stops start-up naming file and field.
/// </summary>
public static class PartNameCheck
{
    /// <summary>Throws <see cref="StartupException"/> for the first part config naming a template or paint that does not exist.</summary>
    public static void Run(World world, IEnumerable<ConfigObject> configs)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(configs);
        foreach (var config in configs)
        {
            if (config is not ConfigRobotPart part)
            {
                continue;
            }
            Template(world, part, nameof(ConfigRobotPart._mergeGridItem), part._mergeGridItem);
            if (part._defaultMaterial is { } paint && MaterialLibrary.Find(world, paint) is null)
            {
                throw Fail(world, part, nameof(ConfigRobotPart._defaultMaterial), $"names the paint '{paint}', which does not exist");
            }
            switch (part)
            {
                case ConfigBottom bottom:
                    Template(world, part, nameof(ConfigBottom._partBottomTemplate), bottom._partBottomTemplate);
                    break;
                case ConfigTop top:
                    Template(world, part, nameof(ConfigTop._partTopTemplate), top._partTopTemplate);
                    break;
                case ConfigGun gun:
                    Template(world, part, nameof(ConfigGun._partGunTemplate), gun._partGunTemplate);
                    break;
            }
        }
    }

    private static void Template(World world, ConfigRobotPart part, string field, string? name)
    {
        if (name is not null && TemplateLibrary.Find(world, name) is null)
        {
            throw Fail(world, part, field, $"names the template '{name}', which does not exist");
        }
    }

    private static StartupException Fail(World world, ConfigObject config, string field, string problem) =>
        new($"{Path.Combine(world.ContentRoot, ConfigLoader.ConfigsFolderName, config.AssetName + ConfigLoader.FileExtension)}: {field} {problem}");
}
