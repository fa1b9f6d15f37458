using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Game.Match;

/// <summary>The match from its start to its clean-up: countdown, clock, end and result.</summary>
public sealed partial class GameManager
{
    /// <summary>Title of the start countdown.</summary>
    public const string StartCountdownTitle = "比赛开始";

    /// <summary>Title of the end countdown.</summary>
    public const string EndCountdownTitle = "比赛结束";

    /// <summary>Seconds left on the clock when the end countdown starts; also its length.</summary>
    public const float EndCountdownSeconds = 3f;

    /// <summary>Logged (as an error) when a match cannot start; the desk comes back.</summary>
    public const string MatchNotStartedFormat = "Match not started: {0}";

    private readonly List<IMatchRobot> _currentRobots = new();
    private readonly List<SceneObject> _clearOnReset = new();
    private readonly List<int> _spawnOrder = new();
    private IMatchLocation? _location;
    private float _matchDuration;
    private float _currentMatchTimeLeft;
    private float _playTime;
    private float _startCountdownLeft;
    private float _endDelayLeft;
    private long _phaseStartFrame;
    private bool _usedMatchEndCountdown;
    private int _gemsAtStart;
    private int _shownGems;
    private Action? _homeAfterFailedStart;

    /// <summary>Builds the robots of a match; the game scene gives it the real robots, tests may give it stand-ins.</summary>
    public IMatchRobotFactory RobotFactory { get; set; } = new StandInRobotFactory();

    /// <summary>Gives the match its arena; the game scene gives it the level manager, tests may give it a stand-in ring.</summary>
    public IMatchLocationSource LocationSource { get; set; } = new StandInLocation();

    /// <summary>True from a match start until its clean-up.</summary>
    public bool IsDeathMatch { get; private set; }

    /// <summary>Grows at every match start and clean-up; work of an earlier match compares it and drops itself.</summary>
    public int MatchId { get; private set; }

    /// <summary>Every robot of this match, in spawn order.</summary>
    public IReadOnlyList<IMatchRobot> CurrentRobots => _currentRobots;

    /// <summary>Game seconds fought in this match.</summary>
    public float PlayTime => _playTime;

    /// <summary>Length of a match, taken from the settings at the first tick.</summary>
    public float MatchDuration
    {
        get => _matchDuration;
        set => _matchDuration = MathF.Max(0f, value);
    }

    /// <summary>Seconds left on the match clock.</summary>
    public float CurrentMatchTimeLeft => _currentMatchTimeLeft;

    /// <summary>Gems collected since the match started.</summary>
    public int GemsCollectedInMatch => IsDeathMatch && _data is { } data ? Math.Max(0, data.Gems - _gemsAtStart) : 0;

    /// <summary>Raised at the end of a match start.</summary>
    public event OnEmptyDelegate? OnMatchStart;

    /// <summary>Raised when the result is handled, before the played match is counted.</summary>
    public event OnEmptyDelegate? OnMatchEnd;

    /// <summary>Raised after the end pause, right after the result is announced.</summary>
    public event OnEmptyDelegate? OnMatchEnded;

    /// <summary>Adds an object the match clean-up destroys (chests, walls, packs, effects).</summary>
    public void RegisterClearedObject(SceneObject sceneObject)
    {
        if (!_clearOnReset.Contains(sceneObject))
        {
            _clearOnReset.Add(sceneObject);
        }
    }

    private void OnGameStart()
    {
        if (!TryPrepareMatch(out var problem))
        {
            World.Logger.Error(string.Format(MatchNotStartedFormat, problem));
            // After this frame's reactions to the start, so the desk is not hidden again behind the player's back.
            ExecuteAtEndOfFrame(_homeAfterFailedStart ??= HomeAfterFailedStart);
            return;
        }
        var data = _data!;
        data.LevelCount += 1;
        SendLevelAnalyticsStart(data);
        StartMatch();
        Feel?.Stop(FeelEvent.MergeMenuStart);
    }

    private void HomeAfterFailedStart()
    {
        if (Flow.State == GameFlowState.MatchCountdown && !IsDeathMatch)
        {
            Send(Message.Home);
        }
    }

    // Everything a start reads, checked before anything is spawned or counted.
    private bool TryPrepareMatch(out string problem)
    {
        problem = string.Empty;
        _location = LocationSource.CurrentLocation;
        if (_data is null)
        {
            problem = "no save store";
        }
        else if (_configSettings is null || _configMergeSettings is null || _configDeathMatch is null || _masterConfig?._configRobotNicknames is null)
        {
            problem = "match content missing (settings, merge settings, death match or nicknames)";
        }
        else if (_location is null)
        {
            problem = "no location";
        }
        else if (_location.SpawnPointCount < 1)
        {
            problem = "the location has no spawn points";
        }
        else if (_masterConfig._configRobotNicknames._robotNicknames.Count < RobotsForMatch() - 1)
        {
            problem = $"{RobotsForMatch() - 1} bots need as many nicknames";
        }
        else if (PlayerPart(_configMergeSettings._bottoms, _data.PlayerBottom) is null || PlayerPart(_configMergeSettings._tops, _data.PlayerTop) is null
            || PlayerPart(_configMergeSettings._guns, _data.PlayerGun) is null)
        {
            problem = "the player's saved parts are not in the catalogue";
        }
        return problem.Length == 0;
    }

    private int RobotsForMatch() => Math.Min(_configSettings!._amountOfRobotsForMatch, _location!.SpawnPointCount);

    private static ConfigRobotPart? PlayerPart(List<ConfigRobotPart?> parts, int level) => level >= 0 && level < parts.Count ? parts[level] : null;

    /// <summary>Spawns and sets up the match on the prepared location, in one frame.</summary>
    private void StartMatch()
    {
        var settings = _configSettings!;
        var merge = _configMergeSettings!;
        var data = _data!;
        var location = _location!;
        var random = World.Random;
        MatchId++;
        ClearBots();
        ClearMatchRecords();
        var n = RobotsForMatch();
        var playerIndex = random.Range(0, n);
        _spawnOrder.Clear();
        for (var i = 0; i < location.SpawnPointCount; i++)
        {
            _spawnOrder.Add(i);
        }
        Utilities.Shuffle(_spawnOrder, random);
        var nicknames = _masterConfig!._configRobotNicknames!._robotNicknames;
        Utilities.Shuffle(nicknames, random);
        var skinChance = _masterConfig._configSkinManager?._botUseSkinsChanсe ?? 0f;
        var skinned = skinChance > random.Value * 100f ? (int)(skinChance / 100f * n) : 0;

        var bottom = PlayerPart(merge._bottoms, data.PlayerBottom)!;
        var top = PlayerPart(merge._tops, data.PlayerTop)!;
        var gun = PlayerPart(merge._guns, data.PlayerGun)!;
        var nextNickname = 0;
        for (var i = 0; i < n; i++)
        {
            var point = location.GetSpawnPoint(_spawnOrder[i]);
            MatchRobotSpawn spawn;
            if (i == playerIndex)
            {
                spawn = new MatchRobotSpawn(i, true, data.PlayerNickname, 0, bottom, top, gun, point.Position, point.HeadingDegrees, false);
            }
            else
            {
                var (x, y, z) = AutoLevelRobot(bottom._level, top._level, gun._level);
                var wearsSkin = skinned > 0;
                if (wearsSkin)
                {
                    skinned--;
                }
                spawn = new MatchRobotSpawn(i, false, nicknames[nextNickname++], i + 1, merge._bottoms[x]!, merge._tops[y]!, merge._guns[z]!,
                    point.Position, point.HeadingDegrees, wearsSkin);
            }
            var robot = RobotFactory.Spawn(spawn);
            _currentRobots.Add(robot);
            _robotRating.Add(new RobotRatingInfo(robot, World.Time.DeltaTime));
        }

        _matchDuration = MathF.Max(_matchDuration, 0f);
        _currentMatchTimeLeft = _matchDuration;
        _playTime = 0f;
        _usedMatchEndCountdown = false;
        _gemsAtStart = data.Gems;
        _shownGems = 0;
        _ui?.UpdateMatchTime(_matchDuration - 1f);
        _startCountdownLeft = settings._useMatchCountdown ? settings._matchCountdownDuration : 0f;
        _phaseStartFrame = World.Time.FrameCount;
        if (settings._useMatchCountdown)
        {
            _ui?.Countdown(settings._matchCountdownDuration, StartCountdownTitle, MatchCountDownType.Start, string.Empty);
        }
        _ui?.ShowGameplayInterface();
        UpdateRobotsRating();
        PrepareArena();
        SetupMatchEndView();
        IsDeathMatch = true;
        OnMatchStart?.Invoke();
    }

    // The match's own timers: they live in its state, so leaving the match leaves nothing behind to fire later.
    private void TickMatch(float deltaSeconds)
    {
        if (!IsDeathMatch)
        {
            return;
        }
        switch (Flow.State)
        {
            case GameFlowState.MatchCountdown:
                _startCountdownLeft -= deltaSeconds;
                if (_startCountdownLeft <= 0f && World.Time.FrameCount > _phaseStartFrame)
                {
                    BeginFight();
                }
                break;
            case GameFlowState.Fighting:
                _playTime += deltaSeconds;
                ShowMatchGems();
                TickRespawns(deltaSeconds);
                TickHealthPacks(deltaSeconds);
                UpdateMatchTime(deltaSeconds);
                break;
            case GameFlowState.MatchEnding:
                _endDelayLeft -= deltaSeconds;
                if (_endDelayLeft <= 0f && World.Time.FrameCount > _phaseStartFrame)
                {
                    FinishMatch();
                }
                break;
        }
    }

    private void ShowMatchGems()
    {
        var gems = GemsCollectedInMatch;
        if (gems != _shownGems)
        {
            _shownGems = gems;
            _ui?.UpdateMatchGems(gems);
        }
    }

    private void BeginFight()
    {
        if (!Flow.BeginFighting())
        {
            return;
        }
        foreach (var robot in _currentRobots)
        {
            robot.SetControls(true);
        }
        StartHealthPacks();
        CreateArenaEntities();
        Feel?.Play(FeelEvent.MatchStart);
    }

    private void UpdateMatchTime(float deltaSeconds)
    {
        _currentMatchTimeLeft -= deltaSeconds;
        _ui?.UpdateMatchTime(_currentMatchTimeLeft);
        if (!_usedMatchEndCountdown && _currentMatchTimeLeft <= EndCountdownSeconds)
        {
            _usedMatchEndCountdown = true;
            _ui?.Countdown(EndCountdownSeconds, EndCountdownTitle, MatchCountDownType.End, string.Empty);
            return;
        }
        if (_currentMatchTimeLeft <= 0f)
        {
            MatchEnd();
        }
    }

    private void MatchEnd()
    {
        if (!Flow.BeginMatchEnd())
        {
            return;
        }
        _respawns.Clear();
        var fadeSeconds = _configSettings!._gameplayUiFadeOutDuration;
        foreach (var robot in _currentRobots)
        {
            if (robot.Exists)
            {
                robot.FadeOutInterface(fadeSeconds);
            }
        }
        _ui?.FadeOutGameplayInterface(fadeSeconds);
        _endDelayLeft = _configSettings._endMatchDelay;
        _phaseStartFrame = World.Time.FrameCount;
    }

    private void FinishMatch()
    {
        foreach (var robot in _currentRobots)
        {
            if (robot.Exists)
            {
                robot.MatchStopped();
            }
        }
        var match = MatchId;
        Send(Message.Victory);
        if (match != MatchId || Flow.State != GameFlowState.Result)
        {
            // A reaction to the result already left the match.
            return;
        }
        Feel?.Play(FeelEvent.MatchStop);
        OnMatchEnded?.Invoke();
        ShowMatchEndView();
    }

    private void OnVictory()
    {
        var data = _data!;
        ComputeResult();
        SendLevelAnalyticsFinish(ResultWin);
        SendTutorialEndEvent(data);
        Feel?.Stop(FeelEvent.MatchStart);
        ClearResetObjects();
        PlaceWinnersOnStage();
        ClearBots();
        PoolsService?.ClearPools();
        OnMatchEnd?.Invoke();
        data.PlayedMatches += 1;
    }

    /// <summary>Cleans the match up: robots, registered objects, records and every timer; the desk may come back.</summary>
    public void Reset()
    {
        if (IsDeathMatch)
        {
            MatchId++;
        }
        IsDeathMatch = false;
        _playTime = 0f;
        _startCountdownLeft = 0f;
        _endDelayLeft = 0f;
        _usedMatchEndCountdown = false;
        ClearResetObjects();
        ClearBots();
        DestroyMatchEndView();
        ClearMatchRecords();
        _payout = MatchPayout.None;
    }

    private void ClearResetObjects()
    {
        for (var i = _clearOnReset.Count - 1; i >= 0; i--)
        {
            if (_clearOnReset[i].IsAlive)
            {
                Destroy(_clearOnReset[i]);
            }
        }
        _clearOnReset.Clear();
    }

    private void ClearBots()
    {
        foreach (var robot in _currentRobots)
        {
            if (robot.Exists)
            {
                robot.Despawn();
            }
        }
        _currentRobots.Clear();
        _respawns.Clear();
        ForgetPlayerRobot();
    }
}
