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
    public ParticleSimulation Simulation => _simulation ?? CreateSimulation();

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

    /// <summary>Starts emitting from a fresh cycle, with the effects on child objects.</summary>
    public void Play() => Play(withChildren: true);

    /// <summary>Starts emitting from a fresh cycle; with withChildren also the effects on active child objects.</summary>
    public void Play(bool withChildren)
    {
        PlaySelf();
        if (withChildren)
        {
            ForEachChild(Transform, static p => p.PlaySelf());
        }
    }

    /// <summary>Stops emitting, with the effects on child objects; live particles finish their lives.</summary>
    public void Stop() => Stop(withChildren: true, ParticleStopBehavior.StopEmitting);

    /// <summary>Stops emitting; with withChildren also the effects on active child objects. Live particles finish their lives.</summary>
    public void Stop(bool withChildren) => Stop(withChildren, ParticleStopBehavior.StopEmitting);

    /// <summary>Stops emitting; with withChildren also the effects on active child objects.</summary>
    public void Stop(bool withChildren, ParticleStopBehavior behavior)
    {
        var clear = behavior == ParticleStopBehavior.StopEmittingAndClear;
        StopSelf(clear);
        if (withChildren)
        {
            ForEachChild(Transform, clear ? static p => p.StopSelf(clear: true) : static p => p.StopSelf(clear: false));
        }
    }

    /// <summary>Removes the live particles and keeps playing, with the effects on child objects.</summary>
    public void Clear() => Clear(withChildren: true);

    /// <summary>Removes the live particles and keeps playing; with withChildren also on active child objects.</summary>
    public void Clear(bool withChildren)
    {
        Simulation.Clear();
        if (withChildren)
        {
            ForEachChild(Transform, static p => p.Simulation.Clear());
        }
    }

    /// <summary>True while this effect, or with withChildren any effect on an active child object, still emits or has live particles.</summary>
    public bool IsEffectAliveWithChildren(bool withChildren = true) =>
        IsEffectAlive || (withChildren && AnyChildAlive(Transform));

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
            PlaySelf();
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

    // The draw buffer is sized with the simulation, when the effect is set up, so the first draw mid-fight allocates nothing.
    private ParticleSimulation CreateSimulation()
    {
        _simulation = new ParticleSimulation(Settings, NextSeed());
        var capacity = Math.Max(1, Settings.MaxParticles);
        if (_billboards.Length < capacity)
        {
            _billboards = new Billboard[capacity];
        }
        return _simulation;
    }

    private void PlaySelf()
    {
        Simulation.Update(0f, Transform.LocalToWorld);
        Simulation.Play();
        _playRequested = false;
    }

    private void StopSelf(bool clear)
    {
        _playRequested = false;
        Simulation.Stop(clear);
    }

    // Walks the active subtree below the root (not the root itself); static lambdas keep it free of allocation.
    private static void ForEachChild(Scenes.Transform root, Action<ParticleSystem> action)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            var effect = child.SceneObject.GetComponent<ParticleSystem>();
            if (effect is { IsAlive: true })
            {
                action(effect);
            }
            ForEachChild(child, action);
        }
    }

    private static bool AnyChildAlive(Scenes.Transform root)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            if (child.SceneObject.GetComponent<ParticleSystem>() is { IsAlive: true, IsEffectAlive: true } || AnyChildAlive(child))
            {
                return true;
            }
        }
        return false;
    }

    // Not drawn from the game's random numbers, so effects never shift a seeded match.
    private uint NextSeed() => World.Graphics.NextParticleSeed();
}
