namespace Cogfall.Engine.Physics;

/// <summary>Which trigger callback a contact event goes to.</summary>
internal enum TriggerPhase
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
