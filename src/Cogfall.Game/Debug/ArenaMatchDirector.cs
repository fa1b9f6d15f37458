using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Game.Debug;

/// <summary>
/// Plays real matches one after another on one map's arena in the development arena: the match code spawns the
/// robots, runs the countdown, respawns, packs and gems, and ranks them; between matches the arena goes back to the
/// desk state and comes again. Keeps balance figures per robot slot (slot 0 is the player's robot, bots follow in
/// spawn order) for the balance bench.
/// </summary>
public sealed partial class ArenaMatchDirector : GameBehaviour
{
    private GameManager? _match;
    private LevelManager? _levels;
    private EventManager? _bus;
    private ArenaRobotFactory? _factory;
    private DirectorState _state;

    /// <summary>Map the matches are played on.</summary>
    public int MapLevel = 1;

    /// <summary>Matches to play; 0 keeps playing.</summary>
    public int Matches;

    /// <summary>Match length; 0 keeps the settings'.</summary>
    public float MatchSeconds;

    /// <summary>One level per bot (all three parts), taken in turn; empty gives the bots the player's parts.</summary>
    public IReadOnlyList<int> BotLevels = [];

    /// <summary>The player's robot is played by a bot brain as well (balance runs).</summary>
    public bool BrainForPlayer;

    /// <summary>Matches finished.</summary>
    public int MatchesPlayed { get; private set; }

    /// <summary>True while a match is being fought.</summary>
    public bool IsFighting => _match?.Flow.State == GameFlowState.Fighting;

    /// <summary>True once the asked number of matches is done (or a match could not start).</summary>
    public bool IsDone => _state == DirectorState.Done;

    /// <inheritdoc />
    protected override void StartOnNextFrame()
    {
        if (!TryRequire(out _match) || !TryRequire(out _levels) || !TryRequire(out _bus))
        {
            _state = DirectorState.Done;
            return;
        }
        _factory = new ArenaRobotFactory(World, BotLevels, BrainForPlayer);
        _match.RobotFactory = _factory;
        _match.LocationSource = _levels;
        if (MatchSeconds > 0f)
        {
            _match.MatchDuration = MatchSeconds;
        }
        _state = DirectorState.Waiting;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        switch (_state)
        {
            case DirectorState.Waiting:
                if (!_levels!.IsCleanupRunning && _match!.Flow.IsOnDesk)
                {
                    BeginMatch();
                }
                break;
            case DirectorState.Playing:
                var flow = _match!.Flow.State;
                if (flow == GameFlowState.Fighting)
                {
                    TrackFight(World.Time.DeltaTime);
                }
                else if (flow == GameFlowState.Result)
                {
                    EndMatch();
                }
                else if (!_match.Flow.IsInMatch)
                {
                    // Something sent the game home mid-match: start over.
                    _state = DirectorState.Waiting;
                }
                break;
        }
    }

    private void BeginMatch()
    {
        if (_levels!.CurrentMapLevel != MapLevel && !_levels.SwitchMapByLevel(MapLevel))
        {
            World.Logger.Error($"Arena: there is no map {MapLevel}");
            _state = DirectorState.Done;
            return;
        }
        _factory!.BeginMatch();
        _bus!.Event(Message.GameStart);
        if (_match!.Flow.State != GameFlowState.MatchCountdown || !_match.IsDeathMatch)
        {
            World.Logger.Error("Arena: the match did not start");
            _state = DirectorState.Done;
            return;
        }
        BeginTracking();
        _state = DirectorState.Playing;
    }

    private void EndMatch()
    {
        EndTracking();
        MatchesPlayed++;
        _bus!.Event(Message.Home);
        _state = Matches > 0 && MatchesPlayed >= Matches ? DirectorState.Done : DirectorState.Waiting;
    }

    private enum DirectorState
    {
        Starting = 0,
        Waiting = 10,
        Playing = 20,
        Done = 30,
    }
}
