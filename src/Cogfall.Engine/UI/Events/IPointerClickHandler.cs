namespace Cogfall.Engine.UI.Events;

/// <summary>Receives PointerClick events from the event system.</summary>
public interface IPointerClickHandler
{
    /// <summary>The button went down and came up over the object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
