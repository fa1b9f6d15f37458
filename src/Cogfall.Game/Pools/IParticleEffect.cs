using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Pools;

/// <summary>An effect the pools can hand out: it counts as free once it is not playing.</summary>
public interface IParticleEffect
{
    /// <summary>The object that carries the effect.</summary>
    SceneObject SceneObject { get; }

    /// <summary>True while the effect plays.</summary>
    bool IsPlaying { get; }

    /// <summary>Starts the effect.</summary>
    void Play();

    /// <summary>Stops the effect, with its child effects when asked.</summary>
    void Stop(bool withChildren = true);
}
