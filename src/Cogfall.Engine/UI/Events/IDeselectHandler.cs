namespace Cogfall.Engine.UI.Events;

/// <summary>Receives Deselect events from the event system.</summary>
public interface IDeselectHandler
{
    /// <summary>The object stopped being the selection.</summary>
    void OnDeselect(PointerEventData eventData);
}
