using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Match;
using Cogfall.Game.Scene.Combat;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>
/// The result stage of each map: a three-step podium on a platform before a backdrop in that arena's colours, under
/// falling confetti, with its own camera. It stands far from the arena so neither shows in the other's camera.
/// </summary>
public static class ArenaStages
{
    /// <summary>Template name of map N's stage ("MatchEndView01" for map 1).</summary>
    public const string NameFormat = "MatchEndView{0:D2}";

    /// <summary>Where every stage stands: well behind the arena's far end, outside the match cameras' bounds.</summary>
    public static readonly Vector3 StageOrigin = new(0f, 0f, 400f);

    /// <summary>Heights of the first, second and third steps, metres.</summary>
    public static readonly float[] StepHeights = [1.05f, 0.7f, 0.4f];

    /// <summary>Sideways place of the first, second and third steps, metres.</summary>
    public static readonly float[] StepX = [0f, -1.75f, 1.75f];

    /// <summary>The stage camera's built pose: in front of the podium, a little above it, looking slightly down.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 3.1f, -13f);

    /// <summary>Point the stage camera looks at; below the podium, so the podium sits high in the picture, above the result table.</summary>
    public static readonly Vector3 CameraAim = new(0f, -2.2f, 0f);

    /// <summary>Vertical field of view of the stage camera, degrees.</summary>
    public const float CameraFieldOfView = 38f;

    private const float StepWidth = 1.6f;
    private const float StepDepth = 1.5f;
    private const float CapHeight = 0.1f;
    private const float PlatformRadius = 5.2f;
    private const float PlatformHeight = 0.3f;
    private const float BackdropZ = 3.2f;
    private const float BackdropWidth = 15f;
    private const float BackdropHeight = 7f;
    private const float GroundSize = 90f;
    private const float MarkerHeadroom = 2.5f;
    private const float MarkerSideReach = 2.8f;
    private const float StarSize = 0.5f;
    private const float PlatformShade = 0.3f;
    private const float PlayerRingSize = 1.35f;

    private static readonly Color[] _medals = [UiTheme.BadgeGold, UiTheme.BadgeSilver, UiTheme.BadgeBronze];

    /// <summary>Template name for a map number.</summary>
    public static string NameOf(int map) => string.Format(CultureInfo.InvariantCulture, NameFormat, map);

    /// <summary>A stage template in the arena's look.</summary>
    public static Prefab Template(int map, ArenaLayout layout) => new(NameOf(map), root => Build(root, layout.Palette));

    private static void Build(SceneObject root, ArenaPalette palette)
    {
        root.Transform.LocalPosition = StageOrigin;
        var view = root.AddComponent<MatchEndView>();
        var look = root.AddComponent<ArenaLighting>();
        look.Background = palette.Background;
        look.AmbientSky = palette.AmbientSky;
        look.AmbientGround = palette.AmbientGround;
        look.AmbientIntensity = palette.AmbientIntensity;

        Block(root.Transform, "Ground", new Vector3(0f, -0.26f, 0f), new Vector3(GroundSize, 0.5f, GroundSize), new Material("StageGround", palette.Ground));
        var platform = new SceneObject("Platform", root.Transform);
        platform.Transform.LocalPosition = new Vector3(0f, PlatformHeight / 2f - 0.02f, 0f);
        platform.Transform.LocalScale = new Vector3(2f * PlatformRadius, PlatformHeight / 2f, 2f * PlatformRadius);
        // A shade deeper than the arena floor, so the lit platform does not glare under the podium.
        platform.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder).Material = new Material("StageFloor", Color.Lerp(palette.Floor, palette.Border, PlatformShade));
        BuildBackdrop(root.Transform, palette);

        var podium = new SceneObject("Podium", root.Transform);
        podium.Transform.LocalPosition = new Vector3(0f, PlatformHeight, 0f);
        var body = new Material("PodiumBody", palette.Cover);
        var cap = new Material("PodiumCap", palette.CoverCap);
        for (var place = 0; place < StepHeights.Length; place++)
        {
            var height = StepHeights[place];
            var x = StepX[place];
            Block(podium.Transform, "Step" + (place + 1), new Vector3(x, height / 2f, 0f), new Vector3(StepWidth, height, StepDepth), body);
            Block(podium.Transform, "Cap" + (place + 1), new Vector3(x, height + (CapHeight / 2f), 0f), new Vector3(StepWidth + 0.1f, CapHeight, StepDepth + 0.1f), cap);
            var medal = new Material("Medal" + (place + 1), _medals[place]) { Emission = 0.25f };
            Block(podium.Transform, "Band" + (place + 1), new Vector3(x, height * 0.55f, -StepDepth / 2f - 0.02f), new Vector3(StepWidth * 0.7f, Math.Min(0.22f, height * 0.35f), 0.06f), medal);
            BuildStar(podium.Transform, place, new Vector3(x, height * 0.55f, -StepDepth / 2f - 0.3f));

            var spot = new SceneObject("Place" + (place + 1), podium.Transform);
            spot.Transform.LocalPosition = new Vector3(x, height + CapHeight, 0f);
            // Robots walk along their +Z; the camera looks from -Z, so each place turns them to face it.
            spot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            view.PodiumPoints.Add(spot.Transform);
            view.PlayerMarkers.Add(PlayerRing(podium.Transform, place, new Vector3(x, height + CapHeight + 0.01f, 0f)));
        }

        // What the camera must see: both outer steps with a robot's reach beside them, and headroom over the winner.
        Marker(view, podium.Transform, new Vector3(StepX[1] - MarkerSideReach / 2f - StepWidth / 2f, 0f, -StepDepth / 2f));
        Marker(view, podium.Transform, new Vector3(StepX[2] + MarkerSideReach / 2f + StepWidth / 2f, 0f, -StepDepth / 2f));
        Marker(view, podium.Transform, new Vector3(0f, StepHeights[0] + MarkerHeadroom, 0f));

        BuildConfetti(root.Transform, "ConfettiWarm", palette.Wall, _medals[0], 0f);
        BuildConfetti(root.Transform, "ConfettiCool", palette.CoverCap, palette.WallBand, 0.7f);
        BuildCamera(root.Transform, view);
    }

    private static void BuildBackdrop(Transform root, ArenaPalette palette)
    {
        var wall = new Material("StageBackdrop", palette.Border);
        var band = new Material("StageBand", palette.Wall) { Emission = palette.PitEmission * 0.4f };
        var top = new Material("StageBackdropCap", palette.BorderCap);
        Block(root, "Backdrop", new Vector3(0f, BackdropHeight / 2f, BackdropZ), new Vector3(BackdropWidth, BackdropHeight, 0.5f), wall);
        Block(root, "BackdropCap", new Vector3(0f, BackdropHeight, BackdropZ), new Vector3(BackdropWidth + 0.2f, 0.25f, 0.7f), top);
        Block(root, "BackdropBand", new Vector3(0f, BackdropHeight * 0.42f, BackdropZ - 0.27f), new Vector3(BackdropWidth, 0.45f, 0.05f), band);
        // Pillars at both sides frame the podium.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 4.6f;
            Block(root, side < 0 ? "PillarL" : "PillarR", new Vector3(x, 2.2f, BackdropZ - 0.6f), new Vector3(0.9f, 4.4f, 0.9f), wall);
            Block(root, side < 0 ? "PillarCapL" : "PillarCapR", new Vector3(x, 4.45f, BackdropZ - 0.6f), new Vector3(1.1f, 0.2f, 1.1f), top);
        }
    }

    private static void BuildStar(Transform parent, int place, Vector3 localPosition)
    {
        var star = new SceneObject("Star" + (place + 1), parent);
        star.Transform.LocalPosition = localPosition;
        var sprite = star.AddComponent<SpriteRenderer>();
        sprite.Sprite = Textures.Star;
        sprite.Size = new Vector2(StarSize * (1f - (place * 0.15f)));
        sprite.Color = _medals[place];
        // The medal star keeps facing the camera, whatever pose the calibration left it in.
        star.AddComponent<LookAtCamera>();
    }

    // A glowing ring on the step top, lit only under the player's robot.
    private static SceneObject PlayerRing(Transform parent, int place, Vector3 localPosition)
    {
        var ring = new SceneObject("PlayerRing" + (place + 1), parent);
        ring.Transform.LocalPosition = localPosition;
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.Sprite = Textures.TargetRing;
        sprite.Size = new Vector2(PlayerRingSize);
        sprite.Color = UiTheme.Accent;
        ring.SetActive(false);
        return ring;
    }

    private static void BuildConfetti(Transform root, string name, Color a, Color b, float delaySeconds)
    {
        var emitter = new SceneObject(name, root);
        emitter.Transform.LocalPosition = new Vector3(0f, 6.5f, -0.5f);
        var settings = new ParticleSettings
        {
            DurationSeconds = 2f + delaySeconds,
            Looping = true,
            MaxParticles = 120,
            RatePerSecond = 18f,
            LifetimeSeconds = new FloatRange(3f, 4.5f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(0.1f, 0.18f),
            StartRotationDegrees = new FloatRange(0f, 360f),
            AngularVelocityDegrees = new FloatRange(-240f, 240f),
            StartColorA = a,
            StartColorB = b,
            EndTint = Color.White.WithAlpha(0.6f),
            Gravity = new Vector3(0f, -1.6f, 0f),
            Drag = 0.6f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 3.2f,
        };
        emitter.AddComponent<ParticleSystem>().Configure(settings);
    }

    private static void BuildCamera(Transform root, MatchEndView view)
    {
        var cameraObject = new SceneObject("StageCamera", root);
        cameraObject.Transform.LocalPosition = CameraPosition;
        cameraObject.Transform.LocalRotation = Transform.LookRotation(CameraAim - CameraPosition, Vector3.UnitY);
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.Priority = MatchEndView.StageCameraPriority;
        // A cut, not a flight across the void between the arena and the stage.
        camera.BlendInSeconds = 0f;
        // The lens the fit is worked out with; it never draws.
        var lens = cameraObject.AddComponent<Camera>();
        lens.FieldOfView = CameraFieldOfView;
        lens.Enabled = false;
        var calibration = cameraObject.AddComponent<CalibrateCameraView>();
        calibration._perspectiveStartDistance = 4f;
        calibration._perspectiveStep = 0.05f;
        calibration._maxNumOfTries = 600;
        view.VirtualCamera = camera;
        view.Calibration = calibration;
    }

    private static void Marker(MatchEndView view, Transform parent, Vector3 localPosition)
    {
        var marker = new SceneObject("ViewMarker" + view.ViewMarkers.Count, parent);
        marker.Transform.LocalPosition = localPosition;
        view.ViewMarkers.Add(marker.Transform);
    }

    private static void Block(Transform parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var block = new SceneObject(name, parent);
        block.Transform.LocalPosition = localPosition;
        block.Transform.LocalScale = size;
        block.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = material;
    }
}
