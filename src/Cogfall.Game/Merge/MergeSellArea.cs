using Cogfall.Engine.Picking;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Events;
using Cogfall.Game.Core;

namespace Cogfall.Game.Merge;

/// <summary>The sell area: the pointer over it (an interface trigger on its object, or its collider) marks a drop as a sale.</summary>
public sealed class MergeSellArea : GameBehaviour, IColliderPointerHandler
{
    private EventTrigger? _trigger;

    // Made once: the area is shown and hidden on every drag.
    private Action<PointerEventData>? _entered;
    private Action<PointerEventData>? _exited;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _trigger = SceneObject.GetComponent<EventTrigger>();
        _entered ??= Entered;
        _exited ??= Exited;
        _trigger?.OnEnter.AddListener(_entered);
        _trigger?.OnExit.AddListener(_exited);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_entered is not null && _exited is not null)
        {
            _trigger?.OnEnter.RemoveListener(_entered);
            _trigger?.OnExit.RemoveListener(_exited);
        }
        _trigger = null;
        // Hidden under the pointer: no exit will come.
        Desk?.SetCursorInsideSellArea(false);
    }

    /// <summary>The desk that made this panel a drop target; set when the desk attaches to its view.</summary>
    internal MergeManager? Desk { get; set; }

    /// <inheritdoc />
    public void OnColliderPointerEnter() => Desk?.SetCursorInsideSellArea(true);

    /// <inheritdoc />
    public void OnColliderPointerExit() => Desk?.SetCursorInsideSellArea(false);

    /// <inheritdoc />
    public void OnColliderPointerDown()
    {
    }

    /// <inheritdoc />
    public void OnColliderPointerUp()
    {
    }

    private void Entered(PointerEventData data) => Desk?.SetCursorInsideSellArea(true);

    private void Exited(PointerEventData data) => Desk?.SetCursorInsideSellArea(false);
}
