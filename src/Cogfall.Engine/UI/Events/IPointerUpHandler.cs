namespace Cogfall.Engine.UI.Events;

/// <summary>Receives PointerUp events from the event system.</summary>
public interface IPointerUpHandler
{
    /// <summary>The button that went down over the object came up (anywhere).</summary>
    void OnPointerUp(PointerEventData eventData);
}
