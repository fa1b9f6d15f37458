namespace Cogfall.Engine.Rendering;

/// <summary>The built-in meshes.</summary>
public enum PrimitiveType
{
    /// <summary>Unit cube centred on the origin.</summary>
    Cube = 0,

    /// <summary>Sphere of diameter 1.</summary>
    Sphere = 10,

    /// <summary>Cylinder of diameter 1 and height 2 along Y.</summary>
    Cylinder = 20,

    /// <summary>Capsule of diameter 1 and height 2 along Y.</summary>
    Capsule = 30,

    /// <summary>Cone of base diameter 1 and height 1, base at y = 0, tip up.</summary>
    Cone = 40,

    /// <summary>10 × 10 square on the XZ plane facing up.</summary>
    Plane = 50,

    /// <summary>1 × 1 square on the XY plane facing −Z (toward a camera looking along +Z).</summary>
    Quad = 60,
}
