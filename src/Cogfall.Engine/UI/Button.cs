using Cogfall.Engine.UI.Events;

namespace Cogfall.Engine.UI;

/// <summary>A pressable widget: clicks when the press is released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on every click while interactable.</summary>
    public UiEvent OnClick { get; } = new();

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    /// <summary>Clicks from code, as if pressed and released over it.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
