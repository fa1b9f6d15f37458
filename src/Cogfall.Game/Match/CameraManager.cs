using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Scene.Arenas;

namespace Cogfall.Game.Match;

/// <summary>The match cameras: one follows the player's robot, one frames it with the robot it destroyed; both stay inside the arena's camera bounds.</summary>
public sealed class CameraManager : SubscribedSingleton<CameraManager>
{
    /// <summary>Logged when a calibration gives up.</summary>
    public const string CalibrationFailedFormat = "Camera wasn't calibrated, took too many tries ({0}). Check current location setup.";

    /// <summary>Priority of the follow camera during a match (above the desk's views).</summary>
    public const int MatchPriority = 50;

    /// <summary>Priority of the kill framing while it shows.</summary>
    public const int KillFramingPriority = 60;

    /// <summary>Seconds a kill stays framed.</summary>
    public const float KillFramingSeconds = 1.5f;

    /// <summary>Field of view of the match cameras.</summary>
    public const float MatchFieldOfView = 50f;

    private const float OrthographicStartSize = 1f;
    private const float OrthographicStep = 0.01f;
    private const float PerspectiveStep = 0.1f;
    private const float PerspectiveStartDistance = 100f;

    private Camera? _cameraMain;
    private VirtualCamera? _virtualCameraMain;
    private VirtualCamera? _virtualCameraTargetGroup;
    private CameraTargetGroup? _targetGroup;
    private CameraConfiner? _mainConfiner;
    private CameraConfiner? _groupConfiner;
    // A kill framing runs until this scaled time (checked from the frame after it started); every player kill
    // re-arms it, so it is a deadline here rather than a new delayed routine each time.
    private double _killFramingEndsAtSeconds;
    private long _killFramingStartFrame;
    private bool _killFramingRunning;

    /// <summary>Steps a calibration may take before it gives up.</summary>
    public int _maxNumOfCalibrationTries = 20000;

    /// <summary>The camera that follows the player's robot.</summary>
    public VirtualCamera? FollowCamera => _virtualCameraMain;

    /// <summary>The camera that frames the player's robot with another.</summary>
    public VirtualCamera? GroupCamera => _virtualCameraTargetGroup;

    /// <summary>The framed pair.</summary>
    public CameraTargetGroup? TargetGroup => _targetGroup;

    /// <summary>The main camera, found at the first tick.</summary>
    public Camera? MainCamera => _cameraMain is { IsAlive: true } camera ? camera : _cameraMain = World.Graphics.MainCamera;

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.GameStart:
                SetConfineCollider(LevelManager.Required(nameof(CameraManager)).CurrentLocation?._cameraConfineCollider);
                SetMatchCameras(true);
                break;
            case Message.Home:
                SetMatchCameras(false);
                break;
        }
    }

    /// <summary>Bounds both match cameras by a collider's box; null lifts the bounds.</summary>
    public void SetConfineCollider(Collider? collider)
    {
        _mainConfiner?.SetVolume(collider);
        _groupConfiner?.SetVolume(collider);
    }

    /// <summary>The follow camera follows this transform from now on, landing on it at once.</summary>
    public void SetTarget(Transform? target)
    {
        if (_virtualCameraMain is null)
        {
            return;
        }
        _virtualCameraMain.Follow = target;
        _virtualCameraMain.SnapToTarget();
        _targetGroup?.SetMember(0, target, 1f, 2f);
    }

    /// <summary>Frames the followed robot with another (the robot it destroyed) for a moment.</summary>
    public void SetGroupTarget(Transform? target)
    {
        if (_targetGroup is null || _virtualCameraTargetGroup is null)
        {
            return;
        }
        _targetGroup.SetMember(0, _virtualCameraMain?.Follow, 1f, 2f);
        _targetGroup.SetMember(1, target, 1f, 2f);
        _virtualCameraTargetGroup.Priority = KillFramingPriority;
        var time = World.Time;
        _killFramingEndsAtSeconds = time.TimeSeconds + KillFramingSeconds;
        _killFramingStartFrame = time.FrameCount;
        _killFramingRunning = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_killFramingRunning)
        {
            return;
        }
        var time = World.Time;
        // Due as a scheduled wait would be, within the same margin for float time sums.
        if (time.FrameCount > _killFramingStartFrame && time.TimeSeconds + RoutineScheduler.DueMarginSeconds >= _killFramingEndsAtSeconds)
        {
            EndKillFraming();
        }
    }

    /// <summary>Grows the main camera's view until every marker is inside it; stops at the first marker it cannot fit.</summary>
    public bool CalibrateView(IReadOnlyList<Transform> markers)
    {
        if (MainCamera is not { } camera)
        {
            return false;
        }
        camera.SceneObject.SetActive(true);
        if (CameraFit.ToMarkers(camera, markers, new CameraFit.Steps(OrthographicStartSize, PerspectiveStartDistance, OrthographicStep, PerspectiveStep, _maxNumOfCalibrationTries), out var tries))
        {
            return true;
        }
        World.Logger.Error(string.Format(CalibrationFailedFormat, tries));
        return false;
    }

    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        var look = Transform.LookRotation(-ArenaBuilder.CameraOffset, Vector3.UnitY);
        _virtualCameraMain = MatchCamera("Match Follow Camera", look, out _mainConfiner);
        _virtualCameraMain.Damping = new Vector3(0.3f, 0.4f, 0.3f);
        _virtualCameraTargetGroup = MatchCamera("Match Group Camera", look, out _groupConfiner);
        _virtualCameraTargetGroup.Damping = new Vector3(0.5f);
        _targetGroup = _virtualCameraTargetGroup.SceneObject.AddComponent<CameraTargetGroup>();
        _targetGroup.SetMember(0, null);
        _targetGroup.SetMember(1, null);
        _virtualCameraTargetGroup.TargetGroup = _targetGroup;
        SetMatchCameras(false);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        _cameraMain = World.Graphics.MainCamera;
    }

    private VirtualCamera MatchCamera(string name, Quaternion look, out CameraConfiner confiner)
    {
        var cameraObject = new SceneObject(name, Transform);
        cameraObject.Transform.Rotation = look;
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.FollowOffset = ArenaBuilder.CameraOffset;
        camera.FieldOfView = MatchFieldOfView;
        camera.Priority = MatchPriority;
        confiner = cameraObject.AddComponent<CameraConfiner>();
        return camera;
    }

    private void SetMatchCameras(bool inMatch)
    {
        if (_virtualCameraMain is null || _virtualCameraTargetGroup is null)
        {
            return;
        }
        if (_virtualCameraMain.Enabled != inMatch)
        {
            // Desk and arena are far apart: a blend between them would sweep across empty sky for a third of a second.
            MainCamera?.SceneObject.GetComponent<CameraDirector>()?.CutToNext();
        }
        _virtualCameraMain.Enabled = inMatch;
        _virtualCameraTargetGroup.Enabled = inMatch;
        _virtualCameraTargetGroup.Priority = 0;
        if (!inMatch)
        {
            _killFramingRunning = false;
        }
    }

    private void EndKillFraming()
    {
        _killFramingRunning = false;
        if (_virtualCameraTargetGroup is not null)
        {
            _virtualCameraTargetGroup.Priority = 0;
        }
    }

}
