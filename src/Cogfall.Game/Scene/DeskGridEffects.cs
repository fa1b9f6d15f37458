/*
 * Registers the particle templates for a merge, a sale and a bought cell, and holds the builders
 * that fill them. Register gives TemplateLibrary a name and a builder delegate per effect, so it
 * has to run on a world before an effect is looked up there by name. A builder puts its root on
 * the merge grid layer, describes its particle systems, hangs them on child objects through Add
 * and ends by putting a DeskGridEffect on the root. That component destroys the whole object once
 * no child system is alive, so whoever spawns an effect need not clean it up.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;
using Cogfall.Game.Scene.RobotParts;

namespace Cogfall.Game.Scene;

/// <summary>The grid's one-shot effects: a bright burst where two parts merge and a shower of coins where one is sold.</summary>
internal static class DeskGridEffects
{
    /// <summary>Name of the merge effect template.</summary>
    public const string MergeBurstName = "MergeBurst";

    /// <summary>Name of the sell effect template.</summary>
    public const string SellBurstName = "SellBurst";

    /// <summary>Name of the effect of a bought cell.</summary>
    public const string UnlockBurstName = "UnlockBurst";

    // How much bigger each reached level's burst is than the first's.
    private const float BurstGrowthPerLevel = 0.09f;

    /// <summary>
    /// The names are the lookup keys, so a template has to be asked for by the same constant, or by
    /// the same helper for the levelled bursts.
    /// </summary>
    public static void Register(World world)
    {
        // The bare name gets the unlevelled burst, which therefore exists beside the per-level
        // ones built below.
        TemplateLibrary.Register(world, new Prefab(MergeBurstName, BuildMergeBurst));
        // One burst per reached level: bigger, denser and in that level's paint as the levels climb.
        for (var level = 0; level < RobotPartPalette.LevelCount; level++)
        {
            // A lambda captures the variable, not its value, and a for loop has a single counter.
            // Without this copy the builders would all read the counter after the loop, when it
            // equals LevelCount and is no longer a valid level.
            var reached = level;
            // The name goes through MergeGrid.LevelledEffectName so that key and level stay paired
            // in one helper; don't assemble the name by hand.
            TemplateLibrary.Register(world, new Prefab(MergeGrid.LevelledEffectName(MergeBurstName, reached), root => BuildMergeBurst(root, reached)));
        }
        TemplateLibrary.Register(world, new Prefab(SellBurstName, BuildSellBurst));
        TemplateLibrary.Register(world, new Prefab(UnlockBurstName, BuildUnlockBurst));
    }

    /// <summary>
    /// Gives the plain burst the one-argument shape that Register passes as a builder, and picks
    /// level -1 to select the palette colours.
    /// </summary>
    private static void BuildMergeBurst(SceneObject root) => BuildMergeBurst(root, -1);

    // Level -1 is the plain burst; a reached level grows it and paints it.
    private static void BuildMergeBurst(SceneObject root, int level)
    {
        root.Layer = GameLayers.MergeGrid;
        // Levels -1 and 0 both give a growth of 1 and differ only in colour. Level 5 gives 1 + 5 ×
        // 0.09 = 1.45.
        var growth = 1f + (Math.Max(level, 0) * BurstGrowthPerLevel);
        // The default scheme of the plain burst is never read, because both colour choices below
        // test the level again.
        var scheme = level >= 0 ? RobotPartPalette.ForLevel(level) : default;
        var sparkA = level >= 0 ? Color.Lerp(scheme.Paint, Color.White, 0.35f) : DeskGridPalette.Spark;
        var sparkB = level >= 0 ? scheme.Accent : DeskGridPalette.SparkHot;
        var sparks = new ParticleSettings
        {
            DurationSeconds = 0.2f,
            MaxParticles = 128,
            LifetimeSeconds = new FloatRange(0.35f * growth, 0.7f * growth),
            StartSpeed = new FloatRange(2.2f * growth, 4.5f * growth),
            StartSize = new FloatRange(0.08f * growth, 0.18f * growth),
            StartColorA = sparkA,
            StartColorB = sparkB,
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeEnd = 0.2f,
            Gravity = new Vector3(0f, -6f, 0f),
            Drag = 1.5f,
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.25f,
            Additive = true,
        };
        // The cast drops the fraction: level 5 asks for 48 × 1.45 = 69.6, so 69 sparks.
        // MaxParticles stays at 128 and does not grow; level 18 asks for 125 and level 19 would
        // ask for 130, so look at both numbers when changing either.
        sparks.Bursts.Add(new ParticleBurst(0f, (int)(48 * growth)));
        Add(root, "Sparks", sparks);
        // The glow stands still and swells from 0.4 to 2.2 times its start size while it fades.
        // Its lifetime ignores growth, so the sparks, living up to 0.7 seconds or longer, decide
        // when the effect is over.
        var glow = new ParticleSettings
        {
            DurationSeconds = 0.1f,
            MaxParticles = 8,
            LifetimeSeconds = new FloatRange(0.3f, 0.4f),
            StartSpeed = FloatRange.Constant(0f),
            StartSize = new FloatRange(0.9f * growth, 1.1f * growth),
            StartColorA = sparkB.WithAlpha(0.8f),
            StartColorB = sparkA.WithAlpha(0.8f),
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeStart = 0.4f,
            SizeOverLifeEnd = 2.2f,
            Shape = ParticleShape.Sphere,
            Additive = true,
        };
        glow.Bursts.Add(new ParticleBurst(0f, 3));
        Add(root, "Glow", glow);
        // DeskGridEffect collects the child systems in its Start. With none to find it would
        // destroy the root at its first LateUpdate, so the children have to be in place by then.
        root.AddComponent<DeskGridEffect>();
    }

    /// <summary>
    /// Coins are drawn without additive blending, unlike the sparks, and spin either way from a
    /// random angle. One thrown straight up at 4.2 peaks after 4.2 / 9, about 0.47 seconds, which
    /// is within the shortest life of 0.6, so it is seen falling.
    /// </summary>
    private static void BuildSellBurst(SceneObject root)
    {
        root.Layer = GameLayers.MergeGrid;
        var coins = new ParticleSettings
        {
            DurationSeconds = 0.2f,
            MaxParticles = 48,
            LifetimeSeconds = new FloatRange(0.6f, 0.9f),
            StartSpeed = new FloatRange(2.5f, 4.2f),
            StartSize = new FloatRange(0.14f, 0.22f),
            StartRotationDegrees = new FloatRange(0f, 360f),
            AngularVelocityDegrees = new FloatRange(-360f, 360f),
            StartColorA = DeskGridPalette.Coin,
            StartColorB = DeskGridPalette.CoinRim,
            EndTint = Color.White.WithAlpha(0f),
            Gravity = new Vector3(0f, -9f, 0f),
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.2f,
        };
        coins.Bursts.Add(new ParticleBurst(0f, 28));
        Add(root, "Coins", coins);
        root.AddComponent<DeskGridEffect>();
    }

    // Gold sparks thrown wide over the new tile with a flash: the padlock's colour, breaking open.
    private static void BuildUnlockBurst(SceneObject root)
    {
        root.Layer = GameLayers.MergeGrid;
        var sparks = new ParticleSettings
        {
            DurationSeconds = 0.2f,
            MaxParticles = 96,
            LifetimeSeconds = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(3f, 5.5f),
            StartSize = new FloatRange(0.1f, 0.22f),
            StartColorA = DeskGridPalette.Lock,
            StartColorB = DeskGridPalette.Spark,
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeEnd = 0.2f,
            Gravity = new Vector3(0f, -7f, 0f),
            Drag = 1.2f,
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.4f,
            Additive = true,
        };
        sparks.Bursts.Add(new ParticleBurst(0f, 72));
        Add(root, "Sparks", sparks);
        // Three still, overlapping quads of light that swell and end by 0.45 seconds, half the
        // longest spark life.
        var flash = new ParticleSettings
        {
            DurationSeconds = 0.1f,
            MaxParticles = 4,
            LifetimeSeconds = new FloatRange(0.35f, 0.45f),
            StartSpeed = FloatRange.Constant(0f),
            StartSize = new FloatRange(1.3f, 1.5f),
            StartColorA = DeskGridPalette.Lock.WithAlpha(0.7f),
            StartColorB = DeskGridPalette.Spark.WithAlpha(0.7f),
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeStart = 0.5f,
            SizeOverLifeEnd = 2.4f,
            Shape = ParticleShape.Sphere,
            Additive = true,
        };
        flash.Bursts.Add(new ParticleBurst(0f, 3));
        Add(root, "Flash", flash);
        root.AddComponent<DeskGridEffect>();
    }

    /// <summary>
    /// A system gets a child of its own, so one effect can combine several with different settings.
    /// The layer is set on the child too, matching the root.
    /// </summary>
    private static void Add(SceneObject root, string name, ParticleSettings settings)
    {
        var child = new SceneObject(name, root.Transform) { Layer = GameLayers.MergeGrid };
        child.AddComponent<ParticleSystem>().Configure(settings);
    }
}
