using Cogfall.Engine.Rendering;
using Cogfall.Game.Core;
using Cogfall.Game.Pools;

namespace Cogfall.Game.Robots;

/// <summary>The look of a projectile, pooled by gun level; free again once its effect stops playing.</summary>
public class ProjectileVisual : GameBehaviour
{
    private IParticleEffect? _particleSystem;
    private TrailRenderer? _trail;
    private bool _trailLooked;

    /// <summary>The visual's effect: the first one on its object or below, found on first use.</summary>
    public IParticleEffect? ParticleSystem => _particleSystem ??= ParticleEffect.Find(SceneObject);

    /// <summary>True while the effect plays.</summary>
    public bool IsPlaying => ParticleSystem?.IsPlaying ?? false;

    /// <summary>Stops the effect and its child effects.</summary>
    public void StopEffect() => ParticleSystem?.Stop(withChildren: true);

    /// <summary>Forgets the trail of the previous flight, so a reused look does not streak from where it last was.</summary>
    public void ResetTrail()
    {
        if (!_trailLooked)
        {
            _trailLooked = true;
            _trail = SceneObject.GetComponentInChildren<TrailRenderer>(includeInactive: true);
        }
        _trail?.Clear();
    }
}
