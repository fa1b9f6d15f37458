namespace Cogfall.Engine.UI.Events;

/// <summary>Receives Drag events from the event system.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved while dragging.</summary>
    void OnDrag(PointerEventData eventData);
}
