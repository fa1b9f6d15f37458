using Cogfall.Engine.Rendering;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;

namespace Cogfall.Game.Input;

/// <summary>The player's side of a match: owns the player's robot and feeds it the stick every frame.</summary>
public sealed class Player : SubscribedSingleton<Player>
{
    /// <summary>Logged when a booster is handed over before the boosters container exists; the booster is not used.</summary>
    public const string NoBoostersContainerMessage = "Player has no boosters container yet; booster {0} not used";

    private Robot? _robot;
    private InputManager? _input;

    /// <summary>Health held during the tutorial match (it never drops below half).</summary>
    public float currentRobotTutorialHP;

    /// <summary>The player's robot of the current match, or null (a destroyed robot is dropped).</summary>
    public Robot? Robot => _robot is { IsAlive: true } robot ? robot : null;

    /// <summary>The boosters container of the match, once the booster framework made it.</summary>
    public object? BoostersContainer { get; private set; }

    /// <summary>Off while something else drives the player's robot (a bot brain in balance runs); the stick then leaves it alone.</summary>
    public bool SteersRobot { get; set; } = true;

    /// <summary>Makes a robot the player's, before it is assembled.</summary>
    public void SetRobot(Robot robot)
    {
        if (_robot is { IsAlive: true } previous && previous != robot)
        {
            previous.OnRobotDeath -= OnRobotDeath;
        }
        _robot = robot;
        robot.MarkAsPlayer();
        robot.OnRobotDeath -= OnRobotDeath;
        robot.OnRobotDeath += OnRobotDeath;
    }

    /// <summary>Remembers the boosters container of the match.</summary>
    public void SetBoostersContainer(object container) => BoostersContainer = container;

    /// <summary>Hands a booster to the container; without one it is logged and skipped.</summary>
    public void AddBooster(Boosters.BoosterType type)
    {
        if (BoostersContainer is null)
        {
            World.Logger.Warning(string.Format(NoBoostersContainerMessage, type));
        }
    }

    /// <summary>Keeps the robot alive through the first match: a hit that would leave half health or less leaves exactly half.</summary>
    public void InitTutorial()
    {
        if (Robot is not { } robot)
        {
            return;
        }
        currentRobotTutorialHP = robot.CurrentHp;
        robot.OnHPChanged -= OnTutorialHp;
        robot.OnHPChanged += OnTutorialHp;
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_robot is not null && !_robot.IsAlive)
        {
            _robot = null;
        }
        if (!SteersRobot || _robot is not { ControlsEnabled: true } robot)
        {
            return;
        }
        if (_input is null && !TryRequire(out _input))
        {
            return;
        }
        robot.InputStrength = _input.InputVector.Length();
        robot.Input_Set(_input.HasInput, _input.Direction);
    }

    private void OnRobotDeath()
    {
        if (Robot is not { } robot || !TryRequire(out FeelManager? feel))
        {
            return;
        }
        // A config asset: a missing one is reported by its own look-up.
        var comments = ConfigSettings.Instance?._enemyDestroyedComments;
        var text = comments is { Count: > 0 } ? comments[World.Random.Range(0, comments.Count)] : string.Empty;
        var at = Camera.Main is { } camera ? camera.WorldToScreenPoint(robot.Transform.Position) with { Z = 0f } : robot.Transform.Position;
        feel.Play(FeelEvent.PlayerDestroyed, at, text);
    }

    private void OnTutorialHp(float value)
    {
        if (Robot is not { } robot)
        {
            return;
        }
        if (value < currentRobotTutorialHP && robot.MaxHp > 0f && value / robot.MaxHp * 100f <= 50f)
        {
            currentRobotTutorialHP = robot.MaxHp * 0.5f;
            robot.HP = robot.MaxHp * 0.5f;
        }
        else
        {
            currentRobotTutorialHP = value;
        }
    }
}
