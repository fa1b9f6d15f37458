using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Events;

namespace Cogfall.Game.UI;

/// <summary>
/// A button that answers a press it cannot take now: it shakes, flashes its price, and tells its listener, who says why.
/// A disabled button that ignored the press looked broken.
/// </summary>
public sealed class RefusedPress : Component, IPointerClickHandler
{
    /// <summary>Seconds the shake and the flash last.</summary>
    public const float RefusalSeconds = 0.45f;

    private const float ShakeUnits = 16f;
    private const float ShakeSwings = 7f;

    private float _ageSeconds = float.PositiveInfinity;
    private Vector2 _restPosition;
    private Color _restPriceColor;

    /// <summary>The button watched: only its refused presses count.</summary>
    public Button? Button { get; set; }

    /// <summary>What shakes (the button's own rectangle, inside its slot).</summary>
    public RectTransform? Target { get; set; }

    /// <summary>The price flashed in the refusal colour.</summary>
    public Text? Price { get; set; }

    /// <summary>Raised for each refused press.</summary>
    public event Action? OnRefused;

    /// <summary>True while the shake and flash run.</summary>
    public bool IsRefusing => _ageSeconds < RefusalSeconds;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (Button is not { } button || button.IsInteractable() || !button.IsActiveAndEnabled)
        {
            return;
        }
        Refuse();
        OnRefused?.Invoke();
    }

    /// <summary>Plays the refusal look (shake and price flash) from its start.</summary>
    public void Refuse()
    {
        if (!IsRefusing)
        {
            _restPosition = Target?.AnchoredPosition ?? Vector2.Zero;
            _restPriceColor = Price?.Color ?? Color.White;
        }
        _ageSeconds = 0f;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!IsRefusing)
        {
            return;
        }
        _ageSeconds += World.Time.UnscaledDeltaTime;
        var t = Math.Clamp(_ageSeconds / RefusalSeconds, 0f, 1f);
        var fade = 1f - t;
        if (Target is { } target)
        {
            target.AnchoredPosition = _restPosition + new Vector2(ShakeUnits * fade * MathF.Sin(t * MathF.PI * ShakeSwings), 0f);
        }
        if (Price is { } price)
        {
            // Red at once, back to its own colour over the second half.
            var back = t < 0.5f ? 0f : (t - 0.5f) * 2f;
            price.Color = Color.Lerp(UiTheme.PriceRefused, _restPriceColor, back);
        }
        if (t >= 1f)
        {
            _ageSeconds = float.PositiveInfinity;
            if (Target is { } rest)
            {
                rest.AnchoredPosition = _restPosition;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (IsRefusing)
        {
            _ageSeconds = RefusalSeconds;
            if (Target is { } target)
            {
                target.AnchoredPosition = _restPosition;
            }
            if (Price is { } price)
            {
                price.Color = _restPriceColor;
            }
            _ageSeconds = float.PositiveInfinity;
        }
    }
}
