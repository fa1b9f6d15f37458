/*
 * Lights and enlarges the panel while a pointer is over it, and restores it when the pointer
 * leaves. Start hooks two handlers to Trigger, so Trigger must be set by then; both end in
 * SetHovered and ignore what the pointer carries. OnDisable resets the look too, for a panel
 * hidden while still hovered.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Events;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>The sell panel swells and brightens while a dragged part is over it: letting go there sells.</summary>
public sealed class DeskInterfaceSellLook : Component
{
    private const float HoverLighten = 0.18f;
    private const float HoverScale = 1.04f;

    /// <summary>
    /// Kept in fields because OnDestroy must hand RemoveListener the same delegates; a new lambda
    /// would not match.
    /// </summary>
    private Action<PointerEventData>? _enter;
    private Action<PointerEventData>? _exit;

    /// <summary>The panel's face.</summary>
    public Image? Face { get; set; }

    /// <summary>The panel's pointer events.</summary>
    public EventTrigger? Trigger { get; set; }

    /// <inheritdoc />
    protected override void Start()
    {
        _enter = _ => SetHovered(true);
        _exit = _ => SetHovered(false);
        Trigger?.OnEnter.AddListener(_enter);
        Trigger?.OnExit.AddListener(_exit);
    }

    /// <inheritdoc />
    protected override void OnDisable() => SetHovered(false);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_enter is not null && _exit is not null)
        {
            Trigger?.OnEnter.RemoveListener(_enter);
            Trigger?.OnExit.RemoveListener(_exit);
        }
    }

    private void SetHovered(bool hovered)
    {
        if (Face is { IsAlive: true } face)
        {
            // Moves each channel 18% of the way to white: 0.5 becomes 0.59.
            face.Color = hovered ? Color.Lerp(UiTheme.DeskSell, Color.White, HoverLighten) : UiTheme.DeskSell;
        }
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.LocalScale = hovered ? new Vector2(HoverScale) : Vector2.One;
        }
    }
}
