using Cogfall.Engine.Physics;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.Arena;

/// <summary>Heals the first hurt, living robot whose body touches it, then hides until its spawn lays it again.</summary>
public sealed class HealthPack : GameBehaviour, ITriggerListener
{
    /// <summary>Percent of the robot's maximum health restored; read when the pack is created.</summary>
    public float _healPercent;

    /// <summary>A robot at full health leaves the pack lying.</summary>
    public bool _checkFullHp = true;

    /// <summary>Raised once, when a robot takes the pack.</summary>
    public event Action? OnPickUp;

    /// <summary>True once a robot took it, until its spawn lays it again.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>Lies again, untaken, where it was made (a match lays packs all along; making each anew would allocate).</summary>
    public void LayAgain()
    {
        IsTaken = false;
        SceneObject.SetActive(true);
    }

    /// <summary>Waits hidden, as if taken, until its spawn lays it.</summary>
    public void Park()
    {
        IsTaken = true;
        SceneObject.SetActive(false);
    }

    /// <summary>The tutorial lets full-health robots take packs too.</summary>
    public void DisableFullHpCheck() => _checkFullHp = false;

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other) => TryPickUp(other);

    /// <inheritdoc />
    // A robot already standing here when it got hurt takes the pack then.
    public void OnTriggerStay(Collider other) => TryPickUp(other);

    /// <inheritdoc />
    // Read at creation, so a pack that appears under a robot already heals by the configured amount.
    protected override void Awake() => _healPercent = ConfigSettings.Instance?._healthPackHealPercent ?? 0f;

    private void TryPickUp(Collider other)
    {
        if (IsTaken || ArenaRobots.BodyOwner(other) is not { IsDead: false } robot)
        {
            return;
        }
        if (_checkFullHp && robot.CurrentHp >= robot.MaxHp)
        {
            return;
        }
        Activate(robot);
    }

    private void Activate(IArenaRobot robot)
    {
        IsTaken = true;
        if (_healPercent != 0f)
        {
            // Optional: feedback is presentation; arenas also run in development scenes and benches without it.
            FeelManager.Instance?.Play(FeelEvent.RobotHealed, robot.Transform);
            robot.Heal(_healPercent * robot.MaxHp / 100f);
        }
        OnPickUp?.Invoke();
        SceneObject.SetActive(false);
    }
}
