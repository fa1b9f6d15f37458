/*
 * Checks the particle simulation on its own, without a scene or renderer. A test fills in
 * settings, calls Play, advances time through Update and then reads the particle count, the state
 * flags or a particle. Fixed lifetimes make the expected counts computable by hand. Time moves
 * only through Update, so the order of Play, Run and Stop decides each result.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Tests.Engine.Rendering;

public sealed class ParticleSimulationTests
{
    private const float Step = 1f / 60f;

    private static void Run(ParticleSimulation simulation, float seconds)
    {
        // The small margin absorbs rounding in the summed time, which could otherwise add a step:
        // 0.5 seconds is meant to be 30 steps.
        for (var t = 0f; t < seconds - 1e-5f; t += Step)
        {
            simulation.Update(Step, Matrix4x4.Identity);
        }
    }

    [Fact]
    public void A_one_shot_burst_emits_its_count_then_stops_playing_when_the_last_particle_dies()
    {
        var settings = new ParticleSettings { DurationSeconds = 0.5f, LifetimeSeconds = FloatRange.Constant(1f), MaxParticles = 100 };
        settings.Bursts.Add(new ParticleBurst(0f, 30));
        settings.Bursts.Add(new ParticleBurst(0.25f, 12));
        var simulation = new ParticleSimulation(settings);
        simulation.Play();

        simulation.Update(Step, Matrix4x4.Identity);
        // The burst at time 0 fires within the first update. By about 0.32 s the second has fired
        // too, giving 30 + 12 = 42 with none dead yet.
        Assert.Equal(30, simulation.Count);
        Run(simulation, 0.3f);
        Assert.Equal(42, simulation.Count);

        // Emission is over at 0.5 s but the effect is still playing while its particles live.
        Run(simulation, 0.5f);
        Assert.True(simulation.IsPlaying);
        Assert.False(simulation.IsEmitting);

        // This brings the time to about 1.32 s, past the end of the second burst's particles,
        // which were born at 0.25 s and live for 1 s.
        Run(simulation, 0.5f);
        Assert.Equal(0, simulation.Count);
        Assert.False(simulation.IsPlaying);
    }

    [Fact]
    public void A_looping_burst_fires_once_per_cycle_even_across_a_long_frame()
    {
        var settings = new ParticleSettings { Looping = true, DurationSeconds = 0.2f, LifetimeSeconds = FloatRange.Constant(10f), MaxParticles = 1000 };
        settings.Bursts.Add(new ParticleBurst(0.1f, 5));
        var simulation = new ParticleSimulation(settings);
        simulation.Play();
        // One update of 1 s spans five cycles of 0.2 s, with bursts at 0.1, 0.3, 0.5, 0.7 and 0.9
        // s: 5 times 5 particles. The long lifetime and the high cap keep any from being lost.
        simulation.Update(1f, Matrix4x4.Identity);
        Assert.Equal(25, simulation.Count);
    }

    [Fact]
    public void Rate_emission_follows_time_and_the_pool_caps_live_particles()
    {
        var settings = new ParticleSettings { Looping = true, RatePerSecond = 60f, LifetimeSeconds = FloatRange.Constant(5f), MaxParticles = 100 };
        var simulation = new ParticleSimulation(settings);
        simulation.Play();
        Run(simulation, 1f);
        // 60 per second for 1 s is 60, with one either way for rounding. After 3 s it would be
        // 180, and as none has reached its 5 s lifetime, only the cap explains 100.
        Assert.InRange(simulation.Count, 59, 61);
        Run(simulation, 2f);
        Assert.Equal(100, simulation.Count);
    }

    [Fact]
    public void Stop_ends_playing_at_once_and_lets_particles_finish_unless_cleared()
    {
        var settings = new ParticleSettings { Looping = true, RatePerSecond = 100f, LifetimeSeconds = FloatRange.Constant(0.5f) };
        var simulation = new ParticleSimulation(settings);
        simulation.Play();
        Run(simulation, 0.2f);
        var alive = simulation.Count;
        Assert.True(alive > 0);

        simulation.Stop();
        // An explicit stop ends IsPlaying at once, unlike a one-shot effect that runs out, which
        // counts as playing until its last particle dies. IsAlive covers the particles left over.
        Assert.False(simulation.IsPlaying);
        Run(simulation, 0.1f);
        // No particle is added after the stop, and 0.1 s is less than the 0.5 s lifetime, so the
        // newest ones must remain.
        Assert.InRange(simulation.Count, 1, alive);
        Assert.True(simulation.IsAlive);
        Run(simulation, 0.5f);
        Assert.Equal(0, simulation.Count);

        simulation.Play();
        Run(simulation, 0.2f);
        simulation.Stop(clear: true);
        Assert.Equal(0, simulation.Count);
        Assert.False(simulation.IsAlive);
    }

    [Fact]
    public void Particles_fall_under_gravity_and_take_their_end_size_and_tint()
    {
        var settings = new ParticleSettings
        {
            LifetimeSeconds = FloatRange.Constant(1f),
            StartSpeed = FloatRange.Constant(0f),
            StartSize = FloatRange.Constant(2f),
            SizeOverLifeEnd = 0.5f,
            EndTint = new Color(1f, 1f, 1f, 0f),
            Gravity = new Vector3(0f, -10f, 0f),
        };
        settings.Bursts.Add(new ParticleBurst(0f, 1));
        var simulation = new ParticleSimulation(settings);
        simulation.Play();
        Run(simulation, 0.5f);
        var p = simulation.Particles[0];
        // Falling from rest for 0.5 s at 10 gives 0.5 * 10 * 0.25 = 1.25 downwards; the margin
        // allows for the error of fixed steps.
        Assert.InRange(p.Position.Y, -1.4f, -1.1f);
        // Halfway through its life the size factor is midway from 1 to 0.5, so 2 * 0.75 = 1.5, and
        // the alpha is midway from 1 to 0.
        Assert.Equal(1.5f, p.Size, 1);
        Assert.Equal(0.5f, simulation.ColorOf(p).A, 1);
    }
}
