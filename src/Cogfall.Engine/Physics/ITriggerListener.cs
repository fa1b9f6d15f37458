namespace Cogfall.Engine.Physics;

/// <summary>A component that hears the trigger contacts of the colliders on its own scene object.</summary>
public interface ITriggerListener
{
    /// <summary>The other collider started touching a trigger on this object (or this trigger touched it).</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>Sent every physics step while the contact lasts, after the step that began it.</summary>
    void OnTriggerStay(Collider other) { }

    /// <summary>The contact ended.</summary>
    void OnTriggerExit(Collider other) { }
}
