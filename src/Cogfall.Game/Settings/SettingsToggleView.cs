using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Settings;

/// <summary>One settings switch: a coloured track and a knob that slides between the view's own on and off positions.</summary>
public sealed class SettingsToggleView : GameBehaviour
{
    /// <summary>The track, recoloured by the state.</summary>
    public Image? ToggleBackground { get; set; }

    /// <summary>The knob.</summary>
    public RectTransform? Toggle { get; set; }

    /// <summary>Anchored x of the knob when on.</summary>
    public float OnPositionX { get; set; }

    /// <summary>Anchored x of the knob when off.</summary>
    public float OffPositionX { get; set; }

    /// <summary>The slide under way, so a quick second tap replaces it instead of racing it.</summary>
    internal Sequence? RunningTween { get; set; }

    /// <summary>Anchored x of the knob for a state.</summary>
    public float PositionFor(bool on) => on ? OnPositionX : OffPositionX;
}
