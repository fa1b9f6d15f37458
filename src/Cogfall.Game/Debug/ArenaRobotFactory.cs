using Cogfall.Engine.Runtime;
using Cogfall.Game.AI;
using Cogfall.Game.Configs;
using Cogfall.Game.Data;
using Cogfall.Game.Input;
using Cogfall.Game.Match;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Debug;

/// <summary>
/// The match's own robot factory with the development arena's choice of levels: bots of the levels asked for
/// (one level for all three parts, taken in turn), or of the player's saved parts when none were asked for. On request
/// the player's robot is handed to a bot brain too, so balance runs play it like any other robot.
/// </summary>
public sealed class ArenaRobotFactory(World world, IReadOnlyList<int> botLevels, bool brainForPlayer) : IMatchRobotFactory
{
    private readonly MatchRobotFactory _match = new(world);
    private readonly List<Robot> _spawned = new();
    private int _botsSpawned;

    /// <summary>The robots of the current match in the order they were spawned.</summary>
    public IReadOnlyList<Robot> Spawned => _spawned;

    /// <summary>Forgets the robots of the previous match.</summary>
    public void BeginMatch()
    {
        _spawned.Clear();
        _botsSpawned = 0;
    }

    /// <inheritdoc />
    public IMatchRobot Spawn(in MatchRobotSpawn spawn)
    {
        var asked = spawn;
        if (!spawn.IsPlayer && BotParts() is { } parts)
        {
            asked = spawn with { Bottom = parts.Bottom, Top = parts.Top, Gun = parts.Gun };
        }
        if (!spawn.IsPlayer)
        {
            _botsSpawned++;
        }
        var robot = _match.Spawn(asked);
        if (robot is Robot built)
        {
            if (spawn.IsPlayer && brainForPlayer)
            {
                HandToBrain(built);
            }
            _spawned.Add(built);
        }
        return robot;
    }

    // The player's robot walks by its agent under a brain, and the stick leaves it alone.
    private static void HandToBrain(Robot robot)
    {
        if (Player.Instance is { } player)
        {
            player.SteersRobot = false;
        }
        robot._botMovementType = BotMovementType.NavigationAgent;
        if (robot.Agent is { } agent && robot._configBottom is { } bottom)
        {
            agent.Speed = bottom._movementSpeed;
            agent.Enabled = true;
        }
        robot.SceneObject.AddComponent<RobotAI>();
    }

    private (ConfigRobotPart Bottom, ConfigRobotPart Top, ConfigRobotPart Gun)? BotParts()
    {
        if (ConfigMergeSettings.Instance is not { } merge)
        {
            return null;
        }
        if (botLevels.Count > 0)
        {
            var level = botLevels[_botsSpawned % botLevels.Count];
            return Pick(merge._bottoms, level) is { } b && Pick(merge._tops, level) is { } t && Pick(merge._guns, level) is { } g ? (b, t, g) : null;
        }
        if (DataManager.Instance is not { } data)
        {
            return null;
        }
        return Pick(merge._bottoms, data.PlayerBottom) is { } bottom && Pick(merge._tops, data.PlayerTop) is { } top && Pick(merge._guns, data.PlayerGun) is { } gun
            ? (bottom, top, gun)
            : null;
    }

    // A level past the catalogue takes its last entry, so "--bot-levels 99" still fights.
    private static ConfigRobotPart? Pick(List<ConfigRobotPart?> parts, int level) =>
        parts.Count == 0 ? null : parts[Math.Clamp(level, 0, parts.Count - 1)];
}
