using Cogfall.Engine.Physics;
using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Core;

/// <summary>The game's physics layers and collision matrix; the names are content names and are spelt as the designers spell them.</summary>
public static class GameLayers
{
    /// <summary>Name of <see cref="Default"/>.</summary>
    public const string DefaultName = "Default";

    /// <summary>Name of <see cref="Robot"/>.</summary>
    public const string RobotName = "Robot";

    /// <summary>Name of <see cref="Projectile"/>.</summary>
    public const string ProjectileName = "Projectile";

    /// <summary>Name of <see cref="Debries"/>.</summary>
    public const string DebriesName = "Debries";

    /// <summary>Name of <see cref="MergeGrid"/>.</summary>
    public const string MergeGridName = "MergeGrid";

    /// <summary>Name of <see cref="UI"/>.</summary>
    public const string UIName = "UI";

    /// <summary>Walls, floors and everything not on another layer (a new object's layer).</summary>
    public const int Default = 0;

    /// <summary>Robots' bodies and detection areas.</summary>
    public const int Robot = 1;

    /// <summary>Shots in flight.</summary>
    public const int Projectile = 2;

    /// <summary>Pieces thrown off broken walls and crates.</summary>
    public const int Debries = 3;

    /// <summary>The merge desk: cells, grid items and the grid's own camera.</summary>
    public const int MergeGrid = 4;

    /// <summary>Interface objects.</summary>
    public const int UI = 5;

    /// <summary>Mask of <see cref="Default"/>.</summary>
    public const int DefaultMask = 1 << Default;

    /// <summary>Mask of <see cref="Robot"/>.</summary>
    public const int RobotMask = 1 << Robot;

    /// <summary>Mask of <see cref="MergeGrid"/>.</summary>
    public const int MergeGridMask = 1 << MergeGrid;

    /// <summary>Mask with just this layer's bit.</summary>
    public static int MaskOf(int layer) => PhysicsLayers.MaskOf(layer);

    /// <summary>Names the layers in the world and sets which of them pass through each other.</summary>
    public static void Define(World world)
    {
        var layers = world.Physics.Layers;
        layers.Define(Default, DefaultName);
        layers.Define(Robot, RobotName);
        layers.Define(Projectile, ProjectileName);
        layers.Define(Debries, DebriesName);
        layers.Define(MergeGrid, MergeGridName);
        layers.Define(UI, UIName);
        // Thrown debris lies around; robots walk through it and shots fly past it. Pieces pass through each other
        // too: a burst of a dozen would otherwise start a contact for every pair, each one new to the physics.
        world.Physics.IgnoreLayerCollision(Debries, Robot);
        world.Physics.IgnoreLayerCollision(Debries, Projectile);
        world.Physics.IgnoreLayerCollision(Debries, Debries);
    }
}
