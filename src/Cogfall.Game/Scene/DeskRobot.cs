/*
 * Builds the desk's 3D stage in one call and wires its parts together. Build takes the desk from
 * the UIManager, registers the pointer and map templates, then creates the camera, scenery, sun,
 * two virtual cameras and robot and hands them to the rig. Only then can the rig give the poses
 * that place the main camera and the stats panel. Last, the scenery, robot and desk get their
 * references, and the scenery is returned.
 */
using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>Composes the desk's robot stage: the main camera and its views, the sun, the scenery, the robot and its stats panel.</summary>
public static class DeskRobot
{
    /// <summary>Name of the desk's main camera.</summary>
    public const string CameraName = "Main Camera";

    private const float NearClip = 0.3f;
    private const float FarClip = 250f;
    /// <summary>
    /// The rig keeps the desk view enabled while on the desk, so both views can be on at once; the
    /// sped-up view carries the higher number.
    /// </summary>
    private const int DeskViewPriority = 10;
    private const int SpeedUpViewPriority = 20;
    private const float BlendSeconds = 0.35f;
    private const float SpeedUpBlendSeconds = 0.22f;

    private static readonly Color _sunColor = Color.FromHex(0xFFF3DE);
    private static readonly Vector3 _sunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.55f));

    /// <summary>Builds the stage and hands its parts to the desk view.</summary>
    public static MergeMenuView Build()
    {
        var world = World.Current!;
        // Throws before anything is registered or created, so a call made too early leaves no
        // half-built stage behind.
        var desk = world.FindObjectOfType<UIManager>()?.Desk ?? throw new InvalidOperationException("The desk robot needs the desk interface built first.");
        DeskRobotStats.RegisterPointer(world);
        var map = DeskScenery.RegisterMaps(world);

        var cameraObject = new SceneObject(CameraName) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = DeskRobotCameraRig.FieldOfView;
        camera.NearClipPlane = NearClip;
        camera.FarClipPlane = FarClip;
        camera.CullingMask = ~GameLayers.MergeGridMask;
        var rig = cameraObject.AddComponent<DeskRobotCameraRig>();
        cameraObject.AddComponent<CameraDirector>().DefaultBlendSeconds = BlendSeconds;

        var deskObject = new SceneObject(nameof(MergeMenuView));
        var scenery = deskObject.AddComponent<MergeMenuView>();
        scenery.DefaultMap = map;
        scenery.SkyCamera = camera;

        var sun = new SceneObject("Desk Sun", deskObject.Transform);
        sun.Transform.Rotation = Transform.LookRotation(_sunDirection, Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = _sunColor;
        light.Intensity = 0.75f;

        var deskView = new SceneObject("Desk View", deskObject.Transform).AddComponent<VirtualCamera>();
        deskView.Priority = DeskViewPriority;
        deskView.BlendInSeconds = BlendSeconds;
        var speedUpView = new SceneObject("Desk Speed Up View", deskObject.Transform).AddComponent<VirtualCamera>();
        speedUpView.Priority = SpeedUpViewPriority;
        speedUpView.BlendInSeconds = SpeedUpBlendSeconds;
        // Starts off. The rig only moves this view and never switches it, unlike the desk view,
        // whose Enabled it sets on each Apply.
        speedUpView.Enabled = false;

        // The robot walks toward -Z, so the road it walks on streams toward +Z.
        var container = new SceneObject("PlayerRobotViewContainer", deskObject.Transform);
        container.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var robot = new SceneObject(nameof(PlayerRobotView), container.Transform).AddComponent<PlayerRobotView>();

        rig.Camera = camera;
        rig.DeskView = deskView;
        rig.SpeedUpView = speedUpView;
        // The rig aims at the container, not at the robot inside it, so moving the robot within it
        // leaves the view still.
        rig.Robot = container.Transform;
        rig.Scenery = scenery;
        // Needs the references above: it sets the camera's rectangle and places both views. The
        // pose below depends on them too, through the camera's aspect and the container's
        // position.
        rig.Apply();
        var (eye, look) = rig.DeskPose(DeskRobotCameraRig.Distance);
        cameraObject.Transform.SetPositionAndRotation(eye, look);

        var stats = DeskRobotStats.Build(null, DeskRobotCameraRig.Distance, DeskRobotCameraRig.FieldOfView, DeskRobotCameraRig.StageBottom);
        // Canvas y 500 of 900 is viewport height 1 - 500/900 = 0.44, just under the middle. The
        // distance must equal the one given to Build, or the card loses its design size.
        stats.Transform.Position = rig.PointInView(DeskRobotCameraRig.PanelViewportX, DeskRobotCameraRig.PanelCanvasY, DeskRobotCameraRig.Distance);
        stats.Transform.Rotation = look;
        stats.RobotView = robot;

        var speedLines = new SceneObject("Speed Lines", deskObject.Transform).AddComponent<SpeedLinesEffect>();
        speedLines.Camera = camera;

        scenery._speedUpVirtualCamera = speedUpView;
        scenery._animeVFX = speedLines;
        scenery.RobotViewStats = stats;
        scenery.SpeedUp(false);
        robot.Scenery = scenery;
        robot.Stats = stats;

        desk.Container = scenery;
        desk.PlayerRobotViewContainer = container.Transform;
        desk.PlayerRobotView = robot;
        desk.RobotViewStats = stats;
        return scenery;
    }
}
