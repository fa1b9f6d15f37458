using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>Backend-neutral particle emitter and integrator over one pooled array; allocates nothing after construction.</summary>
public sealed class ParticleSimulation
{
    // A burst at time 0 must fire on the first update, so a fresh cycle looks back past its start.
    private const float CycleStartSeconds = -1f;

    private readonly Particle[] _particles;
    private uint _randomState;
    private float _cycleSeconds;
    private float _previousCycleSeconds = CycleStartSeconds;
    private float _rateAccumulator;
    private float _distanceAccumulator;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastEmitterPosition;
    private Matrix4x4 _emitterToWorld = Matrix4x4.Identity;

    /// <summary>Builds a simulation with its pool sized to the settings' maximum.</summary>
    public ParticleSimulation(ParticleSettings settings, uint seed = 1)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _particles = new Particle[Math.Max(1, settings.MaxParticles)];
        _randomState = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>How it emits; changes apply from the next update (the pool size is fixed).</summary>
    public ParticleSettings Settings { get; }

    /// <summary>Playback state.</summary>
    public ParticlePlayState State { get; private set; }

    /// <summary>True from Play until stopped, or for a one-shot until its last particle has died.</summary>
    public bool IsPlaying => State != ParticlePlayState.Stopped;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => State == ParticlePlayState.Playing;

    /// <summary>True while playing or while any particle is still alive.</summary>
    public bool IsAlive => IsPlaying || Count > 0;

    /// <summary>Live particles.</summary>
    public int Count { get; private set; }

    /// <summary>Seconds into the current emission cycle.</summary>
    public float CycleSeconds => _cycleSeconds;

    /// <summary>The live particles, valid until the next update or emission.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, Count);

    /// <summary>Starts a fresh cycle; does nothing while already emitting.</summary>
    public void Play()
    {
        if (State == ParticlePlayState.Playing)
        {
            return;
        }
        State = ParticlePlayState.Playing;
        _cycleSeconds = 0f;
        _previousCycleSeconds = CycleStartSeconds;
        _rateAccumulator = 0f;
        _distanceAccumulator = 0f;
        _hasLastEmitterPosition = false;
    }

    /// <summary>Stops emitting; with clear, also removes every live particle at once.</summary>
    public void Stop(bool clear = false)
    {
        State = ParticlePlayState.Stopped;
        if (clear)
        {
            Count = 0;
        }
    }

    /// <summary>Removes every live particle without changing the playback state.</summary>
    public void Clear() => Count = 0;

    /// <summary>Emits particles now from the emitter's last known place; returns how many fitted in the pool.</summary>
    public int Emit(int count) => Emit(count, _emitterToWorld);

    /// <summary>Advances emission and every particle; the matrix places the emitter in the world.</summary>
    public void Update(float deltaSeconds, in Matrix4x4 emitterToWorld)
    {
        _emitterToWorld = emitterToWorld;
        if (deltaSeconds < 0f || float.IsNaN(deltaSeconds))
        {
            deltaSeconds = 0f;
        }
        if (State == ParticlePlayState.Playing)
        {
            AdvanceEmission(deltaSeconds, emitterToWorld);
        }
        Integrate(deltaSeconds);
        if (State == ParticlePlayState.Finishing && Count == 0)
        {
            State = ParticlePlayState.Stopped;
        }
    }

    private void AdvanceEmission(float deltaSeconds, in Matrix4x4 emitterToWorld)
    {
        var settings = Settings;
        var duration = Math.Max(settings.DurationSeconds, 1e-4f);
        _cycleSeconds += deltaSeconds;
        // A long frame may cross several cycles of a looping effect; each cycle's bursts fire once.
        while (_cycleSeconds >= duration)
        {
            FireBursts(_previousCycleSeconds, duration, emitterToWorld, includeEnd: true);
            if (!settings.Looping)
            {
                EmitByRate(deltaSeconds, emitterToWorld);
                State = ParticlePlayState.Finishing;
                _cycleSeconds = duration;
                return;
            }
            _cycleSeconds -= duration;
            _previousCycleSeconds = CycleStartSeconds;
        }
        FireBursts(_previousCycleSeconds, _cycleSeconds, emitterToWorld, includeEnd: true);
        _previousCycleSeconds = _cycleSeconds;
        EmitByRate(deltaSeconds, emitterToWorld);
    }

    private void FireBursts(float fromSeconds, float toSeconds, in Matrix4x4 emitterToWorld, bool includeEnd)
    {
        var bursts = Settings.Bursts;
        for (var i = 0; i < bursts.Count; i++)
        {
            var at = bursts[i].TimeSeconds;
            if (at > fromSeconds && (at < toSeconds || (includeEnd && at <= toSeconds)))
            {
                Emit(bursts[i].Count, emitterToWorld);
            }
        }
    }

    private void EmitByRate(float deltaSeconds, in Matrix4x4 emitterToWorld)
    {
        var settings = Settings;
        if (settings.RatePerSecond > 0f)
        {
            _rateAccumulator += settings.RatePerSecond * deltaSeconds;
            var whole = (int)_rateAccumulator;
            if (whole > 0)
            {
                _rateAccumulator -= whole;
                Emit(whole, emitterToWorld);
            }
        }
        if (settings.RatePerUnit > 0f)
        {
            var position = emitterToWorld.Translation;
            if (_hasLastEmitterPosition)
            {
                _distanceAccumulator += Vector3.Distance(position, _lastEmitterPosition) * settings.RatePerUnit;
                var whole = (int)_distanceAccumulator;
                if (whole > 0)
                {
                    _distanceAccumulator -= whole;
                    Emit(whole, emitterToWorld);
                }
            }
            _lastEmitterPosition = position;
            _hasLastEmitterPosition = true;
        }
    }

    private int Emit(int count, in Matrix4x4 emitterToWorld)
    {
        var settings = Settings;
        var emitted = 0;
        for (var n = 0; n < count && Count < _particles.Length; n++)
        {
            SampleShape(settings, out var localPosition, out var localDirection);
            var speed = settings.StartSpeed.Lerp(NextFloat());
            ref var p = ref _particles[Count];
            if (settings.WorldSpace)
            {
                p.Position = Vector3.Transform(localPosition, emitterToWorld);
                p.Velocity = Vector3.TransformNormal(localDirection, emitterToWorld) * speed;
            }
            else
            {
                p.Position = localPosition;
                p.Velocity = localDirection * speed;
            }
            p.AgeSeconds = 0f;
            p.LifetimeSeconds = Math.Max(settings.LifetimeSeconds.Lerp(NextFloat()), 1e-3f);
            p.StartSize = settings.StartSize.Lerp(NextFloat());
            p.Size = p.StartSize * settings.SizeOverLifeStart;
            p.Color = Color.Lerp(settings.StartColorA, settings.StartColorB, NextFloat());
            p.RotationDegrees = settings.StartRotationDegrees.Lerp(NextFloat());
            p.AngularVelocityDegrees = settings.AngularVelocityDegrees.Lerp(NextFloat());
            Count++;
            emitted++;
        }
        return emitted;
    }

    private void Integrate(float deltaSeconds)
    {
        var settings = Settings;
        var gravity = settings.Gravity * deltaSeconds;
        var keep = Math.Max(0f, 1f - (settings.Drag * deltaSeconds));
        var i = 0;
        while (i < Count)
        {
            ref var p = ref _particles[i];
            p.AgeSeconds += deltaSeconds;
            if (p.AgeSeconds >= p.LifetimeSeconds)
            {
                // Order does not matter for blended billboards, so the last one fills the hole.
                _particles[i] = _particles[Count - 1];
                Count--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * deltaSeconds;
            p.RotationDegrees += p.AngularVelocityDegrees * deltaSeconds;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * (settings.SizeOverLifeStart + ((settings.SizeOverLifeEnd - settings.SizeOverLifeStart) * t));
            i++;
        }
    }

    /// <summary>The colour a particle shows at its age: its birth colour faded toward the end tint.</summary>
    public Color ColorOf(in Particle particle)
    {
        var tint = Color.Lerp(Color.White, Settings.EndTint, particle.NormalizedAge);
        var c = particle.Color;
        return new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
    }

    private void SampleShape(ParticleSettings settings, out Vector3 position, out Vector3 direction)
    {
        switch (settings.Shape)
        {
            case ParticleShape.Cone:
            {
                var angle = NextFloat() * MathF.Tau;
                var radius = settings.ShapeRadius * MathF.Sqrt(NextFloat());
                position = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
                var spread = MathF.Tan(settings.ConeAngleDegrees * (MathF.PI / 180f)) * MathF.Sqrt(NextFloat());
                direction = Vector3.Normalize(new Vector3(MathF.Cos(angle) * spread, MathF.Sin(angle) * spread, 1f));
                return;
            }
            case ParticleShape.Point:
                position = Vector3.Zero;
                direction = RandomUnitVector();
                return;
            case ParticleShape.Hemisphere:
                direction = RandomUnitVector();
                direction.Y = MathF.Abs(direction.Y);
                position = direction * (settings.ShapeRadius * NextFloat());
                return;
            default:
                direction = RandomUnitVector();
                position = direction * (settings.ShapeRadius * MathF.Cbrt(NextFloat()));
                return;
        }
    }

    private Vector3 RandomUnitVector()
    {
        var z = (NextFloat() * 2f) - 1f;
        var angle = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    // xorshift32: cheap, allocation-free and repeatable for a given seed.
    private float NextFloat()
    {
        var x = _randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _randomState = x;
        return (x >> 8) * (1f / (1 << 24));
    }
}
