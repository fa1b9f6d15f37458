using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.UI;

/// <summary>Fades a subtree and switches its interaction and ray-cast blocking as a whole.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into everything below, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets ray casts pass through the whole subtree.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True stops groups further up from affecting this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }
}
