using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Engine.UI;

/// <summary>A particle effect drawn in the interface: the shared particle simulation in canvas units around the pivot, drawn as round dots.</summary>
public sealed class UiParticles : Graphic
{
    private ParticleSimulation? _simulation;
    private ParticleSettings _settings = new() { WorldSpace = false, Shape = ParticleShape.Point, StartSize = FloatRange.Constant(12f), StartSpeed = FloatRange.Constant(200f) };

    /// <summary>A new effect does not catch the pointer.</summary>
    public UiParticles()
    {
        RaycastTarget = false;
    }

    /// <summary>How it emits, in canvas units (sizes, speeds, gravity with y down); replacing it restarts the pool.</summary>
    public ParticleSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? throw new ArgumentNullException(nameof(value));
            _settings.WorldSpace = false;
            _simulation = null;
        }
    }

    /// <summary>Ages particles in real time, so effects run on while the game is paused.</summary>
    public bool UseRealTime { get; set; } = true;

    /// <summary>Seed of the effect's own random numbers (the game's stay untouched).</summary>
    public uint Seed { get; set; } = 1;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => _simulation?.IsPlaying ?? false;

    /// <summary>Live particles.</summary>
    public int ParticleCount => _simulation?.Count ?? 0;

    /// <summary>Starts emitting.</summary>
    public void Play() => Simulation.Play();

    /// <summary>Stops emitting; with clear, removes the live particles too.</summary>
    public void Stop(bool clear = false) => _simulation?.Stop(clear);

    /// <summary>Emits particles at once.</summary>
    public int Emit(int count) => Simulation.Emit(count);

    private ParticleSimulation Simulation => _simulation ??= new ParticleSimulation(_settings, Seed);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        if (_settings.PlayOnAwake)
        {
            Play();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_simulation is not { IsAlive: true } simulation)
        {
            return;
        }
        var dt = UseRealTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        simulation.Update(dt, Matrix4x4.Identity);
    }

    /// <inheritdoc />
    public override void Draw(IRenderBackend backend, in UiPlacement placement, float alpha)
    {
        if (_simulation is not { Count: > 0 } simulation)
        {
            return;
        }
        var particles = simulation.Particles;
        var tint = DrawColor(alpha);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var color = simulation.ColorOf(p);
            color = new Color(color.R * tint.R, color.G * tint.G, color.B * tint.B, color.A * tint.A);
            if (color.A <= 0f)
            {
                continue;
            }
            var centre = placement.ToScreen(new Vector2(p.Position.X, p.Position.Y));
            var size = p.Size * placement.PixelScale;
            if (size <= 0f)
            {
                continue;
            }
            backend.FillRoundedRect(new ScreenRect(centre.X - (size / 2f), centre.Y - (size / 2f), size, size), size / 2f, color);
        }
    }
}
