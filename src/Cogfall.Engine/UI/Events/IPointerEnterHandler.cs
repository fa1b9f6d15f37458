namespace Cogfall.Engine.UI.Events;

/// <summary>Receives PointerEnter events from the event system.</summary>
public interface IPointerEnterHandler
{
    /// <summary>The pointer moved onto the object or a child.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
