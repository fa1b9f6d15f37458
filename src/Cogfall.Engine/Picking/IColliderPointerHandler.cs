namespace Cogfall.Engine.Picking;

/// <summary>A component that hears the pointer on its object's collider, as a <see cref="ColliderPointer"/> sees it.</summary>
public interface IColliderPointerHandler
{
    /// <summary>The pointer moved onto the collider.</summary>
    void OnColliderPointerEnter();

    /// <summary>The pointer left the collider (also when it moved over the interface or out of the window).</summary>
    void OnColliderPointerExit();

    /// <summary>The primary button went down over the collider.</summary>
    void OnColliderPointerDown();

    /// <summary>The primary button came up after a press that started on the collider.</summary>
    void OnColliderPointerUp();
}
