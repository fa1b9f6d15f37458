using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Pools;

/// <summary>The pools' handle on an effect built from the engine's particle systems: those on this object and below it.</summary>
public sealed class ParticleEffect : Component, IParticleEffect
{
    // Gathered once and kept, so taking, playing and stopping effects allocates nothing.
    private readonly List<ParticleSystem> _systems = new();
    private bool _gathered;

    /// <summary>True while any of the effect's systems is playing; a taken effect that was never played is free again.</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var system in Systems)
            {
                if (system.IsAlive && system.IsPlaying)
                {
                    return true;
                }
            }
            return false;
        }
    }

    private List<ParticleSystem> Systems
    {
        get
        {
            if (!_gathered)
            {
                SceneObject.GetComponentsInChildren(_systems, includeInactive: true);
                _gathered = true;
            }
            return _systems;
        }
    }

    /// <summary>The effect handle of the object or one below it; an object carrying only engine particle systems gets one added.</summary>
    public static IParticleEffect? Find(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.GetComponentInChildren<IParticleEffect>(includeInactive: true) is { } effect)
        {
            return effect;
        }
        return sceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true) is null ? null : sceneObject.AddComponent<ParticleEffect>();
    }

    /// <summary>Plays every system of the effect from a fresh cycle.</summary>
    public void Play()
    {
        foreach (var system in Systems)
        {
            if (system.IsAlive)
            {
                system.Play();
            }
        }
    }

    /// <summary>Stops emitting: the systems on this object, and with children those below it too.</summary>
    public void Stop(bool withChildren = true)
    {
        foreach (var system in Systems)
        {
            if (system.IsAlive && (withChildren || system.SceneObject == SceneObject))
            {
                system.Stop();
            }
        }
    }
}
