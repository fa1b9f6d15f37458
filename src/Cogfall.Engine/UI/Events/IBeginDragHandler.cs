namespace Cogfall.Engine.UI.Events;

/// <summary>Receives BeginDrag events from the event system.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer moved past the drag threshold while pressed.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
