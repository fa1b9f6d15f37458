using Cogfall.Engine.Scenes;
using Cogfall.Game.Pools;

namespace Cogfall.Tests.Game.Pools;

/// <summary>An effect that plays until stopped, standing in for a particle system.</summary>
public sealed class FakeEffect : Component, IParticleEffect
{
    public bool IsPlaying { get; private set; }

    public int Stops { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop(bool withChildren = true)
    {
        IsPlaying = false;
        Stops++;
    }
}
