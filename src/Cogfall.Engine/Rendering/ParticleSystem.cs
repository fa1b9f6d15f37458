using System.Numerics;

namespace Cogfall.Engine.Rendering;

/// <summary>A particle effect in the scene: plays, stops and ages with scaled time, drawn as camera-facing dots.</summary>
public sealed class ParticleSystem : Renderer
{
    private ParticleSimulation? _simulation;
    private Billboard[] _billboards = Array.Empty<Billboard>();
    private bool _playRequested;

    /// <summary>How it emits; set before the first frame, or replace with <see cref="Configure"/>.</summary>
    public ParticleSettings Settings { get; private set; } = new();

    /// <summary>Texture of each particle; a soft dot when null.</summary>
    public Texture? Texture { get; set; }

    /// <summary>When true the effect ages with real time rather than game time.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The simulation behind it.</summary>
    public ParticleSimulation Simulation => _simulation ??= new ParticleSimulation(Settings, NextSeed());

    /// <summary>True from Play until stopped, or for a one-shot until its last particle has died.</summary>
    public bool IsPlaying => Simulation.IsPlaying;

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => Simulation.IsEmitting;

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsEffectAlive => Simulation.IsAlive;

    /// <summary>Live particles.</summary>
    public int ParticleCount => Simulation.Count;

    /// <summary>Replaces the settings (and the pool, sized to them).</summary>
    public ParticleSystem Configure(ParticleSettings settings)
    {
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _simulation = null;
        return this;
    }

    /// <summary>Starts emitting from a fresh cycle.</summary>
    public void Play()
    {
        Simulation.Update(0f, Transform.LocalToWorld);
        Simulation.Play();
        _playRequested = false;
    }

    /// <summary>Stops emitting; with clear also removes the live particles.</summary>
    public void Stop(bool clear = false)
    {
        _playRequested = false;
        Simulation.Stop(clear);
    }

    /// <summary>Removes the live particles and keeps playing.</summary>
    public void Clear() => Simulation.Clear();

    /// <summary>Emits particles now from where the effect stands.</summary>
    public void Emit(int count)
    {
        Simulation.Update(0f, Transform.LocalToWorld);
        Simulation.Emit(count);
    }

    /// <inheritdoc />
    public override RenderQueue Queue => RenderQueue.Transparent;

    /// <inheritdoc />
    protected override void OnRendererEnabled()
    {
        if (Settings.PlayOnAwake && !Simulation.IsPlaying)
        {
            _playRequested = true;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_playRequested)
        {
            Play();
        }
        var time = World.Time;
        Simulation.Update(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime, Transform.LocalToWorld);
    }

    /// <inheritdoc />
    protected internal override void Draw(ISceneRenderBackend backend, in SceneView view)
    {
        var simulation = Simulation;
        var particles = simulation.Particles;
        if (particles.Length == 0)
        {
            return;
        }
        if (_billboards.Length < particles.Length)
        {
            _billboards = new Billboard[Math.Max(particles.Length, Settings.MaxParticles)];
        }
        var local = !Settings.WorldSpace;
        var toWorld = Transform.LocalToWorld;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            ref var b = ref _billboards[i];
            b.Position = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            b.Size = p.Size;
            b.RotationDegrees = p.RotationDegrees;
            b.Color = simulation.ColorOf(p);
        }
        backend.DrawBillboards(_billboards.AsSpan(0, particles.Length), Texture, Settings.Additive);
    }

    // Not drawn from the game's random numbers, so effects never shift a seeded match.
    private uint NextSeed() => World.Graphics.NextParticleSeed();
}
