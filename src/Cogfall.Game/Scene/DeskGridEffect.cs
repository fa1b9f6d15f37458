using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene;

/// <summary>Removes a one-shot grid effect once all its particles are gone.</summary>
internal sealed class DeskGridEffect : Component
{
    private readonly List<ParticleSystem> _systems = new();

    /// <inheritdoc />
    protected override void Start() => SceneObject.GetComponentsInChildren(_systems);

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        foreach (var system in _systems)
        {
            if (system.IsAlive && system.IsEffectAlive)
            {
                return;
            }
        }
        Destroy(SceneObject);
    }
}
