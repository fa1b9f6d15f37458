/*
 * Looks up the templates named in the master config and has a new PoolsService create one pool for
 * each kind of effect or object whose templates turn up. Create drives everything: single-template
 * pools are looked up inline, while keyed ones first gather key and template pairs through
 * GunTemplates, FootprintTemplates or AddIfFound and then pass through CreateIfAny. A pool that
 * can't be created adds its name to one shared list, which is logged once at the end. No state is
 * kept between calls, so each call builds a separate service.
 */
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Pools;

/// <summary>Builds the game's pools from the templates the configs name; a pool whose templates do not exist is left out.</summary>
public static class GamePools
{
    /// <summary>Copies made by each initial filling.</summary>
    public const int InitialPoolSize = 1;

    /// <summary>Impact effects pool name.</summary>
    public const string ProjectileContactPoolName = "Projectile_Contact_Pool";

    /// <summary>Flying reward views pool name.</summary>
    public const string RewardAttractionViewPoolName = "Reward_Attraction_View_Pool";

    /// <summary>Robot destruction effects pool name.</summary>
    public const string RobotDestroyParticlePoolName = "Robot_Destroy_Particle_Pool";

    /// <summary>Footprint effects pool name.</summary>
    public const string RobotFootprintPoolName = "Robot_Footprint_Pool";

    /// <summary>Gems pool name.</summary>
    public const string GemsPoolName = "Gems_Pool";

    /// <summary>Tap-income markers pool name.</summary>
    public const string CoinsPoolName = "Coins_Pool";

    /// <summary>Drone shots pool name, used by the drone booster.</summary>
    public const string DroneProjectilesPoolName = "Drone_Projectiles_Pool";

    /// <summary>Logged before the names of the pools left out for want of templates.</summary>
    public const string SkippedMessagePrefix = "Pools without templates, not created: ";

    private const bool ShowExtensionLogs = false;

    /// <summary>A new pools service holding every pool whose templates exist.</summary>
    public static PoolsService Create(World world, MasterConfig? master)
    {
        var service = new PoolsService();
        var skipped = new List<string>();
        // Without a master config this is null, and so is each template name read through it; the
        // gun and footprint helpers then return empty lists, so their pools are skipped.
        var references = master?._configReferences;

        var projectile = TemplateLibrary.Find(world, references?._baseProjectileTemplate);
        var hitScan = TemplateLibrary.Find(world, references?._hitScanProjectileTemplate);
        // One pool serves both kinds of shot, so both templates are required; with only one found,
        // neither is used and a single entry is reported.
        if (projectile is not null && hitScan is not null)
        {
            service.CreateProjectilePool(projectile, hitScan, InitialPoolSize, ShowExtensionLogs);
        }
        else
        {
            skipped.Add("projectiles");
        }

        // Visuals and contacts are judged separately: if guns name only projectile templates that
        // exist, the visuals pool is created and the contact pool is skipped.
        var (visuals, contacts) = GunTemplates(world, master?._configMergeSettings);
        CreateIfAny(visuals, skipped, "projectile visuals", t => service.CreateProjectileVisualPool(t, InitialPoolSize, ShowExtensionLogs));
        CreateIfAny(contacts, skipped, ProjectileContactPoolName, t => service.CreateProjectileContactPool(t, InitialPoolSize, ProjectileContactPoolName, ShowExtensionLogs));

        // One reward type is enough for the pool. If only the money view is found, the pool is
        // created without a gems key, and the gap isn't logged.
        var rewardViews = new List<KeyValuePair<RewardTypes, Prefab>>();
        AddIfFound(world, rewardViews, RewardTypes.Money, references?._coinsAttractionView);
        AddIfFound(world, rewardViews, RewardTypes.Gems, references?._gemsAttractionView);
        CreateIfAny(rewardViews, skipped, RewardAttractionViewPoolName, t => service.CreateRewardAttractionViewPool(t, InitialPoolSize, RewardAttractionViewPoolName, ShowExtensionLogs));

        if (TemplateLibrary.Find(world, references?._robotDestroyParticle) is { } destroyEffect)
        {
            service.CreateRobotDestroyParticlesPool(destroyEffect, InitialPoolSize, RobotDestroyParticlePoolName, ShowExtensionLogs);
        }
        else
        {
            skipped.Add(RobotDestroyParticlePoolName);
        }

        CreateIfAny(FootprintTemplates(world, master?._mapsRotationConfig), skipped, RobotFootprintPoolName,
            t => service.CreateRobotFootprintPool(t, InitialPoolSize, RobotFootprintPoolName, ShowExtensionLogs));

        if (TemplateLibrary.Find(world, master?._configSettings?.Gem) is { } gem)
        {
            service.CreateGemsPool(gem, InitialPoolSize, GemsPoolName, ShowExtensionLogs);
        }
        else
        {
            skipped.Add(GemsPoolName);
        }

        if (TemplateLibrary.Find(world, references?._earnMarkerTemplate) is { } earnMarker)
        {
            service.CreateCoinsPool(earnMarker, InitialPoolSize, CoinsPoolName, ShowExtensionLogs);
        }
        else
        {
            skipped.Add(CoinsPoolName);
        }

        if (skipped.Count > 0)
        {
            world.Logger.Info(SkippedMessagePrefix + string.Join(", ", skipped));
        }
        return service;
    }

    // Gun levels 1 to (bottoms − 1): the lists are equally long and levels are counted from the bottoms.
    private static (List<KeyValuePair<int, Prefab>> Visuals, List<KeyValuePair<int, Prefab>> Contacts) GunTemplates(World world, ConfigMergeSettings? merge)
    {
        var visuals = new List<KeyValuePair<int, Prefab>>();
        var contacts = new List<KeyValuePair<int, Prefab>>();
        if (merge is null)
        {
            return (visuals, contacts);
        }
        // Index 0 is never read, and the second bound keeps the index inside the gun list when it
        // is the shorter one: 6 bottoms and 4 guns give levels 1, 2 and 3.
        for (var level = 1; level < merge._bottoms.Count && level < merge._guns.Count; level++)
        {
            // An entry that is null or of another type is passed over, but later guns keep their
            // own index as key, so the keys may have gaps.
            if (merge._guns[level] is ConfigGun gun)
            {
                AddIfFound(world, visuals, level, gun._rangeParticlesTemplateProjectile);
                AddIfFound(world, contacts, level, gun._rangeParticlesTemplateOnContact);
            }
        }
        return (visuals, contacts);
    }

    private static List<KeyValuePair<int, Prefab>> FootprintTemplates(World world, MapsRotationConfig? maps)
    {
        var footprints = new List<KeyValuePair<int, Prefab>>();
        if (maps is null)
        {
            return footprints;
        }
        // Counting map numbers outside and searching the settings inside yields keys in ascending
        // order, however the settings are listed.
        for (var map = 1; map <= maps.GetNumberOfMaps(); map++)
        {
            foreach (var settings in maps._mapSettings)
            {
                if (settings._level == map)
                {
                    AddIfFound(world, footprints, map, settings.Footprint);
                    // The first entry for a map decides, even when its footprint has no template:
                    // levels listed as 2, 1, 2 use the first entry for map 2 and never try the
                    // third.
                    break;
                }
            }
        }
        return footprints;
    }

    /// <summary>
    /// A missing template drops only its own key, silently; it shows up in the log only if the
    /// whole list ends up empty.
    /// </summary>
    private static void AddIfFound<TKey>(World world, List<KeyValuePair<TKey, Prefab>> templates, TKey key, string? name)
    {
        if (TemplateLibrary.Find(world, name) is { } template)
        {
            templates.Add(new KeyValuePair<TKey, Prefab>(key, template));
        }
    }

    /// <summary>
    /// The callback runs at once and only with a non-empty list, so a pool is never created without
    /// at least one template.
    /// </summary>
    private static void CreateIfAny<TKey>(List<KeyValuePair<TKey, Prefab>> templates, List<string> skipped, string poolName, Action<List<KeyValuePair<TKey, Prefab>>> create)
    {
        if (templates.Count > 0)
        {
            create(templates);
        }
        else
        {
            skipped.Add(poolName);
        }
    }
}
