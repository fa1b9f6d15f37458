/*
 * Checks how playing, stopping and being alive pass through particle effects nested as parent and
 * child objects. The effects are built inside a headless game, started through the root alone, and
 * then observed on the objects below it. Stepping the game is what makes particles appear and age,
 * so the particle checks come after a step.
 */
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Rendering;

public sealed class ParticleHierarchyTests
{
    private static ParticleSystem Effect(string name, Transform? parent)
    {
        var effect = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        // Without this the effects could start by themselves, and the tests could not tell that
        // Play on the root reached them.
        effect.Settings.PlayOnAwake = false;
        effect.Settings.Looping = true;
        effect.Settings.RatePerSecond = 30f;
        return effect;
    }

    [Fact]
    public void Play_and_stop_reach_the_effects_on_active_children_unless_told_not_to()
    {
        ParticleSystem? root = null;
        ParticleSystem? child = null;
        ParticleSystem? grandchild = null;
        ParticleSystem? hidden = null;
        using var run = FixtureGame.Run(_ =>
        {
            root = Effect("Explosion", null);
            child = Effect("Smoke", root.Transform);
            grandchild = Effect("Sparks", child.Transform);
            hidden = Effect("Unused", root.Transform);
            // Play must skip this child because its object is inactive, although its parent is
            // playing.
            hidden.SceneObject.SetActive(false);
        });

        root!.Play();
        Assert.True(child!.IsPlaying);
        Assert.True(grandchild!.IsPlaying);
        Assert.False(hidden!.IsPlaying);
        run.Step(10);
        Assert.True(grandchild.ParticleCount > 0);

        // Stopping the root alone leaves the child emitting, so the later stop has something to
        // pass down.
        root.Stop(withChildren: false);
        Assert.False(root.IsEmitting);
        Assert.True(child.IsEmitting);

        // Clearing removes the particles at once, so the checks below need no further step.
        root.Stop(withChildren: true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(grandchild.IsPlaying);
        Assert.Equal(0, grandchild.ParticleCount);
        Assert.False(root.IsEffectAliveWithChildren());
    }

    [Fact]
    public void A_stopped_effect_stays_alive_until_its_last_particle_fades()
    {
        ParticleSystem? root = null;
        ParticleSystem? child = null;
        using var run = FixtureGame.Run(_ =>
        {
            root = Effect("Trail", null);
            // The root never emits a particle of its own, so after the stop only the child's
            // particles can keep the whole effect alive. That separates IsEffectAlive from the
            // check that includes children.
            root.Settings.RatePerSecond = 0f;
            child = Effect("Dust", root.Transform);
        });
        root!.Play();
        run.Step(10);
        root.Stop();

        Assert.False(child!.IsEmitting);
        Assert.False(root.IsEffectAlive);
        Assert.True(root.IsEffectAliveWithChildren());
        Assert.False(root.IsEffectAliveWithChildren(withChildren: false));
        // Long enough for the child's remaining particles to run out, with no new ones emitted
        // after the stop.
        run.Step(120);
        Assert.False(root.IsEffectAliveWithChildren());
    }
}
