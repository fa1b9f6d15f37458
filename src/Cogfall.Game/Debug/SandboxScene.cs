/*
 * Builds the whole sandbox in code when the engine calls Build through Definition. Build sets
 * backdrop, fog, director and sun, then makes arena, crates, agents and cameras in that order,
 * because the shooting robot needs the crates, and the cameras need the robots and the director.
 * Static tables supply positions and routes, and agents read theirs by index. Afterwards the
 * created components do the work; this class keeps no state of its own.
 */
using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Debug;

/// <summary>Composes the sandbox: a walled arena with breakable crates, three walking robots, effects and a following camera.</summary>
public static class SandboxScene
{
    /// <summary>Build index of the sandbox scene inside its own game.</summary>
    public const int BuildIndex = 0;

    /// <summary>Scene name.</summary>
    public const string Name = "Sandbox";

    /// <summary>Half the arena's edge length in world units.</summary>
    public const float ArenaHalfSize = 8f;

    /// <summary>Tag of the arena's walls.</summary>
    public const string WallTag = GameTags.Wall;

    private const float WallHeight = 1.2f;
    private const float WallThickness = 0.6f;
    /// <summary>
    /// Added to the full width, so the floor reaches 3 units past the wall line on each side.
    /// </summary>
    private const float FloorMargin = 6f;

    /// <summary>
    /// Y is the crate's centre: half of a unit cube, so crates rest on the floor at y = 0.
    /// </summary>
    private static readonly Vector3[] _cratePositions =
    {
        new(-2.5f, 0.5f, 1.5f), new(2.5f, 0.5f, -1.5f), new(4.5f, 0.5f, 4.5f), new(-4.5f, 0.5f, -4.5f), new(0f, 0.5f, 5.2f), new(5.2f, 0.5f, -5f),
    };

    /// <summary>
    /// One route per robot, in the order of the agent colours. Coordinates stay within 6.5 of the
    /// centre, which leaves room for a robot of radius 0.45 before the walls' inner faces at 7.7.
    /// </summary>
    private static readonly Vector3[][] _patrols =
    {
        new[] { new Vector3(-6f, 0f, -6f), new Vector3(6f, 0f, 6f), new Vector3(-6f, 0f, 6f), new Vector3(6f, 0f, -6f) },
        new[] { new Vector3(6f, 0f, 0f), new Vector3(-6f, 0f, 0f) },
        new[] { new Vector3(0f, 0f, -6.5f), new Vector3(0f, 0f, 6.5f), new Vector3(-3f, 0f, 3f) },
    };

    /// <summary>
    /// Matched by index with the patrols and agent colours, so the three arrays must grow together.
    /// </summary>
    private static readonly Vector3[] _starts = { new(-5.5f, 0f, -2.5f), new(5.5f, 0f, 1.5f), new(1.5f, 0f, -6f) };

    /// <summary>The scene as the engine registers it.</summary>
    public static SceneDefinition Definition { get; } = new(BuildIndex, Name, Build);

    private static void Build(Engine.Scenes.Scene scene)
    {
        // A current world must exist by the time the scene is built; a null would throw on the
        // next line.
        var world = World.Current!;
        world.ClearColor = SandboxPalette.Background;
        var lighting = world.Graphics.Lighting;
        lighting.FogColor = SandboxPalette.Background;
        // The follow camera is about 15.7 units from its robot (13 up, 8.8 back), so fog that
        // starts at 30 leaves the action clear.
        lighting.FogStart = 30f;
        lighting.FogEnd = 75f;

        // Bakes the grid in its first tick, before the walkers' first ticks ask for paths.
        var director = new SceneObject("Sandbox Director").AddComponent<SandboxDirector>();
        // Must be set before the director's Start, which bakes from these corners. The area is 16
        // by 16 units, which at the director's cell size of 0.5 gives 32 by 32 cells.
        director.AreaMin = new Vector3(-ArenaHalfSize, 0f, -ArenaHalfSize);
        director.AreaMax = new Vector3(ArenaHalfSize, 0f, ArenaHalfSize);

        var sun = new SceneObject("Sun");
        // The pitch of 52 degrees tips the +Z direction downwards, and the yaw turns it so that
        // light falls at an angle to the walls.
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Deg(-40f), Deg(52f), 0f);
        sun.AddComponent<DirectionalLight>();

        BuildArena();
        var crates = BuildCrates();
        var agents = BuildAgents(crates);
        BuildCameras(agents, director);
    }

    private static void BuildArena()
    {
        // 8 × 2 + 6 = 22 units, which gives 11 checker tiles per side below.
        var size = (ArenaHalfSize * 2f) + FloorMargin;
        var floor = new SceneObject("Floor");
        // Half of the 0.5 thickness, which puts the top face at y = 0, the ground level for
        // everything else placed here.
        floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
        floor.Transform.LocalScale = new Vector3(size, 0.5f, size);
        // One tile per two units: the box's UVs span each face once, so the texture carries the tiling.
        var floorMaterial = new Material("Floor", Color.White)
        {
            Texture = Texture.Checker("FloorTiles", 256, (int)(size / 2f), SandboxPalette.Floor, SandboxPalette.FloorTile),
        };
        floor.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = floorMaterial;

        var wall = new Material("Wall", SandboxPalette.Wall);
        var cap = new Material("Wall cap", SandboxPalette.WallCap);
        // Adding one thickness closes the corners: half of 16.6 is 8.3, just where the crossing
        // wall's outer face lies (8 + 0.3).
        var span = (ArenaHalfSize * 2f) + WallThickness;
        Wall("Wall North", new Vector3(0f, 0f, ArenaHalfSize), new Vector3(span, WallHeight, WallThickness), wall, cap);
        Wall("Wall South", new Vector3(0f, 0f, -ArenaHalfSize), new Vector3(span, WallHeight, WallThickness), wall, cap);
        Wall("Wall East", new Vector3(ArenaHalfSize, 0f, 0f), new Vector3(WallThickness, WallHeight, span), wall, cap);
        Wall("Wall West", new Vector3(-ArenaHalfSize, 0f, 0f), new Vector3(WallThickness, WallHeight, span), wall, cap);
        Wall("Inner wall", new Vector3(-1.5f, 0f, -3f), new Vector3(4f, WallHeight, WallThickness), wall, cap);

        // A brazier in the middle with embers: a light source for the eye, an obstacle for the agents.
        var brazier = new SceneObject("Brazier") { Tag = WallTag };
        brazier.Transform.Position = new Vector3(-3.2f, 0f, -5.6f);
        var bowl = new SceneObject("Bowl", brazier.Transform);
        bowl.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        bowl.Transform.LocalScale = new Vector3(1.1f, 0.45f, 1.1f);
        bowl.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder).Material = new Material("Brazier", SandboxPalette.Brazier);
        var coals = new SceneObject("Coals", brazier.Transform);
        coals.Transform.LocalPosition = new Vector3(0f, 0.92f, 0f);
        coals.Transform.LocalScale = new Vector3(0.8f, 0.12f, 0.8f);
        coals.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere).Material = new Material("Coals", Color.FromHex(0xF2762A)) { Emission = 0.45f };
        // The collider sits on the unscaled root and not on the bowl, whose uneven scale could
        // distort it. Its centre at half height makes it start at the floor.
        var collider = brazier.AddComponent<CapsuleCollider>();
        collider.Radius = 0.6f;
        collider.Height = 1f;
        collider.Center = new Vector3(0f, 0.5f, 0f);
        brazier.AddComponent<BlobShadow>().Radius = 1.1f;
        SandboxEffects.Embers(coals.Transform).Transform.LocalPosition = Vector3.Zero;
        SandboxEffects.Chimney(brazier.Transform).Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
    }

    private static List<SandboxCrate> BuildCrates()
    {
        var crateMaterial = new Material("Crate", SandboxPalette.Crate);
        var bandMaterial = new Material("Crate band", SandboxPalette.CrateBand);
        // Sparks and smoke hang here and not under their crate, because a breaking crate
        // deactivates its object and would take child effects with it.
        var effects = new SceneObject("Effects");
        var crates = new List<SandboxCrate>();
        foreach (var position in _cratePositions)
        {
            var crate = new SceneObject("Crate");
            crate.Transform.Position = position;
            // One material serves all crates and their debris. A crate flashes by swapping its
            // renderer's material, so the others keep their look.
            crate.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = crateMaterial;
            crate.AddComponent<BoxCollider>();
            var band = new SceneObject("Band", crate.Transform);
            // Slightly wider than the crate, so the band stands out 0.02 on each side and does not
            // flicker against its faces. As a child it hides with the crate, but it has its own
            // renderer and does not flash.
            band.Transform.LocalScale = new Vector3(1.04f, 0.18f, 1.04f);
            band.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = bandMaterial;
            crate.AddComponent<BlobShadow>().Radius = 1.05f;
            var breakable = crate.AddComponent<SandboxCrate>();
            // Each crate has its own pair of systems, since Break moves them to the crate's
            // position and two crates may break close together.
            breakable.Sparks = SandboxEffects.Sparks(effects.Transform);
            breakable.Smoke = SandboxEffects.Smoke(effects.Transform);
            breakable.DebrisMaterial = crateMaterial;
            crates.Add(breakable);
        }
        return crates;
    }

    private static List<Transform> BuildAgents(List<SandboxCrate> crates)
    {
        var agents = new List<Transform>();
        for (var i = 0; i < SandboxPalette.Agents.Length; i++)
        {
            var agent = new SceneObject($"Agent {i}") { Layer = GameLayers.Robot };
            agent.Transform.Position = _starts[i];
            SandboxRobot.Build(agent, SandboxPalette.Agents[i]);
            var nav = agent.AddComponent<NavAgent>();
            // Gives speeds of 2.6, 3.0 and 3.4, and below that priorities of 30, 50 and 70, so no
            // two robots tie when avoiding each other.
            nav.Speed = 2.6f + (i * 0.4f);
            nav.Radius = 0.45f;
            nav.AvoidancePriority = 30 + (i * 20);
            agent.AddComponent<BlobShadow>().Radius = 0.8f;
            var walker = agent.AddComponent<SandboxWalker>();
            walker.Patrol = _patrols[i];
            walker.Dust = SandboxEffects.Dust(agent.Transform);
            // Zero keeps the looping system from emitting by itself. Dust makes new settings on
            // each call, so this touches one robot only.
            walker.Dust.Settings.RatePerSecond = 0f;
            // The first robot is the one the camera follows, so it alone gets the trail, the
            // marker and the gun logic.
            if (i == 0)
            {
                var trail = new SceneObject("Trail", agent.Transform);
                trail.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.2f);
                var renderer = trail.AddComponent<TrailRenderer>();
                renderer.TimeSeconds = 0.8f;
                renderer.StartWidth = 0.35f;
                renderer.StartColor = SandboxPalette.Trail.WithAlpha(0.85f);
                renderer.EndColor = SandboxPalette.Trail.WithAlpha(0f);

                // A sprite ring on the floor marks the robot the camera follows.
                var marker = new SceneObject("Marker", agent.Transform);
                // Raised a little above the floor's top face at y = 0, so the two do not flicker
                // against each other; the quarter turn below lays the sprite flat.
                marker.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
                marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                var ring = marker.AddComponent<SpriteRenderer>();
                ring.Sprite = Texture.Ring("Marker", 128, 0.18f);
                ring.Size = new Vector2(1.9f, 1.9f);
                ring.Color = SandboxPalette.Trail.WithAlpha(0.9f);

                var shooter = agent.AddComponent<SandboxShooter>();
                // Copies the references into the shooter's own list, so later changes to the list
                // from BuildCrates do not reach it.
                shooter.Crates.AddRange(crates);
                var tracer = new SceneObject("Tracer").AddComponent<LineRenderer>();
                tracer.StartWidth = 0.16f;
                tracer.EndWidth = 0.08f;
                // Disables only the line component. The object stays active, so the impact sparks
                // hung under it can still play.
                tracer.Enabled = false;
                shooter.Tracer = tracer;
                shooter.Impact = SandboxEffects.Sparks(tracer.Transform);
            }
            agents.Add(agent.Transform);
        }
        return agents;
    }

    private static void BuildCameras(List<Transform> agents, SandboxDirector director)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = SandboxPalette.Background;
        camera.FieldOfView = 50f;
        cameraObject.AddComponent<CameraDirector>().DefaultBlendSeconds = 1.2f;

        // Matches the offset used by both cameras: atan(13 / 8.8) is about 56 degrees, so the
        // target sits in the middle of the view. Change pitch and offset together.
        var pitch = Quaternion.CreateFromYawPitchRoll(0f, Deg(56f), 0f);
        var follow = new SceneObject("Follow Camera");
        follow.Transform.Rotation = pitch;
        var followCamera = follow.AddComponent<VirtualCamera>();
        // Needs at least one robot; an empty list would throw here.
        followCamera.Follow = agents[0];
        followCamera.FollowOffset = new Vector3(0f, 13f, -8.8f);
        followCamera.Damping = new Vector3(0.35f, 0.5f, 0.35f);
        followCamera.FieldOfView = 50f;
        // Lies between the 5 and 20 that SandboxDirector gives the group camera, so each change
        // there crosses it and switches the view. A value outside that range would stop the
        // switching.
        followCamera.Priority = 10;
        // Keeps the view over the arena even when the followed robot hugs a wall.
        follow.AddComponent<CameraConfiner>().SetVolume(new Vector3(-4.5f, 0f, -10.5f), new Vector3(4.5f, 30f, -5f));

        var overview = new SceneObject("Group Camera");
        overview.Transform.Rotation = pitch;
        var group = overview.AddComponent<CameraTargetGroup>();
        foreach (var agent in agents)
        {
            group.AddMember(agent, 1f, 1.5f);
        }
        var overviewCamera = overview.AddComponent<VirtualCamera>();
        overviewCamera.TargetGroup = group;
        overviewCamera.FollowOffset = new Vector3(0f, 13f, -8.8f);
        // Same pitch as the follow camera (the offset lies along its view axis), so the switch only pulls back.
        overviewCamera.Damping = new Vector3(0.6f);
        overviewCamera.FieldOfView = 50f;
        overviewCamera.Priority = 5;
        // Until this is set, the director's Update returns early and leaves priorities alone.
        director.Overview = overviewCamera;
    }

    /// <summary>
    /// Takes the wall's foot and lifts the centre by half its height, so a wall of 1.2 stands on
    /// the floor with its centre at 0.6. The height must not be zero, because the cap divides by
    /// it.
    /// </summary>
    private static void Wall(string name, Vector3 foot, Vector3 size, Material material, Material capMaterial)
    {
        var wall = new SceneObject(name) { Tag = WallTag };
        wall.Transform.Position = foot + new Vector3(0f, size.Y / 2f, 0f);
        wall.Transform.LocalScale = size;
        wall.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = material;
        wall.AddComponent<BoxCollider>();
        var cap = new SceneObject("Cap", wall.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // The cap inherits the wall's scale, so dividing by the height cancels it: 0.12 / 1.2 =
        // 0.1 locally, which is 0.12 in the world. The 1.08 is not cancelled, so the overhang
        // grows with the wall's length.
        cap.Transform.LocalScale = new Vector3(1.08f, 0.12f / size.Y, 1.08f);
        cap.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = capMaterial;
    }

    private static float Deg(float degrees) => degrees * (MathF.PI / 180f);
}
