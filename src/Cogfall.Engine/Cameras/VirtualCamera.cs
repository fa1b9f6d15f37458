using System.Numerics;
using System.Runtime.CompilerServices;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Cameras;

/// <summary>
/// A camera position the director can put the real camera in: follows a target with damping and an offset,
/// or frames a target group; extensions on the same object run after each stage. The highest priority wins.
/// </summary>
public sealed class VirtualCamera : Component
{
    private static readonly ConditionalWeakTable<World, List<VirtualCamera>> _registry = new();
    private static long _activationCounter;

    private readonly List<CameraExtension> _extensions = new();
    private CameraState _state;
    private Vector3 _bodyPosition;
    private bool _hasState;

    /// <summary>Higher wins; among equals the one enabled last.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>Transform followed; null keeps the camera where its object is.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Group framed instead of <see cref="Follow"/> when it has members.</summary>
    public CameraTargetGroup? TargetGroup { get; set; }

    /// <summary>Camera position relative to the target, in world space.</summary>
    public Vector3 FollowOffset { get; set; } = new(0f, 10f, -6f);

    /// <summary>Time constants per axis in seconds; 0 follows rigidly.</summary>
    public Vector3 Damping { get; set; } = new(0.25f, 0.25f, 0.25f);

    /// <summary>When true the camera turns to look at the target; otherwise it keeps its object's rotation.</summary>
    public bool LookAtTarget { get; set; }

    /// <summary>Extra room around a framed group, as a factor of its radius.</summary>
    public float GroupFramingPadding { get; set; } = 1.2f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view height for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Seconds the director blends into this camera; null uses the director's default.</summary>
    public float? BlendInSeconds { get; set; }

    /// <summary>The state from the last update.</summary>
    public CameraState CameraState => _state;

    /// <summary>True while the director shows this camera (or blends into it).</summary>
    public bool IsLive { get; internal set; }

    internal long ActivationOrder { get; private set; }

    internal long LastUpdatedFrame { get; set; } = -1;

    /// <summary>Forgets the damped position, so the next update lands on the target at once (after a teleport).</summary>
    public void SnapToTarget() => _hasState = false;

    internal static List<VirtualCamera> All(World world) => _registry.GetOrCreateValue(world);

    internal void AddExtension(CameraExtension extension) => _extensions.Add(extension);

    internal void RemoveExtension(CameraExtension extension) => _extensions.Remove(extension);

    /// <summary>Runs the stages for one frame; aspect is the real camera's width over height.</summary>
    public void UpdateState(float deltaSeconds, float aspect, bool orthographic)
    {
        var state = new CameraState
        {
            Position = Transform.Position,
            Rotation = Transform.Rotation,
            FieldOfView = FieldOfView,
            OrthographicSize = OrthographicSize,
        };
        var hasTarget = TryTarget(aspect, orthographic, ref state, out var desired, out var aimPoint);
        if (hasTarget)
        {
            if (!_hasState)
            {
                _bodyPosition = desired;
            }
            else
            {
                var d = Damping;
                var gap = desired - _bodyPosition;
                _bodyPosition += new Vector3(
                    gap.X * CameraMath.DampFactor(d.X, deltaSeconds),
                    gap.Y * CameraMath.DampFactor(d.Y, deltaSeconds),
                    gap.Z * CameraMath.DampFactor(d.Z, deltaSeconds));
            }
            state.Position = _bodyPosition;
        }
        RunExtensions(CameraStage.Body, ref state, deltaSeconds);
        if (hasTarget && LookAtTarget)
        {
            state.Rotation = CameraMath.LookRotation(aimPoint - state.Position, Vector3.UnitY);
        }
        RunExtensions(CameraStage.Aim, ref state, deltaSeconds);
        RunExtensions(CameraStage.Finalize, ref state, deltaSeconds);
        _state = state;
        _hasState = true;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        ActivationOrder = Interlocked.Increment(ref _activationCounter);
        All(World).Add(this);
        if (!_hasState)
        {
            _state = new CameraState { Position = Transform.Position, Rotation = Transform.Rotation, FieldOfView = FieldOfView, OrthographicSize = OrthographicSize };
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        All(World).Remove(this);
        IsLive = false;
    }

    private bool TryTarget(float aspect, bool orthographic, ref CameraState state, out Vector3 desired, out Vector3 aimPoint)
    {
        if (TargetGroup is { IsAlive: true } group && !group.IsEmpty)
        {
            var centre = group.Center;
            var radius = group.BoundingRadius * GroupFramingPadding;
            aimPoint = centre;
            var direction = FollowOffset.LengthSquared() > 1e-8f ? Vector3.Normalize(FollowOffset) : -Vector3.Transform(Vector3.UnitZ, state.Rotation);
            if (orthographic)
            {
                // The narrower side of the picture decides how much must fit.
                state.OrthographicSize = Math.Max(OrthographicSize, radius / Math.Min(1f, Math.Max(aspect, 1e-3f)));
                desired = centre + FollowOffset;
                return true;
            }
            var halfVertical = FieldOfView * (MathF.PI / 360f);
            var halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * aspect);
            var distance = radius / MathF.Sin(Math.Max(1e-3f, Math.Min(halfVertical, halfHorizontal)));
            desired = centre + (direction * Math.Max(distance, FollowOffset.Length()));
            return true;
        }
        if (Follow is { } follow && follow.SceneObject.IsAlive)
        {
            aimPoint = follow.Position;
            desired = aimPoint + FollowOffset;
            return true;
        }
        desired = aimPoint = default;
        return false;
    }

    private void RunExtensions(CameraStage stage, ref CameraState state, float deltaSeconds)
    {
        for (var i = 0; i < _extensions.Count; i++)
        {
            try
            {
                _extensions[i].PostStage(this, stage, ref state, deltaSeconds);
            }
            catch (Exception ex)
            {
                World.Logger.Exception(ex, $"{_extensions[i]} {stage}");
            }
        }
    }
}
