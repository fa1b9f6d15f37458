using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>Makes a desk button feel physical: it sinks while held and greys out with faded contents while it cannot be pressed.</summary>
public sealed class DeskInterfaceButtonLook : Component
{
    // Fraction of the way to the target look covered per second; quick enough to read as instant feedback.
    private const float Response = 18f;

    /// <summary>The button watched.</summary>
    public Button? Button { get; set; }

    /// <summary>The face recoloured when the button is disabled.</summary>
    public Image? Face { get; set; }

    /// <summary>The face's colour while it can be pressed.</summary>
    public Color FaceColor { get; set; } = Color.White;

    /// <summary>The face's lower gradient colour while it can be pressed.</summary>
    public Color FaceBottomColor { get; set; } = Color.White;

    /// <summary>Fades the button's contents when disabled.</summary>
    public CanvasGroup? Contents { get; set; }

    /// <summary>While this answers true the button keeps its colours though it takes no presses (a boost running on it).</summary>
    public Func<bool>? ShowsActive { get; set; }

    private float _scale = 1f;

    // A button shown for the first time (the desk's lower bar back from the first match) ticks only from the next
    // frame: without this it showed its last colours, lit though it could not be pressed, for one frame.
    /// <inheritdoc />
    protected override void OnEnable() => Apply(snap: true);

    /// <inheritdoc />
    protected override void LateUpdate() => Apply(snap: false);

    private void Apply(bool snap)
    {
        if (Button is not { } button)
        {
            return;
        }
        var interactable = button.IsInteractable();
        var running = ShowsActive?.Invoke() ?? false;
        var lit = interactable || running;
        // A running boost's button stays held down, the pressed look of a bought bonus.
        var targetScale = running || (interactable && button.IsPressed) ? UiTheme.DeskPressedScale : 1f;
        var step = snap ? 1f : Math.Clamp(Response * World.Time.UnscaledDeltaTime, 0f, 1f);
        _scale += (targetScale - _scale) * step;
        button.RectTransform.LocalScale = new Vector2(_scale, _scale);
        if (Face is { } face)
        {
            face.Color = lit ? FaceColor : UiTheme.DeskDisabled;
            face.BottomColor = lit ? FaceBottomColor : UiTheme.DeskDisabledBottom;
        }
        if (Contents is { } contents)
        {
            contents.Alpha = lit ? 1f : UiTheme.DeskDisabledAlpha;
        }
    }
}
