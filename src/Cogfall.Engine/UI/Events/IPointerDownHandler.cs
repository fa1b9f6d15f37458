namespace Cogfall.Engine.UI.Events;

/// <summary>Receives PointerDown events from the event system.</summary>
public interface IPointerDownHandler
{
    /// <summary>A button went down over the object.</summary>
    void OnPointerDown(PointerEventData eventData);
}
