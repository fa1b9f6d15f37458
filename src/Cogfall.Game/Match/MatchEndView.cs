using System.Numerics;
using Cogfall.Engine.Cameras;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Match;

/// <summary>
/// A map's result stage: a podium with its own virtual camera, spawned hidden at the match start and shown behind the
/// result screen with the best robots on it. It owns the robots it was given and takes them with it when destroyed.
/// </summary>
public sealed class MatchEndView : GameBehaviour
{
    /// <summary>Priority of the stage camera: above every match camera, so the result cuts to it.</summary>
    public const int StageCameraPriority = 90;

    /// <summary>Height of the winner's hops of joy, metres.</summary>
    public const float WinnerHopHeight = 0.35f;

    /// <summary>Hops of one round of joy.</summary>
    public const int WinnerHops = 2;

    /// <summary>Seconds one round of hops takes; rounds repeat while the stage shows.</summary>
    public const float WinnerHopSeconds = 1.2f;

    /// <summary>Seconds the winner stands still before the first hop, while the result comes in.</summary>
    public const float WinnerFirstHopDelaySeconds = 0.6f;

    /// <summary>The stage's own camera position, live only while the stage is shown.</summary>
    public VirtualCamera? VirtualCamera;

    /// <summary>Fits the stage camera to <see cref="ViewMarkers"/> each time the stage is shown; optional.</summary>
    public CalibrateCameraView? Calibration;

    /// <summary>The places on the podium, first place first; each faces the camera.</summary>
    public List<Transform> PodiumPoints { get; } = new();

    /// <summary>One hidden ring per podium place; the one under the player's robot lights up so the player finds it.</summary>
    public List<SceneObject> PlayerMarkers { get; } = new();

    /// <summary>Points the stage camera must see (podium ends, above the winners' heads).</summary>
    public List<Transform> ViewMarkers { get; } = new();

    private readonly List<Robot> _robots = new();
    private Robot? _winner;
    private Vector3 _cameraLocalPosition;
    private Quaternion _cameraLocalRotation;
    private bool _hasCameraPose;

    /// <summary>True between <see cref="Setup"/> and <see cref="Reset"/>.</summary>
    public bool IsShown { get; private set; }

    /// <summary>The robots standing on the podium, in the order they were placed (the match places them first place first).</summary>
    public IReadOnlyList<Robot> Robots => _robots;

    /// <summary>Shows the stage, then makes its camera live (fitted to the view markers when it can calibrate).</summary>
    public void Setup()
    {
        SceneObject.SetActive(true);
        if (VirtualCamera is not { } camera)
        {
            IsShown = true;
            return;
        }
        RememberCameraPose(camera);
        // Each showing starts from the pose the stage was built with, so fits never add up.
        camera.Transform.LocalPosition = _cameraLocalPosition;
        camera.Transform.LocalRotation = _cameraLocalRotation;
        if (Calibration is not null && ViewMarkers.Count > 0 && Calibration.GetComponent<Camera>() is { } lens)
        {
            lens.FieldOfView = camera.FieldOfView;
            Calibration.CalibrateView(ViewMarkers);
        }
        camera.Priority = StageCameraPriority;
        camera.SceneObject.SetActive(true);
        camera.Enabled = true;
        camera.SnapToTarget();
        IsShown = true;
        CelebrateWinner();
    }

    /// <summary>Takes the camera off, then hides the stage.</summary>
    public void Reset()
    {
        if (VirtualCamera is { } camera)
        {
            RememberCameraPose(camera);
            camera.Enabled = false;
        }
        StopCelebration();
        SceneObject.SetActive(false);
        IsShown = false;
    }

    /// <summary>
    /// Puts a robot on a podium place (0 = first) facing the camera, cleared for the view: parts home, nothing overhead.
    /// False, leaving the robot alone, when the podium has no such place.
    /// </summary>
    public bool PlaceRobot(int place, Robot robot)
    {
        ArgumentNullException.ThrowIfNull(robot);
        if (place < 0 || place >= PodiumPoints.Count || _robots.Contains(robot))
        {
            return false;
        }
        robot.ClearForMatchEndView();
        // The fight's leftovers: a turret still turned to its last target, the player's heading arrow and range ring.
        if (robot.Top is { } top)
        {
            top.Transform.LocalRotation = Quaternion.Identity;
        }
        robot.DirectionMarker?.SetActive(false);
        robot.AttackVisualization?.SceneObject.SetActive(false);
        var point = PodiumPoints[place];
        robot.Transform.SetParent(point, worldPositionStays: false);
        robot.Transform.LocalPosition = Vector3.Zero;
        robot.Transform.LocalRotation = Quaternion.Identity;
        if (place == 0)
        {
            _winner = robot;
        }
        if (robot.IsPlayer && place < PlayerMarkers.Count)
        {
            PlayerMarkers[place].SetActive(true);
        }
        _robots.Add(robot);
        return true;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopCelebration();
        // The robots go with the stage; their guns let go of what they made first.
        foreach (var robot in _robots)
        {
            if (robot.IsAlive)
            {
                robot.Despawn();
            }
        }
        _robots.Clear();
        _winner = null;
        base.OnDestroy();
    }

    // The winner hops on the spot, round after round, until the stage is put away.
    private void CelebrateWinner()
    {
        if (_winner is not { IsAlive: true })
        {
            return;
        }
        var winner = _winner.Transform;
        winner.KillTweens();
        winner.LocalPosition = Vector3.Zero;
        winner.JumpTo(winner.Position, WinnerHopHeight, WinnerHops, WinnerHopSeconds).SetDelay(WinnerFirstHopDelaySeconds).SetLoops(-1);
    }

    private void StopCelebration()
    {
        if (_winner is { IsAlive: true } winner)
        {
            winner.Transform.KillTweens();
            winner.Transform.LocalPosition = Vector3.Zero;
        }
    }

    private void RememberCameraPose(VirtualCamera camera)
    {
        if (_hasCameraPose)
        {
            return;
        }
        _hasCameraPose = true;
        _cameraLocalPosition = camera.Transform.LocalPosition;
        _cameraLocalRotation = camera.Transform.LocalRotation;
    }
}
