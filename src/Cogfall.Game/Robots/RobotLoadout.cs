using Cogfall.Engine.Platform;
using Cogfall.Game.Configs;

namespace Cogfall.Game.Robots;

/// <summary>The three part levels of a robot, and the part configs they stand for.</summary>
public readonly record struct RobotLoadout(int Bottom, int Top, int Gun)
{
    /// <summary>Warned when a level is outside the catalogue; the nearest valid level is used.</summary>
    public const string OutOfCatalogueFormat = "{0} level {1} is outside the catalogue (0 to {2}); using {3}";

    /// <summary>All three parts of one level.</summary>
    public static RobotLoadout Uniform(int level) => new(level, level, level);

    /// <summary>The configs of the three levels; a level outside a list gives its nearest valid level, with one warning. Null when a list is empty.</summary>
    public (ConfigBottom Bottom, ConfigTop Top, ConfigGun Gun)? Resolve(ConfigMergeSettings merge, Logger logger)
    {
        if (Pick(merge._bottoms, Bottom, nameof(Bottom), logger) is ConfigBottom bottom
            && Pick(merge._tops, Top, nameof(Top), logger) is ConfigTop top
            && Pick(merge._guns, Gun, nameof(Gun), logger) is ConfigGun gun)
        {
            return (bottom, top, gun);
        }
        return null;
    }

    private static ConfigRobotPart? Pick(List<ConfigRobotPart?> list, int level, string kind, Logger logger)
    {
        if (list.Count == 0)
        {
            return null;
        }
        var valid = Math.Clamp(level, 0, list.Count - 1);
        if (valid != level)
        {
            logger.Warning(string.Format(OutOfCatalogueFormat, kind, level, list.Count - 1, valid));
        }
        return list[valid];
    }
}
