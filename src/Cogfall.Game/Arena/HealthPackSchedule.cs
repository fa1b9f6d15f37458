using System.Collections;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Match;

namespace Cogfall.Game.Arena;

/// <summary>The match's health pack timer: after each random wait one empty spawn of the location, chosen at random, gets a pack.</summary>
public sealed class HealthPackSchedule
{
    private readonly Component _host;
    private HealthPackSpawn[] _order = [];
    private Routine? _routine;
    private Location? _location;
    private float _minSeconds;
    private float _maxSeconds;

    /// <summary>A schedule whose waits the host runs (and drops with it).</summary>
    public HealthPackSchedule(Component host) => _host = host;

    /// <summary>True between <see cref="Start"/> and <see cref="Stop"/>.</summary>
    public bool IsRunning => _routine is { IsRunning: true };

    /// <summary>Packs created since the last start.</summary>
    public int SpawnedCount { get; private set; }

    /// <summary>Starts spawning on the location with waits drawn from (min, max) seconds; a running schedule restarts.</summary>
    public void Start(Location location, float minSeconds, float maxSeconds)
    {
        Stop();
        _location = location;
        _minSeconds = minSeconds;
        _maxSeconds = maxSeconds;
        if (_order.Length != location._healthSpawns.Length)
        {
            _order = new HealthPackSpawn[location._healthSpawns.Length];
        }
        SpawnedCount = 0;
        _routine = _host.StartRoutine(Run());
    }

    /// <summary>Stops spawning; packs already lying stay.</summary>
    public void Stop()
    {
        _routine?.Stop();
        _routine = null;
        _location = null;
    }

    private IEnumerator Run()
    {
        var wait = new WaitForSeconds(0f);
        while (_location is { IsAlive: true } location)
        {
            var seconds = _host.World.Random.Range(_minSeconds, _maxSeconds);
            // A zero wait still waits a frame, so a pack is never made twice in one frame.
            yield return seconds > 0f ? (wait.Seconds == seconds ? wait : wait = new WaitForSeconds(seconds)) : null;
            if (_location is not { IsAlive: true } || !location.SceneObject.ActiveInHierarchy)
            {
                yield break;
            }
            SpawnOne(location);
        }
    }

    private void SpawnOne(Location location)
    {
        if (SpawnOne(location._healthSpawns, _order, _host.World.Random))
        {
            SpawnedCount++;
        }
    }

    /// <summary>Lets the first empty spawn, in a random order, make a pack; false when every spawn holds one. order is scratch of the same length.</summary>
    public static bool SpawnOne(HealthPackSpawn[] spawns, HealthPackSpawn[] order, RandomGenerator random)
    {
        Array.Copy(spawns, order, order.Length);
        for (var i = order.Length - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        foreach (var spawn in order)
        {
            if (spawn is { IsAlive: true, IsEmpty: true } && spawn.SpawnHealthPack() is not null)
            {
                return true;
            }
        }
        return false;
    }
}
