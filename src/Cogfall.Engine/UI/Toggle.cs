using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI.Events;

namespace Cogfall.Engine.UI;

/// <summary>An on/off widget; its checkmark, background picture and colour always follow its value, however the value was set.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;
    private Image? _background;
    private Sprite? _onSprite;
    private Sprite? _offSprite;
    private Color? _onColor;
    private Color? _offColor;
    private ToggleGroup? _group;

    /// <summary>Called with the new value whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The value; setting it updates the looks and notifies listeners when it changed.</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown exactly while on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ApplyLooks(); }
    }

    /// <summary>Image whose sprite and colour follow the value.</summary>
    public Image? Background
    {
        get => _background;
        set { _background = value; ApplyLooks(); }
    }

    /// <summary>Background picture while on (null leaves it).</summary>
    public Sprite? OnSprite
    {
        get => _onSprite;
        set { _onSprite = value; ApplyLooks(); }
    }

    /// <summary>Background picture while off (null leaves it).</summary>
    public Sprite? OffSprite
    {
        get => _offSprite;
        set { _offSprite = value; ApplyLooks(); }
    }

    /// <summary>Background colour while on (null leaves it).</summary>
    public Color? OnColor
    {
        get => _onColor;
        set { _onColor = value; ApplyLooks(); }
    }

    /// <summary>Background colour while off (null leaves it).</summary>
    public Color? OffColor
    {
        get => _offColor;
        set { _offColor = value; ApplyLooks(); }
    }

    /// <summary>Group in which at most one toggle is on.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
        }
    }

    /// <summary>Sets the value and updates the looks without calling listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }
        IsOn = !_isOn;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        ApplyLooks();
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            ApplyLooks();
            return;
        }
        _isOn = value;
        ApplyLooks();
        if (value)
        {
            _group?.NotifyOn(this, notify);
        }
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void ApplyLooks()
    {
        if (_checkmark is { } checkmark)
        {
            checkmark.Enabled = _isOn;
        }
        if (_background is { } background)
        {
            if ((_isOn ? _onSprite : _offSprite) is { } sprite)
            {
                background.Sprite = sprite;
            }
            if ((_isOn ? _onColor : _offColor) is { } color)
            {
                background.Color = color;
            }
        }
    }
}
