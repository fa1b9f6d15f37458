/*
 * Builds the objects that make up a shot: the two bodies that carry it, the look, muzzle flash and
 * impact of each gun level, and the burst of a destroyed robot. Bodies know nothing of the level;
 * the per-level builders take colour, radius and share from CombatPalette, where the share runs
 * from 0 at level 0 to 1 at the top level. Register hands these methods to the template library as
 * builders. The particle systems are set not to play on awake, so they stay quiet until something
 * starts them, and ParticleEffect joins the root after they are in place.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Pools;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.Combat;

public static partial class CombatTemplates
{
    /// <summary>Radius of a projectile's contact sphere.</summary>
    public const float ProjectileRadius = 0.2f;

    /// <summary>
    /// The collider is a trigger on a kinematic body, so the physics step reports contacts without
    /// pushing the projectile or whatever it meets. Nothing visible is built here, which lets one
    /// projectile template serve every gun level while the look comes from a ProjectileVisual
    /// template.
    /// </summary>
    private static void BuildProjectile(SceneObject root)
    {
        root.Layer = GameLayers.Projectile;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = ProjectileRadius;
        collider.IsTrigger = true;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<Projectile>();
    }

    private static void BuildHitScanBullet(SceneObject root)
    {
        // No field receives these two end nodes, so their names and their order under the root are
        // the only ways to reach them; renaming or reordering them can break code that looks them
        // up.
        new SceneObject("From", root.Transform);
        new SceneObject("To", root.Transform);
        var line = root.AddComponent<LineRenderer>();
        line.StartWidth = 0.12f;
        line.EndWidth = 0.06f;
        // Two positions make one straight segment, enough for a shot that lands at once; the
        // widths above taper it to half along its length.
        line.PositionCount = 2;
        root.AddComponent<LineRendererController>();
        root.AddComponent<HitScanBullet>();
    }

    /// <summary>
    /// Every size here is a multiple of the level's core radius, so core, halo, trail and sparks
    /// grow together when the palette changes. The radius runs from 0.09 at level 0 to 0.18 at
    /// level 12.
    /// </summary>
    private static void BuildProjectileVisual(SceneObject root, int level)
    {
        var color = CombatPalette.Shot(level);
        var radius = CombatPalette.ShotRadius(level);
        var core = new SceneObject("Core", root.Transform);
        // Doubling the radius turns it into a width, and the larger Z factor stretches the core
        // along its local Z axis. At level 0 the scale is 0.18 by 0.18 by 0.288.
        core.Transform.LocalScale = new Vector3(radius * 2f, radius * 2f, radius * 3.2f);
        core.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere).Material = new Material("Shot", color) { Emission = 1f };
        var halo = new SceneObject("Halo", root.Transform).AddComponent<SpriteRenderer>();
        halo.Sprite = Textures.Glow;
        halo.Size = new Vector2(radius * 6f, radius * 6f);
        halo.Color = color.WithAlpha(0.55f);
        halo.Billboard = true;
        // Width and alpha both reach zero at the tail, so the trail thins out instead of ending in
        // a hard edge.
        var trail = new SceneObject("Trail", root.Transform).AddComponent<TrailRenderer>();
        trail.TimeSeconds = CombatPalette.TrailSeconds(level);
        trail.StartWidth = radius * 1.8f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.05f;
        trail.StartColor = color.WithAlpha(0.9f);
        trail.EndColor = color.WithAlpha(0f);
        // The rate climbs from 20 to 50 sparks a second. With lives of at most 0.3 seconds that is
        // about 15 alive at the top level, well under the cap of 48.
        var settings = new ParticleSettings
        {
            Looping = true,
            DurationSeconds = 1f,
            RatePerSecond = 20f + (30f * CombatPalette.Share(level)),
            MaxParticles = 48,
            LifetimeSeconds = new FloatRange(0.15f, 0.3f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(radius * 0.8f, radius * 1.4f),
            StartColorA = color,
            StartColorB = Color.White,
            EndTint = color.WithAlpha(0f),
            SizeOverLifeEnd = 0.2f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = radius * 0.5f,
            PlayOnAwake = false,
            Additive = true,
        };
        new SceneObject("Sparks", root.Transform).AddComponent<ParticleSystem>().Configure(settings);
        root.AddComponent<ParticleEffect>();
        root.AddComponent<ProjectileVisual>();
    }

    private static void BuildMuzzleFlash(SceneObject root, int level)
    {
        var color = CombatPalette.Shot(level);
        var share = CombatPalette.Share(level);
        var settings = new ParticleSettings
        {
            DurationSeconds = 0.08f,
            MaxParticles = 24,
            LifetimeSeconds = new FloatRange(0.06f, 0.14f),
            StartSpeed = new FloatRange(2f, 5f + (3f * share)),
            StartSize = new FloatRange(0.16f + (0.1f * share), 0.3f + (0.16f * share)),
            StartColorA = Color.White,
            StartColorB = color,
            EndTint = color.WithAlpha(0f),
            SizeOverLifeEnd = 0.3f,
            Shape = ParticleShape.Cone,
            ConeAngleDegrees = 18f,
            ShapeRadius = 0.05f,
            PlayOnAwake = false,
            Additive = true,
        };
        // The cast drops the fraction: level 0 gives 10 particles, level 6 gives 14 and level 12
        // gives 18. Keep the top count within MaxParticles, here 24.
        settings.Bursts.Add(new ParticleBurst(0f, 10 + (int)(8f * share)));
        root.AddComponent<ParticleSystem>().Configure(settings);
        root.AddComponent<ParticleEffect>();
    }

    private static void BuildContact(SceneObject root, int level)
    {
        var color = CombatPalette.Shot(level);
        var share = CombatPalette.Share(level);
        var settings = new ParticleSettings
        {
            DurationSeconds = 0.2f,
            MaxParticles = 48,
            LifetimeSeconds = new FloatRange(0.18f, 0.4f),
            StartSpeed = new FloatRange(2.5f, 6f + (3f * share)),
            StartSize = new FloatRange(0.1f + (0.06f * share), 0.22f + (0.12f * share)),
            StartColorA = Color.White,
            StartColorB = color,
            EndTint = color.WithAlpha(0f),
            SizeOverLifeEnd = 0.2f,
            Gravity = new Vector3(0f, -9f, 0f),
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.1f,
            PlayOnAwake = false,
            Additive = true,
        };
        // The burst doubles over the levels, from 14 particles to 28, which still fits the cap of
        // 48.
        settings.Bursts.Add(new ParticleBurst(0f, 14 + (int)(14f * share)));
        root.AddComponent<ParticleSystem>().Configure(settings);
        root.AddComponent<ParticleEffect>();
    }

    /// <summary>
    /// Two systems on separate child nodes, because sparks and smoke need opposite settings. Sparks
    /// are additive, quick and pulled down; smoke is not additive, lives longer, drifts upward on
    /// positive gravity and grows as it ages. No level is taken, so every robot bursts alike.
    /// </summary>
    private static void BuildDestroyBurst(SceneObject root)
    {
        var sparks = new ParticleSettings
        {
            DurationSeconds = 0.3f,
            MaxParticles = 96,
            LifetimeSeconds = new FloatRange(0.4f, 0.9f),
            StartSpeed = new FloatRange(5f, 11f),
            StartSize = new FloatRange(0.18f, 0.4f),
            StartColorA = CombatPalette.BurstHot,
            StartColorB = CombatPalette.BurstFire,
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeEnd = 0.2f,
            Gravity = new Vector3(0f, -12f, 0f),
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.4f,
            PlayOnAwake = false,
            Additive = true,
        };
        sparks.Bursts.Add(new ParticleBurst(0f, 72));
        new SceneObject("Sparks", root.Transform).AddComponent<ParticleSystem>().Configure(sparks);
        var smoke = new ParticleSettings
        {
            DurationSeconds = 0.4f,
            MaxParticles = 40,
            LifetimeSeconds = new FloatRange(0.9f, 1.5f),
            StartSpeed = new FloatRange(0.8f, 2.4f),
            StartSize = new FloatRange(0.7f, 1.3f),
            StartRotationDegrees = new FloatRange(0f, 360f),
            StartColorA = CombatPalette.BurstSmoke,
            StartColorB = CombatPalette.BurstSmoke.WithAlpha(0.6f),
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeEnd = 2.2f,
            Gravity = new Vector3(0f, 1.4f, 0f),
            Drag = 1.5f,
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.6f,
            PlayOnAwake = false,
        };
        smoke.Bursts.Add(new ParticleBurst(0f, 16));
        new SceneObject("Smoke", root.Transform).AddComponent<ParticleSystem>().Configure(smoke);
        root.AddComponent<ParticleEffect>();
    }
}
