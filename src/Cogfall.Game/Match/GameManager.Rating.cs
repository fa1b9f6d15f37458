using Cogfall.Game.Core;

namespace Cogfall.Game.Match;

/// <summary>The robots' records: kill credit, the rating, respawns, health packs and the counts achievements read.</summary>
public sealed partial class GameManager
{
    /// <summary>Rows of the match interface's rating panel.</summary>
    public const int RatingRows = 4;

    private readonly List<RobotRatingInfo> _robotRating = new();
    private readonly List<PendingRespawn> _respawns = new();
    private readonly List<int> _respawnPool = new();
    private readonly HashSet<IMatchRobot> _damagedEnemiesInMatch = new(ReferenceEqualityComparer.Instance);
    private float _healthPackWaitLeft;
    private int _numberOfKillsInMatch;
    private int _numberOrDestroyedWallsInMatch;

    /// <summary>The records of this match, first place first.</summary>
    public IReadOnlyList<RobotRatingInfo> RobotRating => _robotRating;

    /// <summary>Kills made by the player's robot in this match.</summary>
    public int NumberOfKillsInMatch => _numberOfKillsInMatch;

    /// <summary>True until the player's robot takes damage in this match.</summary>
    public bool IsNotDamagedInMatch { get; set; } = true;

    /// <summary>True until the player's robot damages an enemy in this match.</summary>
    public bool IsNotDamageDealtInMatch { get; set; } = true;

    /// <summary>Raised when the player's robot kills another robot in the fight, with the player's kills so far.</summary>
    public event OnIntVariableChangeDelegate? OnEnemyKilled;

    /// <summary>Raised when the player's robot destroys a wall, with the walls destroyed so far.</summary>
    public event OnIntVariableChangeDelegate? OnWallDestroyed;

    /// <summary>Raised when the player's robot destroys a full-health enemy with one hit.</summary>
    public event OnEmptyDelegate? OnOneShotEnemy;

    /// <summary>Raised on every hit once the player's robot has damaged every enemy, with the number of enemies.</summary>
    public event OnIntVariableChangeDelegate? OnDamagedAllEnemies;

    /// <summary>The record of a robot, or null when it is not in this match.</summary>
    public RobotRatingInfo? GetRatingInfoByRobot(IMatchRobot? robot)
    {
        if (robot is null)
        {
            return null;
        }
        foreach (var record in _robotRating)
        {
            if (ReferenceEquals(record._robot, robot))
            {
                return record;
            }
        }
        return null;
    }

    /// <summary>The player's place, from 1; 0 when the match has no player record.</summary>
    public int GetPlayerPlace() => PlayerRecordIndex() + 1;

    private int PlayerRecordIndex()
    {
        for (var i = 0; i < _robotRating.Count; i++)
        {
            if (_robotRating[i].IsPlayer)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// A robot of the match died; the source is the robot that dealt the last damage. Outside the fight nothing is
    /// credited and it stays down until the clean-up. A source that is missing, not in the match or the victim itself
    /// credits nobody, and the feed shows the victim alone.
    /// </summary>
    public void RobotDestroyed(IMatchRobot robot, IMatchRobot? damageSource)
    {
        OnRobotDestroyed?.Invoke(robot, damageSource);
        if (robot.Exists)
        {
            robot.Deactivate();
        }
        var victim = GetRatingInfoByRobot(robot);
        if (!Gameplay || victim is null)
        {
            return;
        }
        var killer = ReferenceEquals(damageSource, robot) ? null : GetRatingInfoByRobot(damageSource);
        var kind = 0;
        if (killer is { IsPlayer: true })
        {
            _numberOfKillsInMatch++;
            OnEnemyKilled?.Invoke(_numberOfKillsInMatch);
            FrameKill(robot);
            kind = 1;
        }
        else if (victim.IsPlayer)
        {
            kind = 2;
        }
        _ui?.AddKillInfo(killer?.Nickname, victim.Nickname, kind);
        _respawns.Add(new PendingRespawn { Robot = robot, SecondsLeft = _configSettings!._robotRespawnDuration });
        victim._deaths++;
        if (killer is not null)
        {
            killer._score++;
            killer._lastKillTime = (float)World.Time.TimeSeconds;
            killer._moneyEarned = Data.DataManager.SaturatingSum(killer._moneyEarned, _configSettings._moneyPerKill);
            SortRating();
        }
        UpdateRobotsRating();
    }

    // Score first, then the later last kill; stable, so equal records keep their order (spawn order at the start).
    private void SortRating()
    {
        for (var i = 1; i < _robotRating.Count; i++)
        {
            var record = _robotRating[i];
            var j = i - 1;
            while (j >= 0 && RanksAbove(record, _robotRating[j]))
            {
                _robotRating[j + 1] = _robotRating[j];
                j--;
            }
            _robotRating[j + 1] = record;
        }
    }

    private static bool RanksAbove(RobotRatingInfo a, RobotRatingInfo b) =>
        a._score > b._score || (a._score == b._score && a._lastKillTime > b._lastKillTime);

    /// <summary>
    /// Fills the rating panel: the top four, or the top three and the player in the last row when the player is
    /// fourth or lower. Rows without a record are cleared.
    /// </summary>
    private void UpdateRobotsRating()
    {
        if (_ui is not { } ui)
        {
            return;
        }
        var player = PlayerRecordIndex();
        for (var row = 0; row < RatingRows; row++)
        {
            var index = row == RatingRows - 1 && player >= RatingRows - 1 ? player : row;
            ui.SetRatingRow(row, index < _robotRating.Count ? _robotRating[index] : null);
        }
    }

    private void TickRespawns(float deltaSeconds)
    {
        for (var i = _respawns.Count - 1; i >= 0; i--)
        {
            var pending = _respawns[i];
            pending.SecondsLeft -= deltaSeconds;
            if (pending.SecondsLeft > 0f)
            {
                _respawns[i] = pending;
                continue;
            }
            _respawns.RemoveAt(i);
            if (pending.Robot.Exists)
            {
                RespawnRobot(pending.Robot);
            }
        }
    }

    // Up to one draw per spawn point, without replacement; the first point no living robot stands near wins, else the last drawn.
    private void RespawnRobot(IMatchRobot robot)
    {
        var location = _location!;
        _respawnPool.Clear();
        for (var i = 0; i < location.SpawnPointCount; i++)
        {
            _respawnPool.Add(i);
        }
        var radius = _configSettings!._respawnClearRadius;
        MatchSpawnPoint chosen = default;
        for (var draw = 0; draw < location.SpawnPointCount; draw++)
        {
            var pick = World.Random.Range(0, _respawnPool.Count);
            chosen = location.GetSpawnPoint(_respawnPool[pick]);
            _respawnPool.RemoveAt(pick);
            if (IsClear(chosen, robot, radius))
            {
                break;
            }
        }
        robot.Respawn(chosen.Position, chosen.HeadingDegrees);
    }

    private bool IsClear(MatchSpawnPoint point, IMatchRobot respawning, float radius)
    {
        foreach (var other in _currentRobots)
        {
            if (!ReferenceEquals(other, respawning) && other.Exists && !other.IsDead
                && System.Numerics.Vector3.Distance(other.Position, point.Position) < radius)
            {
                return false;
            }
        }
        return true;
    }

    private void StartHealthPacks() => _healthPackWaitLeft = NextHealthPackWait();

    private float NextHealthPackWait()
    {
        var range = _configSettings!._healthPackSpawnDurationRange;
        return World.Random.Range(range.X, range.Y);
    }

    // At most one pack per interval; the location decides which free spawn takes it.
    private void TickHealthPacks(float deltaSeconds)
    {
        _healthPackWaitLeft -= deltaSeconds;
        if (_healthPackWaitLeft > 0f)
        {
            return;
        }
        _healthPackWaitLeft = NextHealthPackWait();
        _location?.TrySpawnHealthPack(World.Random);
    }

    /// <summary>The player's robot destroyed a wall (not a chest).</summary>
    public void SetupDestroyedWallsCount()
    {
        _numberOrDestroyedWallsInMatch++;
        OnWallDestroyed?.Invoke(_numberOrDestroyedWallsInMatch);
    }

    /// <summary>The player's robot destroyed a full-health enemy with one hit.</summary>
    public void SetupOneShotEnemyData() => OnOneShotEnemy?.Invoke();

    /// <summary>The player's robot damaged an enemy.</summary>
    public void SetupDamagedEnemiesData(IMatchRobot enemy)
    {
        _damagedEnemiesInMatch.Add(enemy);
        var enemies = _currentRobots.Count - 1;
        if (enemies > 0 && _damagedEnemiesInMatch.Count >= enemies)
        {
            OnDamagedAllEnemies?.Invoke(enemies);
        }
    }

    private void ClearMatchRecords()
    {
        _robotRating.Clear();
        _respawns.Clear();
        _damagedEnemiesInMatch.Clear();
        _placeRewards.Clear();
        _numberOfKillsInMatch = 0;
        _numberOrDestroyedWallsInMatch = 0;
        IsNotDamagedInMatch = true;
        IsNotDamageDealtInMatch = true;
        _resultPlace = 0;
        _resultReward = 0;
    }
}
