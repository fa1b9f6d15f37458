/*
 * Builds scene objects with a single collider or mover: each method creates the object, sets its
 * layer and position, adds the component and returns it. Callers reach the object through that
 * component to add bodies or listeners. No Rigidbody is added here, so a box or sphere is static
 * until the caller gives it one.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Tests.Engine.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class Shapes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = TestLayers.Default, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = TestLayers.Default, bool trigger = false)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    public static CharacterMover Mover(string name, Vector3 position, float radius = 0.5f, float height = 2f)
    {
        var obj = new SceneObject(name) { Layer = TestLayers.Robot };
        obj.Transform.Position = position;
        var mover = obj.AddComponent<CharacterMover>();
        mover.Radius = radius;
        mover.Height = height;
        // Lifts the centre by half the height, so the position marks the feet: height 2 puts the
        // centre 1 above it.
        mover.Center = new Vector3(0f, height / 2f, 0f);
        return mover;
    }
}
