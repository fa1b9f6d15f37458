using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Achievements;
using Cogfall.Game.Core;

namespace Cogfall.Game.Pools;

/// <summary>Flying coin and gem views by reward type; a view is free while its effect is not playing.</summary>
public sealed class RewardAttractionViewByTypePool : KeyedPool<RewardTypes, RewardAttractionView>
{
    /// <summary>Creates the pool over the view templates by reward type.</summary>
    public RewardAttractionViewByTypePool(IEnumerable<KeyValuePair<RewardTypes, Prefab>> templates, int poolSize, string poolName, bool showExtensionLogs)
        : base(templates, poolSize, poolName, poolName, showExtensionLogs)
    {
    }

    /// <summary>A view of the type whose effect is not playing, else a new one; null for a type that is not ready.</summary>
    public RewardAttractionView? TakeByRewardType(RewardTypes type) => TakeByKey(type);

    /// <summary>Stops the view's effect and hides it at the world origin.</summary>
    public void Return(RewardAttractionView view)
    {
        if (!view.SceneObject.IsAlive)
        {
            return;
        }
        view.StopEffect();
        view.SceneObject.SetActive(false);
        view.Transform.Position = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override SceneObject ObjectOf(RewardAttractionView element) => element.SceneObject;

    /// <inheritdoc />
    protected override bool IsFree(RewardAttractionView element) => !element.IsPlaying;

    /// <inheritdoc />
    protected override void ClearElement(RewardAttractionView element)
    {
        element.SceneObject.SetActive(false);
        element.StopEffect();
        element.Transform.LocalPosition = Vector3.Zero;
    }
}
