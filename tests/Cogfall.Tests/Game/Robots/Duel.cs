using System.Numerics;

namespace Cogfall.Tests.Game.Robots;

/// <summary>Places in the arena with a clear line between them and no cover near.</summary>
public static class Duel
{
    public static readonly Vector3 Left = new(-2f, 0f, -7f);

    public static readonly Vector3 Right = new(2f, 0f, -7f);

    /// <summary>Far to the side of both, out of their detection.</summary>
    public static readonly Vector3 Aside = new(6.5f, 0f, 6.5f);
}
