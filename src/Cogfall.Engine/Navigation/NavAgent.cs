using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Navigation;

/// <summary>
/// Walks its object to a destination along a grid path, through the object's character mover when it has one:
/// accelerates, turns, brakes at the end and steps aside for other agents.
/// </summary>
public sealed partial class NavAgent : Component
{
    /// <summary>Top speed unless set, in units per second.</summary>
    public const float DefaultSpeed = 3.5f;

    /// <summary>Acceleration unless set, in units per second squared.</summary>
    public const float DefaultAcceleration = 8f;

    /// <summary>Turn rate unless set, in degrees per second.</summary>
    public const float DefaultAngularSpeed = 120f;

    /// <summary>Radius other agents keep clear of, unless set.</summary>
    public const float DefaultRadius = 0.5f;

    /// <summary>Avoidance priority unless set (0 is the most important, 99 the least).</summary>
    public const int DefaultAvoidancePriority = 50;

    /// <summary>Least important avoidance priority.</summary>
    public const int MaxAvoidancePriority = 99;

    // A corner this close counts as passed.
    private const float CornerReach = 0.1f;

    // An agent this close to its destination has arrived even with no stopping distance.
    private const float ArrivalTolerance = 0.05f;

    private const float TurnEpsilonSpeed = 0.01f;

    // How far ahead, in cells, a walking agent checks that its step stays on walkable cells.
    private const float OnGridLookAheadCells = 0.5f;

    private readonly NavPath _path = new();
    private CharacterMover? _mover;
    private Vector3 _velocity;
    private Vector3 _destination;
    private int _corner;
    private bool _hasPath;
    private bool _pathPending;
    private Vector3 _pendingDestination;
    private bool _refusedWarned;
    private float _speed = DefaultSpeed;
    private float _acceleration = DefaultAcceleration;
    private float _angularSpeed = DefaultAngularSpeed;
    private float _stoppingDistance;
    private float _radius = DefaultRadius;
    private int _avoidancePriority = DefaultAvoidancePriority;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value >= 0f ? value : _speed;
    }

    /// <summary>How fast the agent speeds up and brakes, in units per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = float.IsFinite(value) && value >= 0f ? value : _acceleration;
    }

    /// <summary>Turn rate toward the walking direction, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = float.IsFinite(value) && value >= 0f ? value : _angularSpeed;
    }

    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = float.IsFinite(value) && value >= 0f ? value : _stoppingDistance;
    }

    /// <summary>Radius other agents keep clear of.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) && value >= 0f ? value : _radius;
    }

    /// <summary>0 is the most important, 99 the least; an agent gives way to more important ones and ignores less important ones.</summary>
    public int AvoidancePriority
    {
        get => _avoidancePriority;
        set => _avoidancePriority = Math.Clamp(value, 0, MaxAvoidancePriority);
    }

    /// <summary>A stopped agent brakes to a halt and keeps its path; clearing the flag walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Grid to plan on; null uses the world's current grid.</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>Where the current path ends (the nearest reachable point when the asked one could not be reached).</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has somewhere to go.</summary>
    public bool HasPath => _hasPath;

    /// <summary>Whether the current path reaches the asked destination.</summary>
    public NavPathStatus PathStatus => _path.Status;

    /// <summary>The current path's corners.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>Distance left along the path; 0 once arrived or without a path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Current velocity.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>True while a destination waits for a path search (searches are spread over frames); the old path, if any, is walked meanwhile.</summary>
    public bool PathPending => _pathPending;

    /// <summary>
    /// Plans a path to a point and starts walking it; false (and no path) when the point is not a finite number or no
    /// cell is walkable. When this frame has spent its path searches the destination waits (<see cref="PathPending"/>)
    /// and is planned in a later frame.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsFinite(target, nameof(SetDestination)))
        {
            return false;
        }
        if (CurrentGrid is not null && !World.Navigation.TryReservePlan(World.Time.FrameCount))
        {
            _pendingDestination = target;
            _pathPending = true;
            return true;
        }
        return Plan(target);
    }

    private bool Plan(Vector3 target)
    {
        _pathPending = false;
        var position = Transform.Position;
        var grid = CurrentGrid;
        if (grid is null)
        {
            _path.Clear();
            _path.Status = NavPathStatus.Complete;
            _path.Add(position);
            _path.Add(new Vector3(target.X, position.Y, target.Z));
        }
        else if (!grid.FindPath(position, target, _path))
        {
            ResetPath();
            return false;
        }
        _destination = _path.End;
        _corner = Math.Min(1, _path.Corners.Count - 1);
        _hasPath = true;
        RemainingDistance = MeasureRemaining(position);
        return true;
    }

    /// <summary>Drops the current path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _pathPending = false;
        _path.Clear();
        _hasPath = false;
        _corner = 0;
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent to a point at once, dropping its path; a point inside an obstacle is moved to the nearest walkable spot.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsFinite(position, nameof(Warp)))
        {
            return false;
        }
        if (CurrentGrid is { } grid && !grid.IsWalkable(position) && grid.TryGetNearestWalkable(position, out var walkable))
        {
            position = walkable;
        }
        Transform.Position = position;
        _velocity = Vector3.Zero;
        ResetPath();
        if (_mover is { IsActiveAndEnabled: true } mover)
        {
            // Let the mover push itself out of anything solid it landed in.
            mover.Move(Vector3.Zero);
        }
        return true;
    }

    /// <inheritdoc />
    protected override void Awake() => _mover = GetComponent<CharacterMover>();

    /// <inheritdoc />
    protected override void OnEnable() => World.Navigation.Add(this);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        World.Navigation.Remove(this);
        _velocity = Vector3.Zero;
    }

    /// <inheritdoc />
    protected override void Update() => Tick(World.Time.DeltaTime);

    private NavGrid? CurrentGrid => Grid ?? World.Navigation.Grid;

    private void Tick(float deltaSeconds)
    {
        if (deltaSeconds <= 0f)
        {
            return;
        }
        if (_pathPending && World.Navigation.TryReservePlan(World.Time.FrameCount))
        {
            Plan(_pendingDestination);
        }
        var position = Transform.Position;
        var desired = Vector3.Zero;
        var along = Vector3.Zero;
        if (_hasPath)
        {
            var corners = _path.Corners;
            while (_corner < corners.Count - 1 && FlatDistance(position, corners[_corner]) <= CornerReach)
            {
                _corner++;
            }
            var remaining = MeasureRemaining(position);
            RemainingDistance = remaining;
            if (remaining <= MathF.Max(_stoppingDistance, ArrivalTolerance))
            {
                _hasPath = false;
                RemainingDistance = 0f;
            }
            else if (IsInNoGo(position))
            {
                if (StepOutOfNoGo(position, deltaSeconds))
                {
                    return;
                }
            }
            else if (!IsStopped && !LegIsSafe(position, corners[_corner]))
            {
                PlanAgainFromHere();
            }
            else if (!IsStopped)
            {
                var toCorner = corners[_corner] - position;
                toCorner.Y = 0f;
                var length = toCorner.Length();
                // Brake in time to stop at the end instead of running past it.
                var brakingSpeed = MathF.Sqrt(2f * _acceleration * MathF.Max(0f, remaining - _stoppingDistance));
                var speed = MathF.Min(_speed, MathF.Max(brakingSpeed, ArrivalTolerance));
                desired = length > 1e-6f ? toCorner / length * speed : Vector3.Zero;
                // Pushed off the walkable cells (a shove, a mover sliding along something), it steps back onto them
                // before walking on, rather than cutting across the clearance a kill zone keeps.
                if (CurrentGrid is { } grid && !grid.IsWalkable(position) && grid.TryGetNearestWalkable(position, out var back))
                {
                    var toBack = new Vector3(back.X - position.X, 0f, back.Z - position.Z);
                    var backLength = toBack.Length();
                    if (backLength > 1e-4f)
                    {
                        desired = toBack / backLength * speed;
                    }
                }
                along = desired;
                desired = Avoid(desired, position);
            }
        }
        if (!_hasPath && _velocity == Vector3.Zero)
        {
            // An idle agent leaves its object alone, so code driving the mover directly is not fought.
            return;
        }
        _velocity = MoveTowards(_velocity, desired, _acceleration * deltaSeconds);
        KeepOnGrid(along, position);
        Step(deltaSeconds);
    }

    private void Step(float deltaSeconds)
    {
        var motion = _velocity * deltaSeconds;
        if (_mover is { IsActiveAndEnabled: true } mover)
        {
            // Press down as well, so the mover keeps to the floor.
            mover.Move(motion with { Y = mover.World.Physics.Gravity.Y * deltaSeconds * deltaSeconds });
            var actual = mover.Velocity;
            // Sliding along a wall slows the agent; being pushed out of another robot is a shove, not speed: kept as
            // velocity it would carry the agent on across the arena (into a kill zone) while it brakes.
            var flat = new Vector3(actual.X, 0f, actual.Z);
            var intended = new Vector2(_velocity.X, _velocity.Z).Length();
            var measured = flat.Length();
            _velocity = measured > intended && measured > 0f ? flat * (intended / measured) : flat;
        }
        else if (motion != Vector3.Zero)
        {
            Transform.Position += motion;
        }
        if (UpdateRotation && new Vector2(_velocity.X, _velocity.Z).Length() > TurnEpsilonSpeed)
        {
            var yaw = MathF.Atan2(_velocity.X, _velocity.Z);
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            var current = Transform.Rotation;
            var angle = AngleBetween(current, target);
            var maxTurn = _angularSpeed * deltaSeconds * (MathF.PI / 180f);
            Transform.Rotation = angle <= maxTurn ? target : Quaternion.Slerp(current, target, maxTurn / angle);
        }
    }

    // Swinging wide of a corner at speed, stepping aside for another agent or coasting to a halt never carries an agent
    // off the walkable cells: a kill zone lies beside many paths. Such a step takes the path's own heading instead, or
    // stops there when the agent is braking.
    private void KeepOnGrid(Vector3 along, Vector3 position)
    {
        if (CurrentGrid is not { } grid || !grid.IsWalkable(position))
        {
            return;
        }
        var flat = new Vector2(_velocity.X, _velocity.Z);
        var speed = flat.Length();
        if (speed < 1e-6f)
        {
            return;
        }
        var ahead = position + (new Vector3(flat.X, 0f, flat.Y) / speed * (grid.CellSize * OnGridLookAheadCells));
        if (!grid.IsWalkable(ahead))
        {
            _velocity = along;
        }
    }

    private float MeasureRemaining(Vector3 position)
    {
        var corners = _path.Corners;
        if (corners.Count == 0)
        {
            return 0f;
        }
        var remaining = FlatDistance(position, corners[_corner]);
        for (var i = _corner + 1; i < corners.Count; i++)
        {
            remaining += FlatDistance(corners[i - 1], corners[i]);
        }
        return remaining;
    }

    private bool IsFinite(Vector3 point, string operation)
    {
        if (float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z))
        {
            return true;
        }
        if (!_refusedWarned)
        {
            _refusedWarned = true;
            World.Logger.Warning($"{this} refused {operation} to a point that is not a finite number");
        }
        return false;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + (delta / length * maxDelta);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot);
    }
}
