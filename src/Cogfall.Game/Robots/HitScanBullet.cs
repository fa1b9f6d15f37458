using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>An instant shot drawn for a moment; pooled, free again once it has hidden itself.</summary>
public class HitScanBullet : GameBehaviour
{
    /// <summary>Ends the shot and hides it.</summary>
    public virtual void Deactivate() => SceneObject.SetActive(false);
}
