using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tasks;

namespace Cogfall.Game.Pools;

/// <summary>Effects keyed by a level (gun level for impacts, map number for footprints); an effect is free while not playing.</summary>
public sealed class ParticleByLevelPool : KeyedPool<int, IParticleEffect>
{
    /// <summary>Creates the pool over the templates by level.</summary>
    public ParticleByLevelPool(IEnumerable<KeyValuePair<int, Prefab>> templates, int poolSize, string poolName, bool showExtensionLogs)
        : base(templates, poolSize, poolName, poolName, showExtensionLogs)
    {
    }

    /// <summary>An effect of the level that is not playing, else a new one; null for a level that is not ready.</summary>
    public IParticleEffect? TakeByLevel(int level) => TakeByKey(level);

    /// <summary>Stops and hides the effect at the world origin.</summary>
    public void Return(IParticleEffect effect)
    {
        if (!effect.SceneObject.IsAlive)
        {
            return;
        }
        effect.Stop();
        effect.SceneObject.SetActive(false);
        effect.SceneObject.Transform.Position = Vector3.Zero;
    }

    /// <summary>Starts replacing every copy with one fresh hidden copy per level, destroying at most five a frame.</summary>
    public void Dispose() => Async.Run(DisposeAndKeepOne);

    /// <inheritdoc />
    protected override SceneObject ObjectOf(IParticleEffect element) => element.SceneObject;

    /// <inheritdoc />
    protected override bool IsFree(IParticleEffect element) => !element.IsPlaying;

    /// <inheritdoc />
    // Stopping sets up every system's buffers now, so the first play mid-fight allocates nothing.
    protected override void PrepareNew(IParticleEffect element) => element.Stop();

    /// <inheritdoc />
    protected override void ClearElement(IParticleEffect element)
    {
        element.SceneObject.SetActive(false);
        element.Stop();
        element.SceneObject.Transform.LocalPosition = Vector3.Zero;
    }
}
