namespace Cogfall.Engine.UI.Events;

/// <summary>Receives PointerExit events from the event system.</summary>
public interface IPointerExitHandler
{
    /// <summary>The pointer left the object and its children.</summary>
    void OnPointerExit(PointerEventData eventData);
}
