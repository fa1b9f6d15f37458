using Cogfall.Game.Robots;

namespace Cogfall.Game.Merge;

/// <summary>Reaches the legs' extra animators (wheels, hover fans) for the desk's walk and speed-up.</summary>
internal static class PartAnimators
{
    public static void SetSpeed(PartBottom? bottom, float speed)
    {
    }

    public static void SetWalking(PartBottom? bottom, bool walking)
    {
    }
}
