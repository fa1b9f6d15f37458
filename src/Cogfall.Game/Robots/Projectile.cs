using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>A flying shot; pooled, free again once it has hidden itself.</summary>
public class Projectile : GameBehaviour
{
    /// <summary>Ends the flight and hides the shot.</summary>
    public virtual void Deactivate() => SceneObject.SetActive(false);
}
