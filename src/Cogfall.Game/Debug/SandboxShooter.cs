/*
 * Counts down in Update and, each time the cooldown runs out, has Fire pick a crate through
 * Nearest, cast a sphere toward it and report the hit to whichever crate the cast met. Start must
 * run first, since it sets the opening delay and looks up the optional Animator. Fire and Update
 * share _tracerLeft: Fire shows the line and sets its time, and later frames fade it and switch it
 * off.
 */
using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Debug;

/// <summary>Every so often sphere-casts from the agent's gun at the nearest standing crate; hits show as a fading tracer.</summary>
public sealed class SandboxShooter : Component
{
    private const float CastRadius = 0.25f;
    private const float CastRange = 12f;
    private const float TracerSeconds = 0.18f;
    private const float MuzzleHeight = 1.25f;

    private readonly List<SandboxCrate> _crates = new();
    private Animator? _animator;
    private float _cooldown;
    private float _tracerLeft;

    /// <summary>Seconds between shots.</summary>
    public float IntervalSeconds { get; set; } = 1.1f;

    /// <summary>Line drawn along the last cast.</summary>
    public LineRenderer? Tracer { get; set; }

    /// <summary>Spark at the hit point.</summary>
    public ParticleSystem? Impact { get; set; }

    /// <summary>Crates it may shoot at.</summary>
    public List<SandboxCrate> Crates => _crates;

    /// <summary>Seconds before the first shot.</summary>
    public float FirstShotSeconds { get; set; } = 1.7f;

    /// <inheritdoc />
    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _cooldown = FirstShotSeconds;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (Tracer is not null && _tracerLeft > 0f)
        {
            _tracerLeft -= dt;
            // Falls linearly from 1 to 0: with 0.09 s left of 0.18 the start alpha is 0.5 and the
            // end alpha 0.2.
            var fade = Math.Clamp(_tracerLeft / TracerSeconds, 0f, 1f);
            Tracer.StartColor = SandboxPalette.Cast.WithAlpha(fade);
            Tracer.EndColor = SandboxPalette.Cast.WithAlpha(fade * 0.4f);
            Tracer.Enabled = _tracerLeft > 0f;
        }
        _cooldown -= dt;
        if (_cooldown > 0f)
        {
            return;
        }
        // Reset before firing, so a turn that finds no target still costs a whole interval.
        _cooldown = IntervalSeconds;
        Fire();
    }

    private void Fire()
    {
        var muzzle = Transform.Position + new Vector3(0f, MuzzleHeight, 0f);
        var target = Nearest(muzzle);
        if (target is null)
        {
            return;
        }
        var aim = target.Transform.Position - muzzle;
        // A crate within 0.001 units of the muzzle gives no usable direction; normalizing a zero
        // vector would yield NaN.
        if (aim.LengthSquared() < 1e-6f)
        {
            return;
        }
        var direction = Vector3.Normalize(aim);
        var end = muzzle + (direction * CastRange);
        if (World.Physics.SphereCast(muzzle, CastRadius, direction, out var hit, CastRange, GameLayers.DefaultMask))
        {
            end = hit.Point;
            // The collider met may not belong to the chosen target, so the crate is looked up on
            // what was hit; an object without one takes no hit.
            hit.Collider.SceneObject.GetComponent<SandboxCrate>()?.Hit();
            if (Impact is not null)
            {
                Impact.Transform.Position = hit.Point;
                Impact.Emit(14);
            }
        }
        _animator?.SetTrigger(SandboxRobot.ShootParameter);
        if (Tracer is not null)
        {
            Tracer.PositionCount = 2;
            Tracer.SetPosition(0, muzzle + (direction * 0.6f));
            Tracer.SetPosition(1, end);
            Tracer.Enabled = true;
            _tracerLeft = TracerSeconds;
        }
    }

    private SandboxCrate? Nearest(Vector3 from)
    {
        SandboxCrate? best = null;
        var bestDistance = float.MaxValue;
        foreach (var crate in _crates)
        {
            if (!crate.IsStanding)
            {
                continue;
            }
            // Compared squared to spare a root, so the range limit is 144, and a crate exactly 12
            // units away is left out.
            var d = Vector3.DistanceSquared(crate.Transform.Position, from);
            if (d < bestDistance && d < CastRange * CastRange)
            {
                bestDistance = d;
                best = crate;
            }
        }
        return best;
    }
}
