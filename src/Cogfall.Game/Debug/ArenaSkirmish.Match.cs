/*
 * Runs the course of one skirmish match: setting it up, deaths and respawns, the stuck measurement
 * and the final ranking. BeginMatch fills lists that share one index per robot slot, and the frame
 * loop in the other half of the class calls SampleStuck and finally EndMatch, which empties them.
 * Killed events lead to OnKilled, which books the death and schedules Respawn. Stats outlives the
 * matches, so its slots add up over a whole run.
 */
using System.Numerics;
using Cogfall.Game.AI;
using Cogfall.Game.Arena;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Game.Debug;

public sealed partial class ArenaSkirmish
{
    private void BeginMatch()
    {
        EventManager.Required(nameof(ArenaSkirmish)).Event(Message.GameStart);
        // Read after the start event, so a location that a listener changes during it is the one
        // used.
        _location = LevelManager.Required(nameof(ArenaSkirmish)).CurrentLocation;
        if (_location is null)
        {
            World.Logger.Error("Arena skirmish: no location to fight on");
            _state = SkirmishState.Done;
            return;
        }
        // Shuffles a copy, so the location's own array keeps its order.
        var points = (Cogfall.Engine.Scenes.Transform[])_location._spawnPoints.Clone();
        for (var i = points.Length - 1; i > 0; i--)
        {
            // The upper bound is exclusive: j runs from 0 to i, and an entry may stay where it is.
            var j = World.Random.Range(0, i + 1);
            (points[i], points[j]) = (points[j], points[i]);
        }
        // At least one robot is needed, since slot 0 is read below for the player and the camera.
        var count = Math.Min(RobotCount, points.Length);
        // Only grows, so slot i keeps its figures from earlier matches.
        while (Stats.Count < count)
        {
            Stats.Add(new SkirmishRobotStats());
        }
        for (var i = 0; i < count; i++)
        {
            var robot = BotStandIn.Create(i == 0 ? "PlayerBot" : $"Bot {i}", _colours[i % _colours.Length], points[i].Position, points[i].Rotation);
            robot.PlayerRobot = i == 0;
            robot.Transform.SetParent(_location.Transform, worldPositionStays: true);
            robot.Killed += _onKilled;
            // This list and the five below must grow together: the same index means the same robot
            // in each, and in Stats.
            _robots.Add(robot);
            _brains.Add(robot.SceneObject.AddComponent<RobotAI>());
            _kills.Add(0);
            _deaths.Add(0);
            _shotThisLife.Add(false);
            _trail.Add(new Vector3[Samples]);
            Stats[i].Lives++;
        }
        if (LevelManager.Instance is { } levels)
        {
            levels.PlayerRobot = _robots[0];
            levels.GemsService?.CreateStartingEntities(_location);
        }
        CameraManager.Required(nameof(ArenaSkirmish)).SetTarget(_robots[0].Transform);
        var settings = ConfigSettings.Instance;
        var range = settings?._healthPackSpawnDurationRange ?? new Vector2(5f, 10f);
        _packs!.Start(_location, range.X, range.Y);
        // Controls come on last, when all robots, the camera and the packs are ready.
        foreach (var robot in _robots)
        {
            robot.ControlsEnabled = true;
        }
        _clockSeconds = 0f;
        _sampleLeftSeconds = SampleSeconds;
        // Restarting at 0 makes SampleStuck refill the trails before it compares anything.
        _sampleIndex = 0;
        _state = SkirmishState.Fighting;
    }

    private void OnKilled(BotStandIn robot, IArenaRobot? killer)
    {
        var index = _robots.IndexOf(robot);
        // A kill reported after EndMatch has emptied the lists ends here.
        if (index < 0)
        {
            return;
        }
        _deaths[index]++;
        Stats[index].Deaths++;
        CountLife(index);
        if (killer is BotStandIn shooter && _robots.IndexOf(shooter) is >= 0 and var k && k != index)
        {
            _kills[k]++;
            Stats[k].Kills++;
        }
        // A config asset: a missing one is reported by its own look-up.
        var delay = ConfigSettings.Instance?._robotRespawnDuration ?? 3f;
        // EndMatch raises MatchesPlayed, so a respawn scheduled in the first match carries 0 and
        // is refused once the count is 1.
        var generation = MatchesPlayed;
        ExecuteWithDelay(() => Respawn(robot, generation), delay);
    }

    private void Respawn(BotStandIn robot, int generation)
    {
        // A late respawn of an earlier match never touches the next one.
        if (generation != MatchesPlayed || _state != SkirmishState.Fighting || !robot.IsAlive || _location is not { } location)
        {
            return;
        }
        location.ReshuffleAvailablePoints();
        var clearRadius = 3f;
        var point = location.GetRandomSpawnPoint();
        // Redraws at most once per spawn point, then accepts the last draw even if it is crowded,
        // so the loop ends on a full map.
        for (var tries = 0; tries < location._spawnPoints.Length && point is not null && IsCrowded(point.Position, clearRadius); tries++)
        {
            point = location.GetRandomSpawnPoint();
        }
        if (point is null)
        {
            return;
        }
        var index = _robots.IndexOf(robot);
        robot.Respawn(point);
        if (index >= 0)
        {
            Stats[index].Lives++;
            _shotThisLife[index] = false;
            // Overwrites the positions of the last life, so the next samples measure from the new
            // spot and not from the place of death.
            Array.Fill(_trail[index], point.Position);
        }
    }

    private bool IsCrowded(Vector3 point, float radius)
    {
        foreach (var other in _robots)
        {
            // Dead robots do not block a point, and that includes the one about to respawn.
            if (!other.IsDead && Vector3.Distance(other.Transform.Position, point) < radius)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Closes one life, so it must run once for each: at death from OnKilled, or from EndMatch for
    /// survivors.
    /// </summary>
    private void CountLife(int index)
    {
        // The flag is set once a frame in Fight; the robot's own counter adds a shot fired since
        // then.
        if (_shotThisLife[index] || _robots[index].ShotsThisLife > 0)
        {
            Stats[index].LivesWithShots++;
        }
        _shotThisLife[index] = false;
    }

    private void SampleStuck()
    {
        // The trail is a ring of 4 samples taken 0.5 s apart. Before it is overwritten, the slot
        // holds the position from 2 s ago: sample 4 uses slot 0 and compares with sample 0.
        var slot = _sampleIndex % Samples;
        var full = _sampleIndex >= Samples;
        for (var i = 0; i < _robots.Count; i++)
        {
            var robot = _robots[i];
            var position = robot.Transform.Position;
            var trail = _trail[i];
            // The pattern covers both states, so the check for death applies to Flee as well as
            // Move.
            var wantsToWalk = !robot.IsDead && _brains[i].AIState is RobotAI_State.Move or RobotAI_State.Flee;
            if (full && wantsToWalk && Vector3.Distance(trail[slot], position) < StuckDistance)
            {
                Stats[i].StuckSeconds += SampleSeconds;
            }
            // Stored for dead and standing robots too, which keeps all trails in step with the
            // shared index.
            trail[slot] = position;
        }
        _sampleIndex++;
    }

    private void EndMatch()
    {
        _packs?.Stop();
        for (var i = 0; i < _robots.Count; i++)
        {
            _robots[i].ControlsEnabled = false;
            // The last life of a dead robot was already counted in OnKilled.
            if (!_robots[i].IsDead)
            {
                CountLife(i);
            }
        }
        _order.Clear();
        for (var i = 0; i < _robots.Count; i++)
        {
            _order.Add(i);
        }
        // Ranked by kills; fewer deaths breaks a tie, then the slot so the order is stable.
        _order.Sort((a, b) => _kills[a] != _kills[b] ? _kills[b].CompareTo(_kills[a]) : _deaths[a] != _deaths[b] ? _deaths[a].CompareTo(_deaths[b]) : a.CompareTo(b));
        // Kills 3, 5, 3 with deaths 2, 4, 1 give the order 1, 2, 0: slot 1 is first and slot 0
        // third. Places are never shared.
        for (var place = 0; place < _order.Count; place++)
        {
            Stats[_order[place]].PlaceSum += place + 1;
            Stats[_order[place]].Matches++;
        }
        var playerPlace = _order.IndexOf(0) + 1;
        if (DataManager() is { } data)
        {
            // Stored before the victory event, so its listeners can read the place.
            data.PlayerPlace = playerPlace;
        }
        MatchesPlayed++;
        EventManager.Required(nameof(ArenaSkirmish)).Event(Message.Victory);
        LevelManager.Required(nameof(ArenaSkirmish)).UpdateMapData();
        if (LevelManager.Instance is { } levels)
        {
            levels.PlayerRobot = null;
        }
        // From here on no figure of the match can be read by slot; only Stats remains.
        _robots.Clear();
        _brains.Clear();
        _kills.Clear();
        _deaths.Clear();
        _shotThisLife.Clear();
        _trail.Clear();
        EventManager.Required(nameof(ArenaSkirmish)).Event(Message.Home);
        // With Matches at 0 this always goes back to Waiting, where the next match begins once the
        // level clean-up is over.
        _state = Matches > 0 && MatchesPlayed >= Matches ? SkirmishState.Done : SkirmishState.Waiting;
    }

    /// <summary>
    /// Inside this class the plain name means this method, so the type is written with its
    /// namespace.
    /// </summary>
    private static Data.DataManager? DataManager() => Data.DataManager.Instance;
}
