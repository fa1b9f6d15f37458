/*
 * Builds the development arena as a scene in the current world, entirely from code. Build sets the
 * backdrop, adds the managers one by one, and then the light, the floor with its walls and cover,
 * the camera and the director that runs the game in it. BuildInterface is public and needs only a
 * UIManager, which it fills with the canvas scaler, stick and raycast view it makes. The geometry
 * hangs on HalfSize: the floor, walls and camera limits are computed from it, while the cover and
 * spawn points are fixed coordinates that must be kept inside it by hand.
 */
using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Input;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Debug;

/// <summary>Composes the test arena: the managers a fight needs, a walled floor with cover, a follow camera and the stick.</summary>
public static class ArenaScene
{
    /// <summary>Scene name.</summary>
    public const string Name = "Arena";

    /// <summary>Half the arena's edge in world units.</summary>
    public const float HalfSize = 9f;

    private const float WallHeight = 1.1f;
    private const float WallThickness = 0.7f;
    /// <summary>
    /// Floor added to the full edge, so half of it, 7 units, lies beyond the wall line on each
    /// side.
    /// </summary>
    private const float FloorMargin = 14f;
    private const float JoystickSize = 260f;
    private const float KnobSize = 110f;

    /// <summary>
    /// Above and behind the robot. The pitch in BuildCamera is matched to this slope, so change the
    /// two together.
    /// </summary>
    private static readonly Vector3 _cameraOffset = new(0f, 15f, -8f);

    private static readonly Color _background = Color.FromHex(0x1D2433);
    private static readonly Color _floor = Color.FromHex(0x4A5670);
    private static readonly Color _floorTile = Color.FromHex(0x424D66);
    private static readonly Color _wall = Color.FromHex(0x58647E);
    private static readonly Color _wallCap = Color.FromHex(0x8FA0C2);
    private static readonly Color _cover = Color.FromHex(0x6B5B8C);
    private static readonly Color _coverCap = Color.FromHex(0xA48FD0);

    /// <summary>
    /// Centre is the point on the floor under the block; Block lifts it by half its height. The
    /// layout is the same after a half turn, (-4, 3.5) answering (4, -3.5), and so are the spawn
    /// points, so opposite starts get equal shelter. Keep the blocks clear of SpawnPoints when
    /// moving either.
    /// </summary>
    private static readonly (Vector3 Centre, Vector3 Size)[] _covers =
    {
        (new Vector3(-4f, 0f, 3.5f), new Vector3(2.6f, 1f, 0.8f)),
        (new Vector3(4f, 0f, -3.5f), new Vector3(2.6f, 1f, 0.8f)),
        (new Vector3(0f, 0f, 0f), new Vector3(1.2f, 1f, 1.2f)),
        (new Vector3(5f, 0f, 4.5f), new Vector3(0.8f, 1f, 2f)),
        (new Vector3(-5f, 0f, -4.5f), new Vector3(0.8f, 1f, 2f)),
    };

    /// <summary>Where robots start and come back, spread over the floor.</summary>
    public static readonly Vector3[] SpawnPoints =
    {
        new(0f, 0f, -6.5f), new(0f, 0f, 6.5f), new(-6.5f, 0f, 0f), new(6.5f, 0f, 0f),
        new(-6.5f, 0f, -6.5f), new(6.5f, 0f, 6.5f), new(-6.5f, 0f, 6.5f), new(6.5f, 0f, -6.5f),
    };

    /// <summary>Where the follow camera sits from the player's robot.</summary>
    public static Vector3 CameraOffset => _cameraOffset;

    /// <summary>Composes the arena for a game's options.</summary>
    public static void Build(ArenaGame game)
    {
        // Needs a current world; the null-forgiving mark checks nothing, so without one the next
        // line throws.
        var world = World.Current!;
        world.ClearColor = _background;
        var lighting = world.Graphics.Lighting;
        // Fog, clear colour and camera background share one colour, so distant floor fades into
        // the backdrop without a visible edge.
        lighting.FogColor = _background;
        lighting.FogStart = 35f;
        lighting.FogEnd = 80f;

        var configManager = new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>();
        // Assigned after AddComponent has returned, so the component cannot read it while it is
        // being added. It is null when FindMasterConfig finds no single match.
        configManager._masterConfig = FindMasterConfig(world);
        new SceneObject(nameof(EventManager)).AddComponent<EventManager>();
        new SceneObject(nameof(TweenManager)).AddComponent<TweenManager>();
        new SceneObject(nameof(FeelManager)).AddComponent<FeelManager>();
        new SceneObject(nameof(DataManager)).AddComponent<DataManager>();
        new SceneObject(nameof(AudioManager)).AddComponent<AudioManager>();
        new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
        var ui = new SceneObject(nameof(UIManager)).AddComponent<UIManager>();
        // Fills in the manager's canvas scaler, stick and raycast view before the input manager
        // and the player are created.
        BuildInterface(ui);
        new SceneObject(nameof(InputManager)).AddComponent<InputManager>();
        new SceneObject(nameof(Player)).AddComponent<Player>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Deg(-35f), Deg(55f), 0f);
        sun.AddComponent<DirectionalLight>();
        BuildFloor();
        var camera = BuildCamera();
        var director = new SceneObject("Arena Director").AddComponent<ArenaDirector>();
        // Like the camera below, this is set only once the component exists, so the director can
        // use neither while it is being added.
        director.Game = game;
        director.FollowCamera = camera;
    }

    /// <summary>The interface a fight needs: a canvas, the event system, and the stick that appears where the thumb lands.</summary>
    public static void BuildInterface(UIManager manager)
    {
        // A child of the manager, so the whole interface moves and goes with it. The event system
        // below is an object of its own.
        var canvasObject = new SceneObject("Interface", manager.Transform);
        canvasObject.AddComponent<RectTransform>();
        manager.CanvasScaler = canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var events = new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        // The whole screen takes the thumb; the stick appears where it lands.
        var area = UiBuild.Fill("JoystickArea", canvas.Transform);
        // Fully clear, so the area covers the screen without hiding the arena.
        UiBuild.Image(area, Color.Clear);
        var joystick = area.SceneObject.AddComponent<FloatingJoystick>();
        var ring = UiBuild.Rect("Ring", area.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(JoystickSize, JoystickSize));
        // A corner radius of half the edge (260 / 2 = 130) turns the square into a circle; the
        // knob does the same with 55.
        UiBuild.Image(ring, new Color(1f, 1f, 1f, 0.16f), JoystickSize / 2f);
        // A child of the ring and centred in it, so the knob comes along wherever the ring is
        // placed.
        var knob = UiBuild.Rect("Knob", ring.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(KnobSize, KnobSize));
        UiBuild.Image(knob, new Color(1f, 1f, 1f, 0.55f), KnobSize / 2f);
        joystick.Background = ring;
        joystick.Handle = knob;
        manager.Joystick = joystick;
        var view = canvasObject.AddComponent<UiRaycastView>();
        view._eventSystem = events;
        view._graphicRaycaster = canvas;
        manager.UiRaycastView = view;
    }

    private static void BuildFloor()
    {
        // 9 * 2 + 14 = 32 units along each edge.
        var size = (HalfSize * 2f) + FloorMargin;
        var floor = new SceneObject("Floor");
        // The slab is 0.5 thick, so a centre at -0.25 puts its upper face at height 0, where the
        // walls, cover and spawn points stand.
        floor.Transform.Position = new Vector3(0f, -0.25f, 0f);
        floor.Transform.LocalScale = new Vector3(size, 0.5f, size);
        // The checker count follows the floor's edge, (int)(32 / 2) = 16, so tiles keep about the
        // same size when the arena grows.
        floor.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = new Material("ArenaFloor", Color.White)
        {
            Texture = Texture.Checker("ArenaTiles", 256, (int)(size / 2f), _floor, _floorTile),
        };
        var wall = new Material("ArenaWall", _wall);
        var cap = new Material("ArenaWallCap", _wallCap) { Emission = 0.15f };
        // One thickness longer than the edge, 18.7, so each wall reaches 9.35, the outer face of
        // its neighbours, and the corners close. The inner faces stand at 9 - 0.35 = 8.65, a
        // little inside HalfSize.
        var span = (HalfSize * 2f) + WallThickness;
        Block("Wall North", new Vector3(0f, 0f, HalfSize), new Vector3(span, WallHeight, WallThickness), wall, cap);
        Block("Wall South", new Vector3(0f, 0f, -HalfSize), new Vector3(span, WallHeight, WallThickness), wall, cap);
        Block("Wall East", new Vector3(HalfSize, 0f, 0f), new Vector3(WallThickness, WallHeight, span), wall, cap);
        Block("Wall West", new Vector3(-HalfSize, 0f, 0f), new Vector3(WallThickness, WallHeight, span), wall, cap);
        var cover = new Material("ArenaCover", _cover);
        var coverCap = new Material("ArenaCoverCap", _coverCap) { Emission = 0.2f };
        foreach (var (centre, extent) in _covers)
        {
            Block("Cover", centre, extent, cover, coverCap);
        }
    }

    private static VirtualCamera BuildCamera()
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = _background;
        camera.FieldOfView = 50f;
        cameraObject.AddComponent<CameraDirector>().DefaultBlendSeconds = 0.8f;
        var follow = new SceneObject("Follow Camera");
        // The offset rises 15 over 8 back, a slope of about 61.9 degrees, so a pitch of 62 points
        // the view almost exactly at the robot.
        follow.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, Deg(62f), 0f);
        var virtualCamera = follow.AddComponent<VirtualCamera>();
        virtualCamera.FollowOffset = CameraOffset;
        virtualCamera.Damping = new Vector3(0.25f, 0.4f, 0.25f);
        // The same angle as the real camera's above, so the view does not change its zoom when
        // this camera takes over.
        virtualCamera.FieldOfView = 50f;
        virtualCamera.Priority = 10;
        // Keeps the view over the arena when the player hugs a wall.
        follow.AddComponent<CameraConfiner>().SetVolume(
            new Vector3(-HalfSize * 0.45f, 0f, -HalfSize * 0.25f) + CameraOffset,
            new Vector3(HalfSize * 0.45f, 40f, HalfSize * 0.3f) + CameraOffset);
        // The limits apply to the camera and not to the robot, hence the offset added to both
        // corners: X stays within 4.05 either way and Z between -10.25 and -5.3, which follows a
        // robot between Z -2.25 and 2.7.
        return virtualCamera;
    }

    /// <summary>
    /// Makes one solid block standing on foot, with a brighter cap. The block scales a unit cube,
    /// so the cap, as its child, is given in fractions of the block's size.
    /// </summary>
    private static void Block(string name, Vector3 foot, Vector3 size, Material material, Material capMaterial)
    {
        // Cover carries the wall tag too, so code that goes by the tag treats both alike.
        var block = new SceneObject(name) { Tag = GameTags.Wall };
        block.Transform.Position = foot + new Vector3(0f, size.Y / 2f, 0f);
        block.Transform.LocalScale = size;
        block.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = material;
        block.AddComponent<BoxCollider>();
        // Taken from the longer side: a 2.6 by 0.8 cover gets a radius of 1.56.
        block.AddComponent<BlobShadow>().Radius = MathF.Max(size.X, size.Z) * 0.6f;
        var cap = new SceneObject("Cap", block.Transform);
        // Half a unit up in the block's own space is its top face, whatever its height.
        cap.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        // Dividing by the height cancels the parent's scale, so the cap is 0.12 thick on walls and
        // cover alike. It sticks out 3% on each side. It has no collider, so it only changes the
        // look.
        cap.Transform.LocalScale = new Vector3(1.06f, 0.12f / size.Y, 1.06f);
        cap.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = capMaterial;
    }

    /// <summary>
    /// Gives a master config only when the assets hold exactly one; with none or several it returns
    /// null instead of picking.
    /// </summary>
    private static Configs.MasterConfig? FindMasterConfig(World world)
    {
        var found = new List<Configs.MasterConfig>();
        world.Assets.FindAll(found);
        return found.Count == 1 ? found[0] : null;
    }

    /// <summary>
    /// Quaternion.CreateFromYawPitchRoll takes radians.
    /// </summary>
    private static float Deg(float degrees) => degrees * (MathF.PI / 180f);
}
