/*
 * Counts hits on a standing crate, flashes it on a hit that does not break it, and hides it on the
 * hit that does. Hit drives it all: it either starts the flash that Update ends, or calls Break,
 * which deactivates the crate, plays the effects, scatters debris and starts a respawn timer. That
 * timer's callback makes the crate active again. Pieces, timer and callback are kept between
 * breaks.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Debug;

/// <summary>A crate that takes hits, flashes, and bursts into debris, sparks and smoke; it comes back after a while.</summary>
public sealed class SandboxCrate : Component
{
    private const int HitsToBreak = 2;
    private const float FlashSeconds = 0.12f;
    private const float RespawnSeconds = 6f;
    private const int DebrisPieces = 8;
    private const float DebrisSize = 0.32f;
    private const float ExplosionForce = 3.2f;
    private const float ExplosionRadius = 3f;
    private const float ExplosionLift = 0.6f;
    private const float DebrisLifeSeconds = 4f;

    /// <summary>
    /// Shared by all crates, so it is only ever assigned to a renderer and never changed for one
    /// crate.
    /// </summary>
    private static readonly Material _flash = new("Crate flash", Color.White) { Emission = 0.6f };

    private MeshRenderer? _renderer;
    private Material? _material;
    // Pieces and the respawn timer are made on the first break and reused, so breaking allocates nothing after that.
    private SceneObject[]? _debris;
    private SandboxTimer? _respawn;
    private Action? _standUp;
    private int _hits;
    private float _flashLeft;

    /// <summary>Sparks played when it breaks.</summary>
    public ParticleSystem? Sparks { get; set; }

    /// <summary>Smoke played when it breaks.</summary>
    public ParticleSystem? Smoke { get; set; }

    /// <summary>Material of the debris pieces.</summary>
    public Material? DebrisMaterial { get; set; }

    /// <summary>True while standing (not broken).</summary>
    public bool IsStanding => SceneObject.ActiveSelf;

    /// <summary>Takes a hit; the last one breaks it.</summary>
    public void Hit()
    {
        if (!IsStanding)
        {
            return;
        }
        _hits++;
        // With HitsToBreak at 2, the first hit flashes and the second breaks the crate without a
        // new flash.
        if (_hits >= HitsToBreak)
        {
            Break();
            return;
        }
        // A swapped material is the damage flash.
        _renderer ??= GetComponent<MeshRenderer>();
        if (_renderer is not null)
        {
            // Captured once, before the first swap. Reading it again on a hit that lands during a
            // flash would store the flash as the normal material.
            _material ??= _renderer.Material;
            _renderer.Material = _flash;
            _flashLeft = FlashSeconds;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_flashLeft <= 0f)
        {
            return;
        }
        _flashLeft -= World.Time.DeltaTime;
        if (_flashLeft <= 0f && _renderer is not null && _material is not null)
        {
            _renderer.Material = _material;
        }
    }

    private void Break()
    {
        var centre = Transform.Position;
        // Hits and flash are cleared before the crate is hidden, so it comes back in its normal
        // material and needs two new hits.
        _hits = 0;
        _flashLeft = 0f;
        if (_renderer is not null && _material is not null)
        {
            _renderer.Material = _material;
        }
        SceneObject.SetActive(false);
        if (Sparks is not null)
        {
            Sparks.Transform.Position = centre;
            Sparks.Play();
        }
        if (Smoke is not null)
        {
            Smoke.Transform.Position = centre;
            Smoke.Play();
        }
        SpawnDebris(centre);
        // The timer gets an object without a parent, which stays active while the crate's own
        // object is switched off.
        if (_respawn is null)
        {
            _respawn = new SceneObject("Crate respawn").AddComponent<SandboxTimer>();
            _standUp = () =>
            {
                // The crate may have been destroyed during the wait; the callback then does
                // nothing.
                if (SceneObject.IsAlive)
                {
                    SceneObject.SetActive(true);
                }
            };
        }
        _respawn.Start(RespawnSeconds, _standUp!);
    }

    private void SpawnDebris(Vector3 centre)
    {
        var random = World.Random;
        // Debris lives 4 s and the crate returns after 6 s, so the pieces' timers run out before
        // another break can reuse them.
        _debris ??= MakeDebris();
        for (var i = 0; i < _debris.Length; i++)
        {
            var piece = _debris[i];
            if (!piece.IsAlive)
            {
                continue;
            }
            var offset = new Vector3(random.Range(-0.3f, 0.3f), random.Range(-0.2f, 0.3f), random.Range(-0.3f, 0.3f));
            piece.Transform.Position = centre + offset;
            piece.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(random.Range(0f, 6.28f), random.Range(0f, 6.28f), 0f);
            // Gives edges from 0.32 × 0.6 = 0.192 to 0.32 × 1.2 = 0.384; the shadow radius below
            // follows the same value.
            var size = DebrisSize * random.Range(0.6f, 1.2f);
            piece.Transform.LocalScale = new Vector3(size);
            piece.SetActive(true);
            var body = piece.GetComponent<Rigidbody>()!;
            // A reused piece may still carry motion from its last flight, which would add to the
            // new impulse.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = new Vector3(random.Range(-8f, 8f), random.Range(-8f, 8f), random.Range(-8f, 8f));
            // The blast point lies 0.3 below the centre, while pieces start at most 0.2 below it,
            // so each one is above the blast and is thrown upwards.
            body.AddExplosionForce(ExplosionForce, centre - new Vector3(0f, 0.3f, 0f), ExplosionRadius, ExplosionLift, ForceMode.Impulse);
            piece.GetComponent<BlobShadow>()!.Radius = size * 0.9f;
            var timer = piece.GetComponent<SandboxTimer>()!;
            timer.Start(DebrisLifeSeconds, timer.HideOwner);
        }
    }

    private SceneObject[] MakeDebris()
    {
        var pieces = new SceneObject[DebrisPieces];
        // Break restores the normal material before it gets here, so the fallback does not pick up
        // the flash. Without DebrisMaterial the crate must have a MeshRenderer.
        var material = DebrisMaterial ?? GetComponent<MeshRenderer>()!.Material;
        for (var i = 0; i < pieces.Length; i++)
        {
            var piece = new SceneObject("Debris") { Layer = GameLayers.Debries };
            // Hidden before its components are added, so a new piece does not show until
            // SpawnDebris has placed it.
            piece.SetActive(false);
            piece.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = material;
            piece.AddComponent<BoxCollider>();
            piece.AddComponent<Rigidbody>().Mass = 0.5f;
            piece.AddComponent<BlobShadow>();
            piece.AddComponent<SandboxTimer>();
            pieces[i] = piece;
        }
        return pieces;
    }
}
