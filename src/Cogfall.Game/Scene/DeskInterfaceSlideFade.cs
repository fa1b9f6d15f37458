using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Scene;

/// <summary>A boost button fades as it slides away from its place, so the slot's edge never cuts a solid button in half.</summary>
public sealed class DeskInterfaceSlideFade : Component
{
    // Share of the button's width it may slide before it is fully faded.
    private const float FadeDistanceShare = 0.55f;

    /// <summary>The sliding button.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>Fades the whole button.</summary>
    public CanvasGroup? Group { get; set; }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Target is not { } target || Group is not { } group)
        {
            return;
        }
        var width = target.SizeDelta.X;
        var away = width > 0f ? MathF.Abs(target.AnchoredPosition.X) / (width * FadeDistanceShare) : 0f;
        var alpha = Math.Clamp(1f - away, 0f, 1f);
        if (MathF.Abs(group.Alpha - alpha) > 0.001f)
        {
            group.Alpha = alpha;
        }
    }
}
