namespace Cogfall.Engine.UI.Events;

/// <summary>Receives EndDrag events from the event system.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended with the button coming up.</summary>
    void OnEndDrag(PointerEventData eventData);
}
