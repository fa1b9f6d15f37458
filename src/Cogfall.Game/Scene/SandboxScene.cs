/*
 * Builds a fixed scene in code when the engine runs the callback held by Definition, which needs a
 * current world by then. Build sets the backdrop, fog, sun and camera, and BuildArena adds the
 * floor, walls, crates, pillar, agents and a spark emitter. Solid shapes are engine primitives
 * sized by scale and set on a floor whose top is y = 0. Agents and camera only get their starting
 * poses here; no component that moves them is attached.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Scene;

/// <summary>Composes the sandbox: a walled arena with crates, walking agents, effects and a following camera.</summary>
public static class SandboxScene
{
    /// <summary>Build index of the sandbox scene inside its own game.</summary>
    public const int BuildIndex = 0;

    /// <summary>Scene name.</summary>
    public const string Name = "Sandbox";

    /// <summary>Half the arena's edge length in world units.</summary>
    public const float ArenaHalfSize = 8f;

    private const float WallHeight = 1.2f;
    private const float WallThickness = 0.6f;

    /// <summary>The scene as the engine registers it.</summary>
    public static SceneDefinition Definition { get; } = new(BuildIndex, Name, Build);

    private static void Build(Engine.Scenes.Scene scene)
    {
        var world = World.Current!;
        world.ClearColor = SandboxPalette.Background;
        var lighting = world.Graphics.Lighting;
        // Fog, clear colour and camera background share one colour, so distant geometry fades into
        // the backdrop. Change the three together.
        lighting.FogColor = SandboxPalette.Background;
        // The farthest wall corner, near (8.3, 0, 8.3), is about 27 units from the camera at (0,
        // 17, -11), so the walled area stays just clear of the fog. Moving the camera back brings
        // fog into it.
        lighting.FogStart = 28f;
        lighting.FogEnd = 70f;

        var sun = new SceneObject("Sun");
        // Positive pitch tips the +Z axis downward, here by 55 degrees, and the negative yaw
        // swings it towards -X.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Deg(-35f), Deg(55f), 0f);
        sun.AddComponent<DirectionalLight>();

        BuildArena();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 17f, -11f);
        // Looking down 58 degrees from height 17, the view line meets the floor 17 / tan 58 = 10.6
        // units ahead, at z of about -0.4, close to the arena's centre. Height, distance and pitch
        // have to be changed together to keep that aim.
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, Deg(58f), 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = SandboxPalette.Background;
    }

    private static void BuildArena()
    {
        var floorMaterial = new Material("Floor", Color.White)
        {
            Texture = Texture.Checker("FloorTiles", 64, 8, SandboxPalette.Floor, SandboxPalette.FloorTile),
        };
        // Half a unit thick and centred at -0.25, so the top face is y = 0. The edge is 8 * 2 + 4
        // = 20, which reaches 2 units past the walls' centre lines on each side.
        var floor = Box("Floor", new Vector3(0f, -0.25f, 0f), new Vector3(ArenaHalfSize * 2f + 4f, 0.5f, ArenaHalfSize * 2f + 4f), floorMaterial);
        floor.Transform.LocalScale = floor.Transform.LocalScale;

        var wall = new Material("Wall", SandboxPalette.Wall);
        // One extra thickness makes each wall 16.6 long, ending at 8.3, level with the outer faces
        // of its neighbours, so the corners have no notch.
        var span = (ArenaHalfSize * 2f) + WallThickness;
        // ArenaHalfSize marks the wall's centre line, so the clear space inside ends at 7.7.
        // Centring at half the height rests the wall on the floor.
        Box("Wall North", new Vector3(0f, WallHeight / 2f, ArenaHalfSize), new Vector3(span, WallHeight, WallThickness), wall);
        Box("Wall South", new Vector3(0f, WallHeight / 2f, -ArenaHalfSize), new Vector3(span, WallHeight, WallThickness), wall);
        Box("Wall East", new Vector3(ArenaHalfSize, WallHeight / 2f, 0f), new Vector3(WallThickness, WallHeight, span), wall);
        Box("Wall West", new Vector3(-ArenaHalfSize, WallHeight / 2f, 0f), new Vector3(WallThickness, WallHeight, span), wall);

        var crate = new Material("Crate", SandboxPalette.Crate);
        var crates = new[] { new Vector3(-3f, 0.5f, 2f), new Vector3(2.5f, 0.5f, -1.5f), new Vector3(4f, 0.5f, 4f), new Vector3(-4.5f, 0.5f, -4f), new Vector3(0f, 0.5f, 5f) };
        foreach (var p in crates)
        {
            Box("Crate", p, Vector3.One, crate);
        }

        var pillar = new Material("Pillar", SandboxPalette.Pillar);
        var column = new SceneObject("Pillar");
        // The cylinder primitive is 2 units tall at scale 1, which is why ShapeMesh halves
        // heights, so a centre at y = 1 stands it on the floor.
        column.Transform.Position = new Vector3(0f, 1f, 0f);
        column.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder).Material = pillar;

        // The palette sets the number of agents, placed on a diagonal: (-4, 1, -5), (0, 1, -3),
        // (4, 1, -1). A fourth would land at x = 8, inside the east wall, so more colours need a
        // new spacing.
        for (var i = 0; i < SandboxPalette.Agents.Length; i++)
        {
            var agent = new SceneObject($"Agent {i}");
            agent.Transform.Position = new Vector3(-4f + (i * 4f), 1f, -5f + (i * 2f));
            agent.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Capsule).Material = new Material($"Agent {i}", SandboxPalette.Agents[i]);
            agent.AddComponent<BlobShadow>().Radius = 0.7f;
            // As a child, the visor keeps its place on the agent's +Z side when the agent moves or
            // turns.
            var head = new SceneObject("Visor", agent.Transform);
            head.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.4f);
            head.Transform.LocalScale = new Vector3(0.6f, 0.25f, 0.2f);
            head.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = new Material("Visor", SandboxPalette.AgentDark);
        }

        var sparks = new SceneObject("Sparks");
        // Just above the first crate, whose top is at y = 1; move the two together.
        sparks.Transform.Position = new Vector3(-3f, 1.2f, 2f);
        // At 40 sparks a second living 0.6 to 1.2 seconds, roughly 24 to 48 are alive at once. One
        // thrown straight up at speed 4 stops rising after 4 / 6 = 0.67 seconds, so the
        // longer-lived ones fall back while they shrink and fade.
        var settings = new ParticleSettings
        {
            Looping = true,
            DurationSeconds = 1f,
            RatePerSecond = 40f,
            LifetimeSeconds = new FloatRange(0.6f, 1.2f),
            StartSpeed = new FloatRange(2f, 4f),
            StartSize = new FloatRange(0.15f, 0.3f),
            StartColorA = SandboxPalette.Spark,
            StartColorB = Color.FromHex(0xFF7A3A),
            EndTint = Color.White.WithAlpha(0f),
            SizeOverLifeEnd = 0.3f,
            Gravity = new Vector3(0f, -6f, 0f),
            Shape = ParticleShape.Hemisphere,
            ShapeRadius = 0.2f,
            Additive = true,
        };
        sparks.AddComponent<ParticleSystem>().Configure(settings);
    }

    /// <summary>
    /// The position is the box's centre. The size goes into the scale, so anything parented to the
    /// box would be stretched with it.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, Vector3 size, Material material)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = material;
        return box;
    }

    private static float Deg(float degrees) => degrees * (MathF.PI / 180f);
}
