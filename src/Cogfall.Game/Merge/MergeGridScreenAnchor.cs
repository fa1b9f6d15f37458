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

    // A badge starts ticking the frame after it first shows (a grid built while the desk was hidden shows on the way back
    // from a match): until its first placement it would be drawn at the screen's corner, so it stays see-through till then.
    private CanvasGroup? _fade;

    /// <inheritdoc />
    protected override void Awake()
    {
        _fade = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _fade.Alpha = 0f;
    }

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
        if (_fade is { } fade)
        {
            fade.Alpha = 1f;
        }
    }
}
