using Cogfall.Engine.Scenes;
using Cogfall.Game.Arena;
using Cogfall.Game.Core;
using Cogfall.Game.Gems;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;

namespace Cogfall.Game.Match;

/// <summary>The match's side of the arena: gems and chests, walls the player tears down, the map's count of finished matches.</summary>
public sealed partial class GameManager
{
    private readonly List<Destructible> _arenaWalls = new();
    private Action<Destructible>? _onWallDestroyed;
    private Action<SceneObject>? _onChestSpawned;
    private int _mapMatchToken = -1;

    /// <summary>Bots' detection areas leave this object alone (the chest is the player's to open).</summary>
    public void RegisterIgnoredObjectToBots(SceneObject sceneObject)
    {
        foreach (var robot in _currentRobots)
        {
            if (robot is Robot { IsPlayer: false, Exists: true } bot)
            {
                bot.DetectArea?.AddIgnored(sceneObject);
            }
        }
    }

    // Built here, at the first tick, because the gems pool it takes exists only from now on.
    private void SetupGems(TweenManager tweens)
    {
        // Optional: development scenes run the match's manager without arenas.
        if (LevelManager.Instance is not { } levels || _data is not { } data || _configSettings is not { } settings)
        {
            return;
        }
        var view = World.FindObjectOfType<GemsView>(includeInactive: true);
        var gems = new GemsService(levels, () => levels.CurrentMapLevel, data, new GemsViewModel(view, tweens), settings,
            PoolsService?.GemsPool, () => levels.PlayerRobot, GameLayers.RobotMask);
        _onChestSpawned ??= RegisterIgnoredObjectToBots;
        gems.ChestSpawned += _onChestSpawned;
        levels.UseGemsService(gems);
    }

    // At the match start: the gems counter hidden, the walls watched, the map's token for this match taken.
    private void PrepareArena()
    {
        _mapMatchToken = -1;
        if (LevelManager.Instance is not { } levels)
        {
            // Optional: stand-in arenas of tests have no level manager behind them.
            return;
        }
        levels.GemsService?.FadeOutGemsView();
        _mapMatchToken = levels.MapService?.OpenMatchToken ?? -1;
        _arenaWalls.Clear();
        if (_location is Location arena)
        {
            _onWallDestroyed ??= OnArenaWallDestroyed;
            arena.SceneObject.GetComponentsInChildren(_arenaWalls, includeInactive: true);
            foreach (var wall in _arenaWalls)
            {
                wall.OnDestroyedByPlayer -= _onWallDestroyed;
                wall.OnDestroyedByPlayer += _onWallDestroyed;
            }
        }
    }

    // When the fight begins: the location's starting gems and chest.
    private void CreateArenaEntities()
    {
        if (_location is Location arena && LevelManager.Instance?.GemsService is { } gems)
        {
            gems.CreateStartingEntities(arena);
        }
    }

    private void OnArenaWallDestroyed(Destructible wall)
    {
        if (Gameplay && !wall._isChest)
        {
            SetupDestroyedWallsCount();
        }
    }

    // The map counts a finished match once: the token is the match's, and the map service refuses it a second time.
    private void CountMatchOnMap()
    {
        if (_mapMatchToken < 0 || LevelManager.Instance?.MapService is not { } maps)
        {
            return;
        }
        var token = _mapMatchToken;
        _mapMatchToken = -1;
        maps.UpdateMapData(token);
    }

    // The player's kill: the camera frames the player's robot with the robot it destroyed for a moment.
    private static void FrameKill(IMatchRobot victim)
    {
        // Stand-ins are not framed; development arenas run the match without its cameras.
        if (victim is Robot robot && CameraManager.Instance is { } cameras)
        {
            cameras.SetGroupTarget(robot.Transform);
        }
    }

    private static void ForgetPlayerRobot()
    {
        if (LevelManager.Instance is { } levels)
        {
            levels.PlayerRobot = null;
        }
    }
}
