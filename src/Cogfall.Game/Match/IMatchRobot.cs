using System.Numerics;

namespace Cogfall.Game.Match;

/// <summary>
/// What the match needs of a robot taking part in it. The robot reports its own death with
/// <see cref="GameManager.RobotDestroyed(IMatchRobot, IMatchRobot?)"/>, naming the robot that dealt the last damage (or null).
/// </summary>
public interface IMatchRobot
{
    /// <summary>The name shown in the kill feed, the rating and the result.</summary>
    string Nickname { get; }

    /// <summary>True for the player's robot.</summary>
    bool IsPlayer { get; }

    /// <summary>False once the robot has been despawned (its scene object is gone or going).</summary>
    bool Exists { get; }

    /// <summary>True from its death until its respawn.</summary>
    bool IsDead { get; }

    /// <summary>World position, for keeping respawn points clear.</summary>
    Vector3 Position { get; }

    /// <summary>Lets the robot move and fire (true) or holds it still (false).</summary>
    void SetControls(bool enabled);

    /// <summary>Takes a dead robot out of the arena until it respawns.</summary>
    void Deactivate();

    /// <summary>Brings a dead robot back at a point, with its spawn protection.</summary>
    void Respawn(Vector3 position, float headingDegrees);

    /// <summary>Fades the robot's floating interface (name, health) out over the match-end fade.</summary>
    void FadeOutInterface(float durationSeconds);

    /// <summary>The match is over: collider, navigation, controls and detection off, legs still.</summary>
    void MatchStopped();

    /// <summary>Removes the robot for good (parts deactivated, object destroyed at the end of the frame).</summary>
    void Despawn();
}
