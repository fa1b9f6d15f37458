using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Keeps an interface badge on the screen point of a grid object, as the grid camera sees it.</summary>
public sealed class MergeGridScreenAnchor : GameBehaviour
{
    /// <summary>The grid object followed.</summary>
    public Transform? Target { get; set; }

    /// <summary>Offset from the target in world units.</summary>
    public Vector3 WorldOffset { get; set; }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Target is not { SceneObject.IsAlive: true } target)
        {
            // The cell is gone; its badge goes with it.
            Destroy(SceneObject);
            return;
        }
        // Optional: a copy built outside the desk (a part or cell template preview) has no grid camera or badge layer.
        if (UIManager.Instance?.Desk?.MergeGridCamera is not { IsAlive: true } camera || SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var screen = camera.WorldToScreenPoint(target.Position + WorldOffset);
        rect.SetWorldPosition(new Vector2(screen.X, screen.Y));
    }
}
