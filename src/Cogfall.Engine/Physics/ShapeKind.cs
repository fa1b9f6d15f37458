namespace Cogfall.Engine.Physics;

/// <summary>The three collider primitives.</summary>
internal enum ShapeKind
{
    Box = 0,
    Sphere = 1,
    Capsule = 2,
}
