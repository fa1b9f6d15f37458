namespace Cogfall.Engine.Physics;

/// <summary>Two colliders in trigger contact, and the step that last saw them touching.</summary>
internal struct TriggerPair
{
    public Collider A;
    public Collider B;
    public int Stamp;
}
