namespace Cogfall.Engine.Physics;

/// <summary>One trigger callback waiting to be sent once the step's contacts are all known.</summary>
internal readonly record struct TriggerEvent(TriggerPhase Phase, Collider A, Collider B);
