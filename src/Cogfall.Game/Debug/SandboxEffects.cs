/*
 * Creates the sandbox's particle systems from settings written in code. Each public method fills a
 * new ParticleSettings and hands it to Make, which hangs a configured system under the given
 * parent. Sparks and Smoke hold one burst and wait for Play, while Dust, Embers and Chimney loop.
 * Since no settings object is shared, a caller can adjust one system without touching the others.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Debug;

/// <summary>The sandbox's particle effects, built in code like a designer's templates.</summary>
internal static class SandboxEffects
{
    /// <summary>A one-shot flash of sparks for breaking crates.</summary>
    public static ParticleSystem Sparks(Transform parent)
    {
        // The cap of 96 holds the whole burst of 64 added below; a larger burst needs a larger
        // cap. PlayOnAwake is off so that nothing sparks when the scene loads.
        var settings = new ParticleSettings
        {
            DurationSeconds = 0.3f,
            MaxParticles = 96,
            LifetimeSeconds = new FloatRange(0.4f, 0.9f),
            StartSpeed = new FloatRange(4f, 9f),
            StartSize = new FloatRange(0.12f, 0.28f),
            StartColorA = SandboxPalette.Spark,
            StartColorB = Color.FromHex(0xFF7A3A),
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeEnd = 0.2f,
            Gravity = new Vector3(0f, -12f, 0f),
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.3f,
            PlayOnAwake = false,
            Additive = true,
        };
        settings.Bursts.Add(new ParticleBurst(0f, 64));
        return Make("Sparks", parent, settings);
    }

    /// <summary>A slow rising puff of smoke for breaking crates.</summary>
    public static ParticleSystem Smoke(Transform parent)
    {
        // Gravity points up here, which makes the puff rise, while drag slows its first outward
        // push. The end tint has zero alpha, so particles fade out instead of vanishing at full
        // strength.
        var settings = new ParticleSettings
        {
            DurationSeconds = 0.4f,
            MaxParticles = 48,
            LifetimeSeconds = new FloatRange(0.9f, 1.6f),
            StartSpeed = new FloatRange(0.5f, 1.8f),
            StartSize = new FloatRange(0.6f, 1.1f),
            StartRotationDegrees = new FloatRange(0f, 360f),
            AngularVelocityDegrees = new FloatRange(-60f, 60f),
            StartColorA = SandboxPalette.Smoke.WithAlpha(0.8f),
            StartColorB = Color.FromHex(0xA39C94, 0.7f),
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeEnd = 2.2f,
            Gravity = new Vector3(0f, 1.2f, 0f),
            Drag = 1.5f,
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.5f,
            PlayOnAwake = false,
        };
        // All 18 particles leave at time 0, well under the cap of 48.
        settings.Bursts.Add(new ParticleBurst(0f, 18));
        return Make("Smoke", parent, settings);
    }

    /// <summary>Dust kicked up at each footstep.</summary>
    public static ParticleSystem Dust(Transform parent)
    {
        // No emission rate is set, so the default of ParticleSettings holds until the caller
        // changes it. The sandbox scene sets it to 0 for its walkers.
        var settings = new ParticleSettings
        {
            Looping = true,
            DurationSeconds = 1f,
            MaxParticles = 48,
            LifetimeSeconds = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(0.3f, 0.9f),
            StartSize = new FloatRange(0.18f, 0.3f),
            StartColorA = Color.FromHex(0x8A7A62, 0.7f),
            StartColorB = Color.FromHex(0xA89478, 0.6f),
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeEnd = 1.8f,
            Gravity = new Vector3(0f, 0.5f, 0f),
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.15f,
        };
        return Make("Dust", parent, settings);
    }

    /// <summary>Embers rising from a brazier, always on.</summary>
    public static ParticleSystem Embers(Transform parent)
    {
        // At 36 particles a second living up to 1.6 s, at most about 58 are alive at once, so the
        // cap of 96 does not cut the stream. Raising rate or lifetime means checking that product
        // again.
        var settings = new ParticleSettings
        {
            Looping = true,
            DurationSeconds = 1f,
            RatePerSecond = 36f,
            MaxParticles = 96,
            LifetimeSeconds = new FloatRange(0.8f, 1.6f),
            StartSpeed = new FloatRange(1.4f, 3f),
            StartSize = new FloatRange(0.16f, 0.3f),
            StartColorA = Color.FromHex(0xFFB02E),
            StartColorB = Color.FromHex(0xF0521E),
            EndTint = Color.FromHex(0xB02A10, 0f),
            SizeOverLifeEnd = 0.35f,
            Shape = ParticleShape.Cone,
            ConeAngleDegrees = 20f,
            ShapeRadius = 0.3f,
        };
        // The tilt is stored in the system's own local rotation, so callers may move the system
        // but should leave its rotation alone.
        var embers = Make("Embers", parent, settings);
        // The cone opens along +Z; tip it up.
        embers.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        return embers;
    }

    /// <summary>A thin column of smoke drifting up from the brazier.</summary>
    public static ParticleSystem Chimney(Transform parent)
    {
        // Seven a second for up to 2.6 s keeps about 18 particles alive, below the cap of 32. The
        // small X and Z parts of gravity make the column lean as if in a light wind.
        var settings = new ParticleSettings
        {
            Looping = true,
            DurationSeconds = 1f,
            RatePerSecond = 7f,
            MaxParticles = 32,
            LifetimeSeconds = new FloatRange(1.8f, 2.6f),
            StartSpeed = new FloatRange(0.2f, 0.5f),
            StartSize = new FloatRange(0.4f, 0.6f),
            StartRotationDegrees = new FloatRange(0f, 360f),
            AngularVelocityDegrees = new FloatRange(-30f, 30f),
            StartColorA = Color.FromHex(0x5E5A56, 0.7f),
            StartColorB = Color.FromHex(0x7A746E, 0.6f),
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeEnd = 2.6f,
            Gravity = new Vector3(0.25f, 1.1f, 0.15f),
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.2f,
        };
        return Make("Chimney", parent, settings);
    }

    /// <summary>
    /// Leaves the new object at its default local position; callers that want it elsewhere move the
    /// returned system.
    /// </summary>
    private static ParticleSystem Make(string name, Transform parent, ParticleSettings settings)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<ParticleSystem>().Configure(settings);
    }
}
