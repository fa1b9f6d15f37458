using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Arena;

/// <summary>A small bar in the world: a track sprite and its first child as the fill, shrunk toward one end.</summary>
public sealed class SpriteSlider : GameBehaviour
{
    /// <summary>Filled share, 0 to 1.</summary>
    public float value = 1f;

    /// <summary>The value last drawn; -1 before the first draw.</summary>
    public float cachedValue = -1f;

    /// <summary>Track inset on each side, in world units.</summary>
    public float padding = 0.25f;

    /// <summary>Shrink toward the other end.</summary>
    public bool invertHorizontally;

    /// <summary>The track.</summary>
    public SpriteRenderer? rootSpriteRenderer;

    /// <summary>The fill.</summary>
    public SpriteRenderer? childSpriteRenderer;

    /// <summary>The fill's transform.</summary>
    public Transform? childSpriteTransform;

    /// <summary>Raised with the value after each redraw.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Attaches the bar under a transform at its origin.</summary>
    public void SetParent(Transform parent)
    {
        Transform.SetParent(parent);
        Transform.LocalPosition = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        rootSpriteRenderer ??= GetComponent<SpriteRenderer>();
        if (childSpriteTransform is null && Transform.ChildCount > 0)
        {
            childSpriteTransform = Transform.GetChild(0);
        }
        childSpriteRenderer ??= childSpriteTransform?.SceneObject.GetComponent<SpriteRenderer>();
        if (value == cachedValue || rootSpriteRenderer is null || childSpriteTransform is null || childSpriteRenderer is null)
        {
            return;
        }
        cachedValue = value;
        var width = rootSpriteRenderer.Size.X;
        var side = invertHorizontally ? 1f : -1f;
        childSpriteTransform.LocalPosition = new Vector3(((width / 2f) - padding) * (1f - value) * side, 0f, childSpriteTransform.LocalPosition.Z);
        childSpriteRenderer.Size = new Vector2(value * (width - (2f * padding)), childSpriteRenderer.Size.Y);
        OnValueChanged?.Invoke(value);
    }
}
