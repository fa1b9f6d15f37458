using System.Numerics;
using Cogfall.Game.Core;

namespace Cogfall.Game.Match;

/// <summary>
/// Until real robots exist: a robot without a body that, while its controls are on, now and then destroys a random
/// living opponent, so kills, the feed, the rating and respawns run as in a match.
/// </summary>
public sealed class StandInRobot : GameBehaviour, IMatchRobot
{
    /// <summary>Fewest seconds between two kills of one robot.</summary>
    public const float MinKillSeconds = 5f;

    /// <summary>Most seconds between two kills of one robot.</summary>
    public const float MaxKillSeconds = 15f;

    private bool _controls;
    private bool _despawned;
    private float _nextKillSeconds;

    /// <inheritdoc />
    public string Nickname { get; set; } = string.Empty;

    /// <inheritdoc />
    public bool IsPlayer { get; set; }

    /// <summary>Kills on its own while its controls are on.</summary>
    public bool AutoFight { get; set; }

    /// <inheritdoc />
    public bool Exists => IsAlive && !_despawned;

    /// <inheritdoc />
    public bool IsDead { get; private set; }

    /// <summary>True while the robot may move and fire.</summary>
    public bool ControlsEnabled => _controls;

    /// <summary>True once the match told it the match is over.</summary>
    public bool Stopped { get; private set; }

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <inheritdoc />
    public void SetControls(bool enabled)
    {
        _controls = enabled;
        if (enabled)
        {
            _nextKillSeconds = World.Random.Range(MinKillSeconds, MaxKillSeconds);
        }
    }

    /// <inheritdoc />
    public void Deactivate() => SceneObject.SetActive(false);

    /// <inheritdoc />
    public void Respawn(Vector3 position, float headingDegrees)
    {
        IsDead = false;
        Place(position, headingDegrees);
        SceneObject.SetActive(true);
    }

    /// <summary>Puts the robot on a point facing a heading.</summary>
    public void Place(Vector3 position, float headingDegrees)
    {
        Transform.Position = position;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
    }

    /// <inheritdoc />
    public void FadeOutInterface(float durationSeconds)
    {
    }

    /// <inheritdoc />
    public void MatchStopped()
    {
        _controls = false;
        Stopped = true;
    }

    /// <inheritdoc />
    public void Despawn()
    {
        _despawned = true;
        Destroy(SceneObject);
    }

    /// <summary>Dies as if the source had dealt the last damage (none for a death without a robot to blame).</summary>
    public void Die(IMatchRobot? source)
    {
        if (IsDead || !Exists || !TryRequire(out GameManager? match))
        {
            return;
        }
        IsDead = true;
        match.RobotDestroyed(this, source);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!AutoFight || !_controls || IsDead)
        {
            return;
        }
        _nextKillSeconds -= World.Time.DeltaTime;
        if (_nextKillSeconds > 0f || !TryRequire(out GameManager? match))
        {
            return;
        }
        _nextKillSeconds = World.Random.Range(MinKillSeconds, MaxKillSeconds);
        if (PickVictim(match.CurrentRobots) is { } victim)
        {
            victim.Die(this);
        }
    }

    // A uniform pick among the living opponents, without building a list.
    private StandInRobot? PickVictim(IReadOnlyList<IMatchRobot> robots)
    {
        var living = 0;
        foreach (var robot in robots)
        {
            if (IsTarget(robot))
            {
                living++;
            }
        }
        if (living == 0)
        {
            return null;
        }
        var pick = World.Random.Range(0, living);
        foreach (var robot in robots)
        {
            if (IsTarget(robot) && pick-- == 0)
            {
                return (StandInRobot)robot;
            }
        }
        return null;
    }

    private bool IsTarget(IMatchRobot robot) => robot is StandInRobot { Exists: true, IsDead: false } other && !ReferenceEquals(other, this);
}
