using Cogfall.Engine.Picking;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Events;
using Cogfall.Game.Core;

namespace Cogfall.Game.Merge;

/// <summary>The sell area: the pointer over it (an interface trigger on its object, or its collider) marks a drop as a sale.</summary>
public sealed class MergeSellArea : GameBehaviour, IColliderPointerHandler
{
    private EventTrigger? _trigger;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _trigger = SceneObject.GetComponent<EventTrigger>();
        _trigger?.OnEnter.AddListener(Entered);
        _trigger?.OnExit.AddListener(Exited);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _trigger?.OnEnter.RemoveListener(Entered);
        _trigger?.OnExit.RemoveListener(Exited);
        _trigger = null;
        // Hidden under the pointer: no exit will come.
        MergeManager.Instance?.SetCursorInsideSellArea(false);
    }

    /// <inheritdoc />
    public void OnColliderPointerEnter() => MergeManager.Instance?.SetCursorInsideSellArea(true);

    /// <inheritdoc />
    public void OnColliderPointerExit() => MergeManager.Instance?.SetCursorInsideSellArea(false);

    /// <inheritdoc />
    public void OnColliderPointerDown()
    {
    }

    /// <inheritdoc />
    public void OnColliderPointerUp()
    {
    }

    private void Entered(PointerEventData data) => MergeManager.Instance?.SetCursorInsideSellArea(true);

    private void Exited(PointerEventData data) => MergeManager.Instance?.SetCursorInsideSellArea(false);
}
