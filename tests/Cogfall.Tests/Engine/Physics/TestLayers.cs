using Cogfall.Engine.Runtime;

namespace Cogfall.Tests.Engine.Physics;

/// <summary>The layers engine tests name for themselves; the engine knows no layer names of its own.</summary>
internal static class TestLayers
{
    public const int Default = 0;
    public const int Robot = 1;
    public const int Projectile = 2;
    public const int Debris = 3;
    public const int Grid = 4;

    /// <summary>Names the layers; debris passes through robots and shots, as a game would set it.</summary>
    public static void Define(World world)
    {
        var layers = world.Physics.Layers;
        layers.Define(Default, "Default");
        layers.Define(Robot, "Robot");
        layers.Define(Projectile, "Projectile");
        layers.Define(Debris, "Debris");
        layers.Define(Grid, "Grid");
        world.Physics.IgnoreLayerCollision("Debris", "Robot");
        world.Physics.IgnoreLayerCollision("Debris", "Projectile");
    }
}
