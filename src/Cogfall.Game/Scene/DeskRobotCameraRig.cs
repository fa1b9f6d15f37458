using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Scene;

/// <summary>
/// Keeps the desk's main camera over the robot stage at any window size: the camera draws the screen from the top
/// down to the stage's lower edge, and the desk views put the robot at the same spot of that picture.
/// </summary>
public sealed class DeskRobotCameraRig : Component
{
    /// <summary>Lower edge of the robot stage in canvas units from the top (the grid starts there).</summary>
    public const float StageBottom = 900f;

    /// <summary>Upper edge of the robot stage in canvas units from the top (under the top bar).</summary>
    public const float StageTop = 160f;

    /// <summary>Heading of the desk view in degrees: the road runs away to the right, the far scenery drifts across.</summary>
    public const float YawDegrees = 30f;

    /// <summary>How far the desk view looks down, degrees.</summary>
    public const float PitchDegrees = 9f;

    /// <summary>Vertical field of view, degrees.</summary>
    public const float FieldOfView = 32f;

    /// <summary>Distance from the camera to the robot's middle.</summary>
    public const float Distance = 7.2f;

    /// <summary>The sped-up view comes this much closer.</summary>
    public const float SpeedUpDistanceShare = 0.85f;

    /// <summary>Where the robot's middle sits across the picture (0 left, 1 right).</summary>
    public const float RobotViewportX = 0.43f;

    /// <summary>Where the robot's middle sits down the picture, canvas units from the top.</summary>
    public const float RobotCanvasY = 470f;

    /// <summary>Height of the robot's middle above its feet.</summary>
    public const float FocusHeight = 0.95f;

    /// <summary>Where the stats card's middle sits across the picture.</summary>
    public const float PanelViewportX = 0.81f;

    /// <summary>Where the stats card's middle sits down the picture, canvas units from the top.</summary>
    public const float PanelCanvasY = 500f;

    private bool? _wasOnDesk;
    private int _screenWidth;
    private int _screenHeight;

    /// <summary>The desk's main camera.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The normal desk view.</summary>
    public VirtualCamera? DeskView { get; set; }

    /// <summary>The closer view while sped up.</summary>
    public VirtualCamera? SpeedUpView { get; set; }

    /// <summary>The robot's home on the desk.</summary>
    public Transform? Robot { get; set; }

    /// <summary>The scenery; the views are live only while it shows the desk.</summary>
    public MergeMenuView? Scenery { get; set; }

    /// <summary>Places the camera rectangle and the two views for the current window.</summary>
    public void Apply()
    {
        if (Camera is null)
        {
            return;
        }
        var onDesk = Scenery?.IsMergeMenu ?? true;
        var screen = World.Screen;
        // Only on a change of screen or of desk state, so a match's own camera set-up is left alone.
        if (_wasOnDesk != onDesk || screen.Width != _screenWidth || screen.Height != _screenHeight)
        {
            _wasOnDesk = onDesk;
            _screenWidth = screen.Width;
            _screenHeight = screen.Height;
            Camera.Rect = onDesk ? StageRect() : new Vector4(0f, 0f, 1f, 1f);
        }
        if (DeskView is not null)
        {
            DeskView.Enabled = onDesk;
            Place(DeskView, Distance);
        }
        if (SpeedUpView is not null)
        {
            Place(SpeedUpView, Distance * SpeedUpDistanceShare);
        }
    }

    /// <summary>The pose of the normal desk view: position and rotation.</summary>
    public (Vector3 Position, Quaternion Rotation) DeskPose(float distance) => Pose(distance, RobotViewportX, RobotViewportY, FocusPoint());

    /// <summary>A world point at a distance in front of the desk view, at a spot of its picture.</summary>
    public Vector3 PointInView(float viewportX, float canvasY, float distance)
    {
        var (eye, rotation) = DeskPose(Distance);
        return eye + Offset(rotation, distance, viewportX, ToViewportY(canvasY));
    }

    /// <summary>The normalised rectangle of the window the camera draws: the top of the screen down to the stage's lower edge.</summary>
    public Vector4 StageRect()
    {
        var screen = World.Screen;
        // The interface scales the portrait layout to fit inside the window (the canvas scaler's default).
        var reference = CanvasScaler.DefaultReferenceResolution;
        var scale = MathF.Min(screen.Width / reference.X, screen.Height / reference.Y);
        var share = Math.Clamp(StageBottom * scale / Math.Max(1f, screen.Height), 0.05f, 1f);
        return new Vector4(0f, 1f - share, 1f, share);
    }

    /// <inheritdoc />
    protected override void Update() => Apply();

    private static float RobotViewportY => ToViewportY(RobotCanvasY);

    private static float ToViewportY(float canvasY) => 1f - (canvasY / StageBottom);

    private Vector3 FocusPoint() => (Robot?.Position ?? Vector3.Zero) + new Vector3(0f, FocusHeight, 0f);

    private void Place(VirtualCamera view, float distance)
    {
        var (position, rotation) = Pose(distance, RobotViewportX, RobotViewportY, FocusPoint());
        view.Transform.SetPositionAndRotation(position, rotation);
        view.FieldOfView = FieldOfView;
    }

    private (Vector3 Position, Quaternion Rotation) Pose(float distance, float viewportX, float viewportY, Vector3 focus)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(YawDegrees * MathF.PI / 180f, PitchDegrees * MathF.PI / 180f, 0f);
        return (focus - Offset(rotation, distance, viewportX, viewportY), rotation);
    }

    // From the eye to the point at that distance which shows at that spot of the picture.
    private Vector3 Offset(Quaternion rotation, float distance, float viewportX, float viewportY)
    {
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var aspect = Camera?.Aspect ?? 1f;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        return (forward * distance)
            + (up * (((2f * viewportY) - 1f) * distance * tanHalf))
            + (right * (((2f * viewportX) - 1f) * distance * tanHalf * aspect));
    }
}
