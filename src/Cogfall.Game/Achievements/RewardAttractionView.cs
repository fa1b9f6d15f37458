using Cogfall.Game.Core;
using Cogfall.Game.Pools;

namespace Cogfall.Game.Achievements;

/// <summary>Coins or gems flying to their counter; pooled by reward type, free again once its effect stops playing.</summary>
public class RewardAttractionView : GameBehaviour
{
    private IParticleEffect? _particleSystem;

    /// <summary>The effect drawn in the interface: the first one on the object or below, found on first use.</summary>
    public IParticleEffect? ParticleSystem => _particleSystem ??= ParticleEffect.Find(SceneObject);

    /// <summary>True while the effect plays.</summary>
    public bool IsPlaying => ParticleSystem?.IsPlaying ?? false;

    /// <summary>Stops the effect.</summary>
    public void StopEffect() => ParticleSystem?.Stop(withChildren: true);
}
