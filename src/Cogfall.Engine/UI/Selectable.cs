using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI.Events;

namespace Cogfall.Engine.UI;

/// <summary>Base of interactive widgets: interactable flag (and the groups above), hover and press state, and the tint of its target graphic.</summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Color _currentTint = Color.White;
    private bool _tintInitialised;

    /// <summary>False greys the widget out and ignores the pointer.</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Graphic tinted by state (usually the widget's background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tints for normal, hover, pressed and disabled.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>True while the pointer is over the widget.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>True while the press that started on the widget is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>State the tint follows.</summary>
    public SelectionState CurrentSelectionState => !IsInteractable() ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The widget's rectangle.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Interactable, and every canvas group above allows interaction.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var components = node.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }
                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }
        return true;
    }

    /// <inheritdoc />
    public virtual void OnPointerEnter(PointerEventData eventData) => IsHovered = true;

    /// <inheritdoc />
    public virtual void OnPointerExit(PointerEventData eventData) => IsHovered = false;

    /// <inheritdoc />
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
        }
    }

    /// <inheritdoc />
    public virtual void OnPointerUp(PointerEventData eventData) => IsPressed = false;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (GetComponent<RectTransform>() is null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
        TargetGraphic ??= GetComponent<Graphic>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => ApplyTint(instant: true);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    /// <inheritdoc />
    protected override void Update() => ApplyTint(instant: false);

    /// <summary>Moves the target graphic's tint towards the state's colour (real time, so it fades while paused too).</summary>
    protected void ApplyTint(bool instant)
    {
        if (TargetGraphic is not { } graphic)
        {
            return;
        }
        var target = Colors.For(CurrentSelectionState);
        if (!_tintInitialised || instant || Colors.FadeSeconds <= 0f)
        {
            _currentTint = target;
            _tintInitialised = true;
        }
        else if (_currentTint != target)
        {
            var step = World.Time.UnscaledDeltaTime / Colors.FadeSeconds;
            _currentTint = Color.Lerp(_currentTint, target, step >= 1f ? 1f : step);
            if (step >= 1f)
            {
                _currentTint = target;
            }
        }
        graphic.Tint = _currentTint;
    }
}
