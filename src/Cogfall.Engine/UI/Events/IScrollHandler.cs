namespace Cogfall.Engine.UI.Events;

/// <summary>Receives Scroll events from the event system.</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned over the object.</summary>
    void OnScroll(PointerEventData eventData);
}
