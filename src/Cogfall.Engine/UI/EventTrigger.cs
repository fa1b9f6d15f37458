using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI.Events;

namespace Cogfall.Engine.UI;

/// <summary>Forwards pointer events on its object to listeners: enter, exit, down, up, click and drag.</summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The pointer moved onto the object.</summary>
    public UiEvent<PointerEventData> OnEnter { get; } = new();

    /// <summary>The pointer left the object.</summary>
    public UiEvent<PointerEventData> OnExit { get; } = new();

    /// <summary>A press started on the object.</summary>
    public UiEvent<PointerEventData> OnDown { get; } = new();

    /// <summary>The press that started on the object ended.</summary>
    public UiEvent<PointerEventData> OnUp { get; } = new();

    /// <summary>Pressed and released over the object.</summary>
    public UiEvent<PointerEventData> OnClick { get; } = new();

    /// <summary>A drag started on the object.</summary>
    public UiEvent<PointerEventData> OnBeginDragging { get; } = new();

    /// <summary>The pointer moved while dragging.</summary>
    public UiEvent<PointerEventData> OnDragging { get; } = new();

    /// <summary>The drag ended.</summary>
    public UiEvent<PointerEventData> OnEndDragging { get; } = new();

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData) => OnEnter.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) => OnExit.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => OnDown.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => OnUp.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => OnClick.Invoke(eventData);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => OnBeginDragging.Invoke(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => OnDragging.Invoke(eventData);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => OnEndDragging.Invoke(eventData);
}
