using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Engine.Physics;

namespace Cogfall.Tests.Engine.Navigation;

/// <summary>Navigation fixtures: walls, a U-shaped pocket, a sealed room and agents on movers.</summary>
internal static class Arena
{
    public static readonly NavGridSettings Settings = new()
    {
        Min = new Vector3(-10f, 0f, -10f),
        Max = new Vector3(20f, 0f, 20f),
        CellSize = 0.25f,
        AgentRadius = 0.5f,
    };

    public const string WallTag = "Wall";

    public static BoxCollider Wall(string name, float minX, float minZ, float maxX, float maxZ)
    {
        var obj = new SceneObject(name);
        obj.World.Tags.Define(WallTag);
        obj.Tag = WallTag;
        obj.Transform.Position = new Vector3((minX + maxX) / 2f, 1f, (minZ + maxZ) / 2f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(maxX - minX, 2f, maxZ - minZ);
        return box;
    }

    /// <summary>A pocket open toward +Z: its bottom bar at z 5, arms up to z 9, inner floor from x 3.5 to 6.5.</summary>
    public static void UWall()
    {
        Wall("bottom", 3f, 5f, 7f, 5.5f);
        Wall("left", 3f, 5f, 3.5f, 9f);
        Wall("right", 6.5f, 5f, 7f, 9f);
    }

    /// <summary>A closed room around (15, 15).</summary>
    public static void SealedRoom()
    {
        Wall("roomS", 12f, 12f, 18f, 12.5f);
        Wall("roomN", 12f, 17.5f, 18f, 18f);
        Wall("roomW", 12f, 12f, 12.5f, 18f);
        Wall("roomE", 17.5f, 12f, 18f, 18f);
    }

    public static NavAgent Agent(string name, Vector3 position, int priority = NavAgent.DefaultAvoidancePriority)
    {
        var obj = new SceneObject(name) { Layer = TestLayers.Robot };
        obj.Transform.Position = position;
        var mover = obj.AddComponent<CharacterMover>();
        mover.Center = new Vector3(0f, 1f, 0f);
        mover.Radius = 0.5f;
        var agent = obj.AddComponent<NavAgent>();
        agent.AvoidancePriority = priority;
        return agent;
    }

    public static NavGrid Bake(World world) => world.Navigation.Bake(Settings);

    /// <summary>True when a straight walk at robot height between two points meets no wall.</summary>
    public static bool Clear(World world, Vector3 a, Vector3 b)
    {
        var from = a with { Y = 1f };
        var to = b with { Y = 1f };
        var direction = to - from;
        var length = direction.Length();
        return length < 1e-4f || !world.Physics.SphereCast(from, 0.45f, direction, out _, length, triggers: QueryTriggerInteraction.Ignore);
    }
}
