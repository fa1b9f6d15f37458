/*
 * Turns move commands into motion, aim, fire and animation. The Input methods only record the
 * command and start or stop the navigation agent; Update then runs Move, Aim, Shoot and Animate in
 * that order while the robot is assembled, alive and under control. Aim has to come before Shoot,
 * which reads the aim result of the same frame. Angles are yaws in degrees, turned into radians
 * only for sines and rotations.
 */
using System.Numerics;
using Cogfall.Game.Services;

namespace Cogfall.Game.Robots;

public sealed partial class Robot
{
    /// <summary>A move command by heading; ignored while dead. The agent stops for it.</summary>
    public void Input_Set(bool hasInput, float direction)
    {
        if (_dead)
        {
            return;
        }
        _hasInput = hasInput;
        // NaN or infinity would reach TurnToward as a NaN gap, on which MathF.Sign throws, so such
        // a heading becomes 0 (+Z).
        _direction = float.IsFinite(direction) ? direction : 0f;
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true } agent)
        {
            agent.IsStopped = true;
        }
    }

    /// <summary>A move command by destination; ignored while dead. The agent takes it only once it has arrived.</summary>
    public void Input_SetDestination(bool hasInput, Vector3 destination)
    {
        if (_dead)
        {
            return;
        }
        _hasInput = hasInput;
        _destination = destination;
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true } agent)
        {
            // A call made on the way only updates _destination; the agent gets a new goal from the
            // first call after it arrives.
            if (agent.RemainingDistance <= 0f)
            {
                agent.SetDestination(destination);
            }
            agent.IsStopped = false;
        }
    }

    /// <summary>Ends the move command.</summary>
    public void Input_ForceStop()
    {
        // Works on a dead robot too, and lifts the bar on firing that Shoot places on a moving
        // robot.
        _hasInput = false;
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true } agent)
        {
            agent.IsStopped = true;
        }
    }

    /// <summary>Heading in degrees (0 = +Z, 90 = +X) of a rotation's forward axis.</summary>
    public static float YawOf(Quaternion rotation)
    {
        // X comes first in Atan2 because 0 is +Z: a forward of (1, 0, 0) gives 90.
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * DegreesPerRadian;
    }

    /// <summary>An angle difference wrapped into (−180, 180].</summary>
    public static float WrapDegrees(float degrees)
    {
        // The remainder keeps the sign of its input, so both ends need folding: 350 gives −10,
        // −190 gives 170, and −180 gives 180.
        var wrapped = degrees % 360f;
        if (wrapped > 180f)
        {
            wrapped -= 360f;
        }
        else if (wrapped <= -180f)
        {
            wrapped += 360f;
        }
        return wrapped;
    }

    /// <summary>True when a turret yaw is within the aim tolerance of a target yaw, compared wrapped (−170 and 190 are one heading).</summary>
    public static bool IsAimed(float targetYaw, float turretYaw) => MathF.Abs(WrapDegrees(targetYaw - turretYaw)) < AimToleranceDegrees;

    private void Move()
    {
        // An active agent moves the robot itself; steering here as well would work against it.
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true })
        {
            return;
        }
        var dt = World.Time.DeltaTime;
        if (_hasInput)
        {
            var radians = _direction / DegreesPerRadian;
            // Travel follows the commanded heading at once, while the body only turns toward it at
            // its rotation speed.
            _movement = new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
            var yaw = YawOf(Transform.Rotation);
            var next = TurnToward(yaw, _direction, (_configBottom?._rotationSpeed ?? 0f) * dt);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, next / DegreesPerRadian);
        }
        else
        {
            _movement = Vector3.Zero;
        }
        var baseSpeed = _configBottom?._movementSpeed ?? 0f;
        // Bonus and stick strength count for the player only: (5 + 1) at half stick gives 3.
        var speed = _isPlayerRobot ? (baseSpeed + _bonusMoveSpeed) * _inputStrength : baseSpeed;
        _controller?.SimpleMove(_movement * speed);
    }

    private void Aim()
    {
        if (_top is null)
        {
            return;
        }
        var target = _detectArea?.ClosestDetected;
        // Without a target the turret swings back to the body's heading.
        var targetYaw = YawOf(Transform.Rotation);
        if (target is not null)
        {
            var delta = target.Transform.Position - Transform.Position;
            // A target straight above or below has no heading; Atan2(0, 0) would send the turret
            // to +Z.
            if (delta.X != 0f || delta.Z != 0f)
            {
                targetYaw = MathF.Atan2(delta.X, delta.Z) * DegreesPerRadian;
            }
        }
        CurrentTarget = target;
        var turretYaw = YawOf(_top.Transform.Rotation);
        var newYaw = TurnToward(turretYaw, targetYaw, _configTop!._rotationSpeed * World.Time.DeltaTime);
        _top.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, newYaw / DegreesPerRadian);
        // Can be true with no target, when the turret is lined up with the body, so Shoot checks
        // for a target separately.
        _aimingAtTarget = IsAimed(targetYaw, newYaw);
    }

    private void Shoot()
    {
        if (_detectArea?.ClosestDetected is not null && !_hasInput && _aimingAtTarget && !_shootingBlockedByAI)
        {
            if (_gun?.Shoot() == true && _isPlayerRobot)
            {
                _feel?.Play(FeelEvent.PlayerShoot, Transform.Position, 1f);
            }
        }
    }

    private void Animate()
    {
        bool moving;
        if (_botMovementType == BotMovementType.NavigationAgent && _navigationAgent is { IsActiveAndEnabled: true } agent)
        {
            moving = !agent.IsStopped;
        }
        else
        {
            moving = _hasInput;
        }
        if (_bottom is not null && _configBottom is not null)
        {
            // The ratio uses the configured speed alone, without bonus or stick: 6 over 4 passes
            // 1.5.
            _bottom.Animate(moving, _configBottom._movementSpeed / _configBottom._movementSpeedSyncedToAnimation);
            _bottom.SetupAdditionalAnimatorsStatus(moving);
        }
        if (_directionMarker is not null && moving)
        {
            _directionMarker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _direction / DegreesPerRadian);
        }
    }

    // From yaw b toward a by at most step degrees, the shorter way; lands exactly on a when nearer than the step.
    private static float TurnToward(float from, float to, float step)
    {
        // Wrapping picks the shorter way: from 170 to −170 the gap is 20, not −340, so a step of 5
        // gives 175.
        var gap = WrapDegrees(to - from);
        if (MathF.Abs(gap) <= step)
        {
            return to;
        }
        // The result may pass 180, as 178 + 5 = 183, which as a rotation is the same heading as
        // −177.
        return from + (step * MathF.Sign(gap));
    }
}
