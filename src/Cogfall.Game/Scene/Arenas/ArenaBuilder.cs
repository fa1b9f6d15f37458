/*
 * Turns an ArenaLayout into a tree of scene objects under one root that carries a Location.
 * Template wraps the work in a Prefab; when its delegate runs, Build calls the helpers in turn,
 * and they parent their objects under the root and hand back the colliders or transforms that
 * Build stores on the Location. Layout coordinates are measured from the arena's centre, a
 * Vector2's Y becomes world Z, and the playing floor's top is at Y 0. Materials are shared by the
 * whole tree, so a change to one shows on all the pieces that use it.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Arena;
using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>Builds an arena location from its layout: floor, border, cover, breakable walls, kill zones, points and camera bounds.</summary>
public static class ArenaBuilder
{
    /// <summary>Height of the border walls.</summary>
    public const float BorderHeight = 1.4f;

    /// <summary>Thickness of the border walls.</summary>
    public const float BorderThickness = 0.8f;

    /// <summary>The match camera's offset from the robot it follows.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 22f, -13.5f);

    private const float FloorThickness = 0.5f;
    // Wide enough that the kill framing, which pulls back to fit two robots, still sees ground to the top of the screen.
    private const float GroundMargin = 120f;
    /// <summary>
    /// Despite the name nothing is dug: this is how far a kill zone's trigger rises above the
    /// floor.
    /// </summary>
    private const float PitDepth = 1.2f;
    /// <summary>
    /// Rows of chunks stacked in a broken wall. Each chunk has its own collider and rigidbody, so
    /// raising this adds one physics body per column for every extra row.
    /// </summary>
    private const float WallPieceRows = 2f;
    /// <summary>
    /// The three insets pull the followed point in from the arena's edges; Build then shifts the
    /// near and far limits by CameraOffset.Z to get the camera's own range.
    /// </summary>
    private const float CameraSideInset = 5.5f;
    private const float CameraNearInset = 5f;
    private const float CameraFarInset = 4.5f;
    private const float HealthBarHeight = 0.6f;

    /// <summary>A template that builds the layout's location.</summary>
    public static Prefab Template(ArenaLayout layout, Prefab healthPack, Prefab spriteSlider)
    {
        // The floor's tile texture is made when the arena is first built, not while the game starts on the desk.
        var materials = new Lazy<ArenaMaterials>(() => new ArenaMaterials(layout.Palette, layout.HalfWidth, layout.HalfDepth));
        // The Lazy sits outside the delegate, so each run of it for this template reuses one
        // ArenaMaterials instead of making the floor texture again.
        return new Prefab(layout.Name, root => Build(root, layout, materials.Value, healthPack, spriteSlider));
    }

    /// <summary>
    /// Fills root, which must be fresh: the method adds components and children without looking for
    /// earlier ones. The Location is added first because the later steps write their results into
    /// it.
    /// </summary>
    private static void Build(SceneObject root, ArenaLayout layout, ArenaMaterials materials, Prefab healthPack, Prefab spriteSlider)
    {
        var location = root.AddComponent<Location>();
        var look = root.AddComponent<ArenaLighting>();
        look.Background = layout.Palette.Background;
        look.AmbientSky = layout.Palette.AmbientSky;
        look.AmbientGround = layout.Palette.AmbientGround;
        look.AmbientIntensity = layout.Palette.AmbientIntensity;
        var hw = layout.HalfWidth;
        var hd = layout.HalfDepth;
        // The navigation area is flat at floor level and ends at the inner faces of the border
        // walls, so cover and kill zones lie inside it; the kill zones are listed separately in
        // NoGoVolumes.
        location.NavAreaMin = new Vector3(-hw, 0f, -hd);
        location.NavAreaMax = new Vector3(hw, 0f, hd);

        BuildFloor(root, hw, hd, materials);
        BuildBorder(root, hw, hd, materials);
        var cover = new SceneObject("Cover", root.Transform);
        foreach (var block in layout.Cover)
        {
            Box(cover.Transform, "Cover", block, materials.Cover, materials.CoverCap, solid: true);
        }
        var walls = new SceneObject("Walls", root.Transform);
        foreach (var block in layout.Walls)
        {
            BuildWall(walls.Transform, block, layout.WallHp, materials, spriteSlider);
        }
        // Must equal the number of BuildWall calls above; a wall added by any other route has to
        // be counted here too.
        location._numberOfWalls = layout.Walls.Count;
        var pits = new SceneObject("KillZones", root.Transform);
        foreach (var block in layout.KillZones)
        {
            location.NoGoVolumes.Add(BuildKillZone(pits.Transform, block, materials));
        }

        // Only the spawns are turned towards the centre; the other points keep their default
        // rotation. Every array keeps the order of its layout list, so an index means the same
        // point in both.
        location._spawnPoints = Points(root, "SpawnPoints", layout.Spawns, faceCentre: true);
        location._destinationPoints = Points(root, "DestinationPoints", layout.Destinations, faceCentre: false);
        location.GemsSpawnPoints = Points(root, "GemPoints", layout.Gems, faceCentre: false);
        location.ChestSpawnPoints = Points(root, "ChestPoints", layout.Chests, faceCentre: false);
        var packs = Points(root, "HealthSpawns", layout.HealthSpawns, faceCentre: false);
        location._healthSpawns = new HealthPackSpawn[packs.Length];
        // The spawn component goes on the point object itself, so a health pack spawn stands where
        // its point does.
        for (var i = 0; i < packs.Length; i++)
        {
            var spawn = packs[i].SceneObject.AddComponent<HealthPackSpawn>();
            spawn.Template = healthPack;
            location._healthSpawns[i] = spawn;
        }

        // The box the match camera may move in; on the debris layer so robots and shots never touch it.
        var bounds = new SceneObject("CameraBounds", root.Transform) { Layer = GameLayers.Debries };
        var confine = bounds.AddComponent<BoxCollider>();
        confine.IsTrigger = true;
        // With half sizes 12 by 16, X runs from -6.5 to 6.5 and Z from -16 + 5 - 13.5 = -24.5 to
        // 16 - 4.5 - 13.5 = -2, giving a box 13 wide and 22.5 deep centred at Z -13.25. The two
        // Max calls keep a small arena from turning the range inside out: below a half width of
        // 5.5 or a half depth of 4.75 that side shrinks to zero.
        var minX = -MathF.Max(0f, hw - CameraSideInset);
        var minZ = -hd + CameraNearInset + CameraOffset.Z;
        var maxZ = MathF.Max(minZ, hd - CameraFarInset + CameraOffset.Z);
        confine.Center = new Vector3(0f, CameraOffset.Y, (minZ + maxZ) / 2f);
        // Twice the camera's height, centred on that height, makes the box run from Y 0 to 44 with
        // the camera's level at its middle.
        confine.Size = new Vector3(-2f * minX, 2f * CameraOffset.Y, maxZ - minZ);
        location._cameraConfineCollider = confine;
    }

    private static void BuildFloor(SceneObject root, float hw, float hd, ArenaMaterials materials)
    {
        var ground = new SceneObject("Ground", root.Transform);
        // Puts the ground's top at -0.02 - 0.25 = -0.27, under the floor's top at 0, so the two
        // surfaces never share a plane and flicker where they overlap.
        ground.Transform.LocalPosition = new Vector3(0f, -FloorThickness - 0.02f, 0f);
        ground.Transform.LocalScale = new Vector3((2f * hw) + GroundMargin, FloorThickness, (2f * hd) + GroundMargin);
        ground.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = materials.Ground;

        var floor = new SceneObject("Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -FloorThickness / 2f, 0f);
        // The extra thickness carries the floor 0.4 past each edge, halfway under the border
        // walls, so no gap shows at their foot.
        floor.Transform.LocalScale = new Vector3((2f * hw) + BorderThickness, FloorThickness, (2f * hd) + BorderThickness);
        floor.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = materials.Floor;
    }

    private static void BuildBorder(SceneObject root, float hw, float hd, ArenaMaterials materials)
    {
        var border = new SceneObject("Border", root.Transform);
        var t = BorderThickness;
        // Walls sit half a thickness outside the edge, which leaves the full layout size playable.
        // North and South run one thickness further at both ends to fill the corners; East and
        // West stop at the edge so that the blocks do not overlap there.
        Box(border.Transform, "North", new ArenaBlock(new Vector2(0f, hd + (t / 2f)), new Vector2((2f * hw) + (2f * t), t), BorderHeight), materials.Border, materials.BorderCap, solid: true);
        Box(border.Transform, "South", new ArenaBlock(new Vector2(0f, -hd - (t / 2f)), new Vector2((2f * hw) + (2f * t), t), BorderHeight), materials.Border, materials.BorderCap, solid: true);
        Box(border.Transform, "East", new ArenaBlock(new Vector2(hw + (t / 2f), 0f), new Vector2(t, 2f * hd), BorderHeight), materials.Border, materials.BorderCap, solid: true);
        Box(border.Transform, "West", new ArenaBlock(new Vector2(-hw - (t / 2f), 0f), new Vector2(t, 2f * hd), BorderHeight), materials.Border, materials.BorderCap, solid: true);
    }

    /// <summary>
    /// Builds an upright block standing on the parent's floor plane. Its origin is at mid-height,
    /// so children added by a caller measure up from the centre, not from the floor.
    /// </summary>
    private static SceneObject Box(Transform parent, string name, ArenaBlock block, Material body, Material cap, bool solid)
    {
        var box = new SceneObject(name, parent);
        box.Transform.LocalPosition = new Vector3(block.Centre.X, block.Height / 2f, block.Centre.Y);
        box.Transform.LocalRotation = Yaw(block.YawDegrees);
        var mesh = new SceneObject("Body", box.Transform);
        // Scale goes on the body child alone. The box object stays unscaled, so the collider, the
        // cap and whatever BuildWall hangs on it can use plain world sizes.
        mesh.Transform.LocalScale = new Vector3(block.Size.X, block.Height, block.Size.Y);
        mesh.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = body;
        var top = new SceneObject("Cap", box.Transform);
        // Centred on the top face, the cap stands 0.06 above the body and overhangs it by 0.04 on
        // each side, which keeps their faces apart.
        top.Transform.LocalPosition = new Vector3(0f, block.Height / 2f, 0f);
        top.Transform.LocalScale = new Vector3(block.Size.X + 0.08f, 0.12f, block.Size.Y + 0.08f);
        top.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = cap;
        if (solid)
        {
            box.AddComponent<BoxCollider>().Size = new Vector3(block.Size.X, block.Height, block.Size.Y);
        }
        return box;
    }

    /// <summary>
    /// Makes an intact solid box plus a hidden set of chunks filling the same space, and gives both
    /// to the Destructible. The health bar anchor adds half the height because the wall's origin is
    /// its centre.
    /// </summary>
    private static void BuildWall(Transform parent, ArenaBlock block, float hp, ArenaMaterials materials, Prefab spriteSlider)
    {
        var wall = Box(parent, "Wall", block, materials.Wall, materials.WallBand, solid: true);
        wall.Tag = GameTags.Wall;
        var destructible = wall.AddComponent<Destructible>();
        destructible.hp = hp;
        destructible._useHealthBar = true;
        destructible.SpriteSliderTemplate = spriteSlider;
        destructible._explosionSettings = new Configs.ExplosionSettings { explosionForce = 6f, explosionRadius = 3f, upwardsModifier = 0.6f, mode = ForceMode.Impulse };
        var anchor = new SceneObject("HealthBar", wall.Transform);
        anchor.Transform.LocalPosition = new Vector3(0f, (block.Height / 2f) + HealthBarHeight, 0f);
        destructible._anchorHealthBar = anchor.Transform;
        destructible._anchorDamage = wall.Transform;

        // The broken version: a few chunks that fly apart, then sink.
        var fractured = new SceneObject("Fractured", wall.Transform);
        // Columns are about 0.8 long and run along the longer side, with at least two so that the
        // wall always splits. A wall 4 by 0.8 and 1.6 high gets 5 columns and 2 rows, ten chunks
        // of 0.8 each way, centred from -1.6 to 1.6 along and at -0.4 and 0.4 up.
        var columns = Math.Max(2, (int)MathF.Round(MathF.Max(block.Size.X, block.Size.Y) / 0.8f));
        var alongX = block.Size.X >= block.Size.Y;
        var length = alongX ? block.Size.X : block.Size.Y;
        var thickness = alongX ? block.Size.Y : block.Size.X;
        var piece = new Vector3(length / columns, block.Height / WallPieceRows, thickness);
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < WallPieceRows; r++)
            {
                var chunk = new SceneObject("Chunk", fractured.Transform) { Layer = GameLayers.Debries };
                var along = ((c + 0.5f) * piece.X) - (length / 2f);
                var up = ((r + 0.5f) * piece.Y) - (block.Height / 2f);
                chunk.Transform.LocalPosition = alongX ? new Vector3(along, up, 0f) : new Vector3(0f, up, along);
                // The piece is measured as length, height, thickness, so a wall running along Z
                // swaps X and Z. The 0.92 leaves gaps between neighbours, so their colliders do
                // not start out touching.
                var size = alongX ? piece * 0.92f : new Vector3(piece.Z, piece.Y, piece.X) * 0.92f;
                var mesh = new SceneObject("Mesh", chunk.Transform);
                mesh.Transform.LocalScale = size;
                mesh.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = (c + r) % 2 == 0 ? materials.Wall : materials.WallBand;
                chunk.AddComponent<BoxCollider>().Size = size;
                chunk.AddComponent<Rigidbody>().Mass = 0.5f;
            }
        }
        // Switched off once filled, so the chunks do not share the space with the intact wall.
        fractured.SetActive(false);
        destructible.fractured = fractured;
    }

    /// <summary>
    /// Returns the trigger so that Build can list it as a no-go volume. Unlike Box, the zone's
    /// origin is on the floor, hence the trigger's centre at half its height.
    /// </summary>
    private static Collider BuildKillZone(Transform parent, ArenaBlock block, ArenaMaterials materials)
    {
        var zone = new SceneObject("KillZone", parent);
        zone.Transform.LocalPosition = new Vector3(block.Centre.X, 0f, block.Centre.Y);
        zone.Transform.LocalRotation = Yaw(block.YawDegrees);
        var rim = new SceneObject("Rim", zone.Transform);
        rim.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        rim.Transform.LocalScale = new Vector3(block.Size.X + 0.5f, 0.04f, block.Size.Y + 0.5f);
        rim.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = materials.PitGlow;
        var pit = new SceneObject("Pit", zone.Transform);
        // The pit plate spans Y 0.03 to 0.07 and the rim 0 to 0.04, so the pit covers the rim's
        // middle and leaves a glowing band 0.25 wide around it.
        pit.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        pit.Transform.LocalScale = new Vector3(block.Size.X, 0.04f, block.Size.Y);
        pit.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = materials.Pit;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(block.Size.X, PitDepth, block.Size.Y);
        trigger.Center = new Vector3(0f, PitDepth / 2f, 0f);
        zone.AddComponent<Killzone>();
        return trigger;
    }

    private static Transform[] Points(SceneObject root, string name, List<Vector2> points, bool faceCentre)
    {
        var group = new SceneObject(name, root.Transform);
        var result = new Transform[points.Count];
        for (var i = 0; i < points.Count; i++)
        {
            var point = new SceneObject($"{name} {i}", group.Transform);
            point.Transform.LocalPosition = new Vector3(points[i].X, 0f, points[i].Y);
            // A point on the centre has no inward direction, and normalizing a zero vector would
            // give NaN, so it keeps its default rotation.
            if (faceCentre && points[i].LengthSquared() > 1e-6f)
            {
                var inward = -Vector2.Normalize(points[i]);
                // Taking X before Z measures the angle from +Z: a point at (0, -10) gets 0 and
                // looks along +Z, one at (10, 0) gets -90 degrees and looks along -X.
                point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(inward.X, inward.Y));
            }
            result[i] = point.Transform;
        }
        return result;
    }

    /// <summary>
    /// Positive degrees turn +Z towards +X, the same sense as the angle in Points.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Creates its materials, floor texture included, as soon as it is constructed; the Lazy in
    /// Template is what delays that.
    /// </summary>
    private sealed class ArenaMaterials(ArenaPalette palette, float hw, float hd)
    {
        public Material Floor { get; } = new("ArenaFloor", Color.White)
        {
            Texture = Texture.Checker("ArenaFloorTiles", 512, Math.Max(2, (int)MathF.Round(MathF.Max(hw, hd))), palette.Floor, palette.FloorTile),
        };
        public Material Ground { get; } = new("ArenaGround", palette.Ground);
        public Material Border { get; } = new("ArenaBorder", palette.Border);
        public Material BorderCap { get; } = new("ArenaBorderCap", palette.BorderCap);
        public Material Cover { get; } = new("ArenaCover", palette.Cover);
        public Material CoverCap { get; } = new("ArenaCoverCap", palette.CoverCap);
        public Material Wall { get; } = new("ArenaWall", palette.Wall);
        public Material WallBand { get; } = new("ArenaWallBand", palette.WallBand);
        public Material Pit { get; } = new("ArenaPit", palette.Pit) { Emission = palette.PitEmission };
        public Material PitGlow { get; } = new("ArenaPitRim", palette.PitGlow) { Emission = palette.PitEmission * 0.6f };
    }
}
