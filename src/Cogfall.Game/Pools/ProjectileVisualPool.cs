using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Pools;

/// <summary>Projectile looks by gun level; handed out stopped and hidden, for the projectile to show.</summary>
public sealed class ProjectileVisualPool : KeyedPool<int, ProjectileVisual>
{
    /// <summary>Name of the pool parent before its size.</summary>
    public const string ParentNamePrefix = "Projectile_Visual_Pool";

    /// <summary>Creates the pool over the templates by gun level.</summary>
    public ProjectileVisualPool(IEnumerable<KeyValuePair<int, Prefab>> projectileVisuals, int poolSize, bool showExtensionLogs)
        : base(projectileVisuals, poolSize, ParentNamePrefix, ParentNamePrefix, showExtensionLogs)
    {
    }

    /// <inheritdoc />
    protected override bool WaitBeforeFilling => true;

    /// <summary>A visual of the gun level whose effect is not playing, else a new one; null for a level that is not ready.</summary>
    public ProjectileVisual? TakeByLevel(int level) => TakeByKey(level);

    /// <summary>Hides the visual at the world origin and stops its effect.</summary>
    public void Return(ProjectileVisual visual)
    {
        if (!visual.SceneObject.IsAlive)
        {
            return;
        }
        visual.SceneObject.SetActive(false);
        visual.Transform.Position = Vector3.Zero;
        visual.StopEffect();
    }

    /// <inheritdoc />
    protected override SceneObject ObjectOf(ProjectileVisual element) => element.SceneObject;

    /// <inheritdoc />
    protected override bool IsFree(ProjectileVisual element) => !element.IsPlaying;

    /// <inheritdoc />
    protected override void PrepareNew(ProjectileVisual element) => element.StopEffect();

    /// <inheritdoc />
    protected override void HandOut(ProjectileVisual element) => element.StopEffect();

    /// <inheritdoc />
    protected override void ClearElement(ProjectileVisual element)
    {
        element.StopEffect();
        element.Transform.LocalPosition = Vector3.Zero;
    }
}
