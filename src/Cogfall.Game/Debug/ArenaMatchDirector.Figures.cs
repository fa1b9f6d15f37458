using System.Numerics;
using Cogfall.Game.AI;
using Cogfall.Game.Arena;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Debug;

public sealed partial class ArenaMatchDirector
{
    /// <summary>Seconds without <see cref="StuckDistance"/> of movement, while wanting to walk, that count as stuck.</summary>
    public const float StuckWindowSeconds = 2f;

    /// <summary>Movement within the stuck window below which a walking robot is stuck.</summary>
    public const float StuckDistance = 0.5f;

    private const float SampleSeconds = 0.5f;
    private const int Samples = (int)(StuckWindowSeconds / SampleSeconds);

    private readonly List<Robot> _slots = new();
    private readonly List<RobotAI?> _brains = new();
    private readonly List<SlotLife> _lives = new();
    private readonly List<Vector3[]> _trails = new();
    private readonly List<Killzone> _killzones = new();
    private float _sampleLeftSeconds;

    /// <summary>Figures per robot slot (slot 0 is the player's robot).</summary>
    public List<ArenaRobotStats> Stats { get; } = new();

    /// <summary>The robots of the current match by slot.</summary>
    public IReadOnlyList<Robot> Robots => _slots;

    /// <summary>Their brains by slot (null: the stick drives the player's robot).</summary>
    public IReadOnlyList<RobotAI?> Brains => _brains;

    // The player's robot takes slot 0, bots follow in spawn order.
    private void BeginTracking()
    {

        _slots.Clear();
        _brains.Clear();
        _lives.Clear();
        foreach (var robot in _factory!.Spawned)
        {
            if (robot.IsPlayer)
            {
                _slots.Insert(0, robot);
            }
            else
            {
                _slots.Add(robot);
            }
        }
        while (Stats.Count < _slots.Count)
        {
            Stats.Add(new ArenaRobotStats());
        }
        while (_trails.Count < _slots.Count)
        {
            _trails.Add(new Vector3[Samples]);
        }
        for (var i = 0; i < _slots.Count; i++)
        {
            _brains.Add(_slots[i].GetComponent<RobotAI>());
            _lives.Add(default);
        }
        _sampleLeftSeconds = SampleSeconds;
        // The zones go with the arena at the match's end, and their subscriptions with them.
        _killzones.Clear();
        _levels?.CurrentLocation?.SceneObject.GetComponentsInChildren(_killzones, includeInactive: true);
        foreach (var zone in _killzones)
        {
            zone.RobotFell += OnRobotFell;
        }
    }

    private void OnRobotFell(IArenaRobot robot)
    {
        var slot = robot is Robot fallen ? _slots.IndexOf(fallen) : -1;
        if (slot >= 0 && _lives[slot].Alive)
        {
            var life = _lives[slot];
            life.FellIntoKillZone = true;
            _lives[slot] = life;
        }
    }

    private void TrackFight(float deltaSeconds)
    {
        var clock = (float)World.Time.TimeSeconds;
        for (var i = 0; i < _slots.Count; i++)
        {
            var robot = _slots[i];
            var life = _lives[i];
            if (!robot.Exists || robot.IsDead)
            {
                if (life.Alive)
                {
                    CloseLife(i, ref life, clock, byMatchEnd: false);
                    Stats[i].Deaths++;
                }
                _lives[i] = life;
                continue;
            }
            if (!life.Alive)
            {
                life = new SlotLife { Alive = true, ShotsAtStart = robot.Gun?.ShotsFired ?? 0, StartSeconds = clock };
                Stats[i].Lives++;
            }
            life.SawTarget |= robot.HasDetectedTarget;
            life.Protected = robot.IsInvincible;
            _lives[i] = life;
            Stats[i].PlaySeconds += deltaSeconds;
        }
        _sampleLeftSeconds -= deltaSeconds;
        if (_sampleLeftSeconds <= 0f)
        {
            _sampleLeftSeconds += SampleSeconds;
            SampleStuck();
        }
    }

    private void CloseLife(int slot, ref SlotLife life, float clock, bool byMatchEnd)
    {
        var stats = Stats[slot];
        var shot = (_slots[slot].Gun?.ShotsFired ?? 0) > life.ShotsAtStart;
        if (life.FellIntoKillZone && !byMatchEnd)
        {
            stats.KillZoneDeaths++;
            stats.ShotlessKillZoneDeaths += shot ? 0 : 1;
        }
        if (shot)
        {
            stats.LivesWithShots++;
        }
        else
        {
            stats.ShotlessLifeSeconds += clock - life.StartSeconds;
            if (byMatchEnd)
            {
                stats.ShotlessLivesEndedByMatch++;
                stats.ShotlessLivesCutUnderProtection += life.Protected ? 1 : 0;
            }
            if (!life.SawTarget)
            {
                stats.ShotlessLivesWithoutTarget++;
            }
        }
        life.Alive = false;
    }

    // A robot that covered less than the stuck distance over its last two seconds of wanting to walk (moving or
    // fleeing). Standing to fight or idle is not being stuck: those samples are skipped, so a bot that walks a step,
    // stands, walks a step on the same spot still counts; a death starts the window over.
    private void SampleStuck()
    {
        for (var i = 0; i < _slots.Count; i++)
        {
            var robot = _slots[i];
            var life = _lives[i];
            if (!robot.Exists || robot.IsDead)
            {
                life.WalkSamples = 0;
                _lives[i] = life;
                continue;
            }
            if (_brains[i] is not { Enabled: true, AIState: RobotAI_State.Move or RobotAI_State.Flee })
            {
                continue;
            }
            var position = robot.Transform.Position;
            var trail = _trails[i];
            var slot = life.WalkSamples % Samples;
            if (life.WalkSamples >= Samples && Vector3.Distance(trail[slot], position) < StuckDistance)
            {
                Stats[i].StuckSeconds += SampleSeconds;
            }
            trail[slot] = position;
            life.WalkSamples++;
            _lives[i] = life;
        }
    }

    // Places as the match ranked them; every life still running ends with the match.
    private void EndTracking()
    {
        var clock = (float)World.Time.TimeSeconds;
        for (var i = 0; i < _slots.Count; i++)
        {
            var life = _lives[i];
            if (life.Alive)
            {
                CloseLife(i, ref life, clock, byMatchEnd: true);
                _lives[i] = life;
            }
        }
        var rating = _match!.RobotRating;
        for (var place = 0; place < rating.Count; place++)
        {
            var slot = rating[place]._robot is Robot robot ? _slots.IndexOf(robot) : -1;
            if (slot < 0)
            {
                continue;
            }
            Stats[slot].PlaceSum += place + 1;
            Stats[slot].Matches++;
            Stats[slot].Kills += rating[place]._score;
        }
    }

    private struct SlotLife
    {
        public bool Alive;
        public bool SawTarget;
        public bool Protected;
        public bool FellIntoKillZone;
        public int ShotsAtStart;
        public int WalkSamples;
        public float StartSeconds;
    }
}
