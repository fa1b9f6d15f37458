using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Game.Arena;

namespace Cogfall.Game.AI;

/// <summary>
/// What the bot brain drives: the robot's commands, its firing block, whether its detection area holds a target, and
/// the notifications the brain reacts to. The match's robot implements it.
/// </summary>
public interface IBotBody : IArenaRobot
{
    /// <summary>True once the robot's parts are fitted; the brain resets the robot only then.</summary>
    bool IsAssembled { get; }

    /// <summary>The match lets the robot act; the brain runs only while this holds. Setting it notifies.</summary>
    bool ControlsEnabled { get; set; }

    /// <summary>While set the robot may not fire (the hold-off at the start of an attack). A robot reset clears it.</summary>
    bool ShootingBlockedByAI { get; set; }

    /// <summary>True while the detection area has a closest detected object.</summary>
    bool HasDetectedTarget { get; }

    /// <summary>The navigation agent that walks the robot.</summary>
    NavAgent? Agent { get; }

    /// <summary>Raised when the robot comes back after a death.</summary>
    event Action? OnRespawn;

    /// <summary>Raised when the robot dies.</summary>
    event Action? OnDeath;

    /// <summary>Raised with the new value when <see cref="ControlsEnabled"/> is set.</summary>
    event Action<bool>? OnControlsEnabledChanged;

    /// <summary>Back to the state of a fresh robot (firing block cleared, inputs dropped).</summary>
    void ResetRobot();

    /// <summary>Prepares the damage flash after any skin has been applied.</summary>
    void SetupBlinks();

    /// <summary>Steers by a heading (degrees, 0 = +Z); no input stands the robot still, so it may fire.</summary>
    void Input_Set(bool hasInput, float directionDegrees);

    /// <summary>Walks toward a point; the agent takes it only once it has no path left.</summary>
    void Input_SetDestination(bool hasInput, Vector3 destination);

    /// <summary>Drops the path and stands still at once.</summary>
    void Input_ForceStop();
}
