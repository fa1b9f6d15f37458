/*
 * Holds the state transitions and walking of the bot brain. Enter switches state, draws that
 * state's time limit and gives the robot its first command; the per-frame update then calls the
 * method of the current state, which counts time, checks for a target and calls Enter again to
 * move on. Move, Flee and the tutorial patrol share Walk, which follows _destination and uses
 * _bestDistance and _noProgressSeconds to notice a stuck bot. The firing hold-off counts down
 * apart from the states. Enter and the state methods need _robot to be set.
 */
using System.Numerics;

namespace Cogfall.Game.AI;

public sealed partial class RobotAI
{
    /// <summary>
    /// The comparison is strict: with a threshold of 30, a bot that drew 25 engages and one that
    /// drew 30 does not. The tutorial states skip this and test detection alone.
    /// </summary>
    private bool EngageCondition => _robot!.HasDetectedTarget && _aggresion < _aggresionThreshold;

    private void Enter(RobotAI_State state)
    {
        // Set before the switch because Move can call Enter(Idle) from inside it; assigned
        // afterwards, Move would overwrite that Idle.
        _state = state;
        var robot = _robot!;
        switch (state)
        {
            case RobotAI_State.Idle:
                robot.Input_ForceStop();
                _idleDuration = 0f;
                _currentIdleThreshold = Draw(_idleDurationRange);
                break;
            case RobotAI_State.Move:
                _moveDuration = 0f;
                _currentMoveThreshold = Draw(_moveDurationRange);
                if (!PickRandomDestination())
                {
                    Enter(RobotAI_State.Idle);
                }
                break;
            case RobotAI_State.Attack:
                robot.Input_Set(false, 0f);
                robot.ShootingBlockedByAI = true;
                // A draw of 0 is stored as float.Epsilon, since TickHoldOff ignores a timer at
                // zero and would leave the firing block set.
                var holdOffSeconds = Draw(ShootingBlockDurationRange);
                // One hold-off per bot: a new attack replaces the running one instead of being cleared by it. The
                // brain counts it down itself, from the next frame on, so an attack schedules (and allocates) nothing.
                _holdOffLeftSeconds = MathF.Max(holdOffSeconds, float.Epsilon);
                _attackDuration = 0f;
                // The hold-off is added so that it does not eat into the attack: 0.5 s of hold-off
                // plus a draw of 3 s means fleeing at 3.5 s.
                _currentStopAttackAndFleeThreshold = holdOffSeconds + Draw(_attackSwitchToFleeDurationRange);
                break;
            case RobotAI_State.Flee:
                _fleeDuration = 0f;
                _currentFleeThreshold = Draw(_fleeDurationRange);
                // Flee keeps the existing destination, so only the progress measure restarts, from
                // where the bot stands now.
                ResetProgress();
                break;
            case RobotAI_State.Tutorial_Idle:
                robot.ControlsEnabled = false;
                break;
            case RobotAI_State.Tutorial_Patrol:
                PickRandomDestination();
                break;
            case RobotAI_State.Tutorial_Attack:
                robot.Input_Set(false, 0f);
                break;
        }
    }

    // Game time, so a pause holds it; it runs on while the bot walks, stands or is down, as a scheduled wait would.
    private void TickHoldOff(float delta)
    {
        if (_holdOffLeftSeconds <= 0f)
        {
            return;
        }
        _holdOffLeftSeconds -= delta;
        if (_holdOffLeftSeconds <= 0f)
        {
            EndHoldOff();
        }
    }

    private void EndHoldOff()
    {
        _holdOffLeftSeconds = 0f;
        if (_robot is not null)
        {
            _robot.ShootingBlockedByAI = false;
        }
    }

    private void UpdateIdle(float delta)
    {
        _idleDuration += delta;
        if (EngageCondition)
        {
            Enter(RobotAI_State.Attack);
        }
        else if (_idleDuration >= _currentIdleThreshold)
        {
            Enter(RobotAI_State.Move);
        }
    }

    private void UpdateMove(float delta)
    {
        _moveDuration += delta;
        // Walks before the checks, so the stop command sent on entering Attack or Idle comes last
        // and overrides this frame's walk.
        Walk(delta);
        if (EngageCondition)
        {
            Enter(RobotAI_State.Attack);
        }
        else if (_moveDuration >= _currentMoveThreshold)
        {
            Enter(RobotAI_State.Idle);
        }
    }

    private void UpdateAttack(float delta)
    {
        if (!_robot!.HasDetectedTarget)
        {
            // Leaving early does not lift the firing block; TickHoldOff still runs it out.
            Enter(RobotAI_State.Move);
        }
        else if (_attackDuration >= _currentStopAttackAndFleeThreshold)
        {
            Enter(RobotAI_State.Flee);
        }
        _attackDuration += delta;
    }

    private void UpdateFlee(float delta)
    {
        Walk(delta);
        _fleeDuration += delta;
        if (_fleeDuration >= _currentFleeThreshold)
        {
            Enter(World.Random.Value > 0.5f ? RobotAI_State.Move : RobotAI_State.Idle);
        }
    }

    private void UpdateTutorialPatrol(float delta)
    {
        Walk(delta);
        if (_robot!.HasDetectedTarget)
        {
            Enter(RobotAI_State.Tutorial_Attack);
        }
    }

    // Heads for the destination; a reached one, one it makes no progress toward, or one with no path, is replaced.
    private void Walk(float delta)
    {
        if (_destination is not { } destination)
        {
            return;
        }
        var robot = _robot!;
        var target = destination.Position;
        var distance = FlatDistance(robot.Transform.Position, target);
        if (distance * distance < _destinationThreshold)
        {
            PickRandomDestination();
            return;
        }
        // Repeated each frame because the agent ignores a new point while it still has a path.
        robot.Input_SetDestination(true, target);
        // The best distance moves only on a full step: from 10, reaching 9.8 still counts as stuck
        // time, 9.69 resets it.
        if (distance < _bestDistance - ProgressDistance)
        {
            _bestDistance = distance;
            _noProgressSeconds = 0f;
            return;
        }
        _noProgressSeconds += delta;
        var agent = robot.Agent;
        var pathless = agent is { HasPath: false, PathPending: false } && _noProgressSeconds >= NoPathSeconds;
        if (_noProgressSeconds >= NoProgressSeconds || pathless)
        {
            Replans++;
            // Drops the old path first, or the agent would not take the new destination.
            robot.Input_ForceStop();
            PickRandomDestination();
        }
    }

    /// <summary>
    /// May draw the same point again, which then gets a fresh progress period.
    /// </summary>
    private bool PickRandomDestination()
    {
        if (_destinationPoints.Length == 0)
        {
            _destination = null;
            if (!_noDestinationsLogged)
            {
                _noDestinationsLogged = true;
                World.Logger.Warning(string.Format(NoDestinationsFormat, SceneObject.Name));
            }
            return false;
        }
        _destination = _destinationPoints[World.Random.Range(0, _destinationPoints.Length)];
        ResetProgress();
        return true;
    }

    private void ResetProgress()
    {
        _bestDistance = _destination is { } d && _robot is not null ? FlatDistance(_robot.Transform.Position, d.Position) : float.MaxValue;
        _noProgressSeconds = 0f;
    }

    private float Draw(Vector2 range) => World.Random.Range(range.X, range.Y);

    /// <summary>
    /// Height is ignored, so a point above or below the robot can still be reached.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
