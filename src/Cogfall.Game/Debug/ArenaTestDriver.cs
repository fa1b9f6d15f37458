using System.Numerics;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Debug;

/// <summary>
/// A stand-in for the bot brain: walks its robot to random points of the arena and stands to fight whenever it has
/// a target, so the robot fires when aimed. Random draws come from the world's seeded generator.
/// </summary>
public sealed class ArenaTestDriver : GameBehaviour
{
    private const float DegreesPerRadian = 180f / MathF.PI;
    private const float ArriveDistance = 0.6f;
    private const float WalkTimeoutSeconds = 4f;

    private Robot? _robot;
    private Vector3 _goal;
    private float _walkLeftSeconds;
    private float _standLeftSeconds;
    private float _moveOnLeftSeconds;

    /// <summary>Half the edge of the square the goals are drawn in.</summary>
    public float AreaHalfSize { get; set; } = ArenaScene.HalfSize - 1.5f;

    /// <summary>Seconds (min, max) a robot stands to fight once it has a target.</summary>
    public Vector2 FightSeconds { get; set; } = new(1.2f, 2.6f);

    /// <summary>Seconds a robot walks on after a fight before it stands for the next, so two robots shooting into cover move round it.</summary>
    public float MoveOnSeconds { get; set; } = 0.9f;

    /// <summary>Seconds (min, max) a robot waits at a goal without a target.</summary>
    public Vector2 IdleSeconds { get; set; } = new(0.2f, 0.8f);

    /// <inheritdoc />
    protected override void Awake() => _robot = GetComponent<Robot>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (_robot is not { IsDead: false, ControlsEnabled: true } robot)
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        if (_standLeftSeconds > 0f)
        {
            _standLeftSeconds -= dt;
            robot.Input_ForceStop();
            if (_standLeftSeconds <= 0f && robot.CurrentTarget is not null)
            {
                // Done fighting from here: take a new spot before the next stand.
                PickGoal();
                _moveOnLeftSeconds = MoveOnSeconds;
            }
            return;
        }
        _moveOnLeftSeconds -= dt;
        if (robot.CurrentTarget is not null && _moveOnLeftSeconds <= 0f)
        {
            _standLeftSeconds = World.Random.Range(FightSeconds.X, FightSeconds.Y);
            robot.Input_ForceStop();
            return;
        }
        var offset = _goal - robot.Transform.Position;
        offset.Y = 0f;
        _walkLeftSeconds -= dt;
        if (offset.LengthSquared() < ArriveDistance * ArriveDistance || _walkLeftSeconds <= 0f)
        {
            PickGoal();
            _standLeftSeconds = World.Random.Range(IdleSeconds.X, IdleSeconds.Y);
            robot.Input_ForceStop();
            return;
        }
        robot.Input_Set(true, MathF.Atan2(offset.X, offset.Z) * DegreesPerRadian);
    }

    private void PickGoal()
    {
        _goal = new Vector3(World.Random.Range(-AreaHalfSize, AreaHalfSize), 0f, World.Random.Range(-AreaHalfSize, AreaHalfSize));
        _walkLeftSeconds = WalkTimeoutSeconds;
    }
}
