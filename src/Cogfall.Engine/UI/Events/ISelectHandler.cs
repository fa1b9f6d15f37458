namespace Cogfall.Engine.UI.Events;

/// <summary>Receives Select events from the event system.</summary>
public interface ISelectHandler
{
    /// <summary>The object became the event system's selection.</summary>
    void OnSelect(PointerEventData eventData);
}
