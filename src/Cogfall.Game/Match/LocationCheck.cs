using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Match;

/// <summary>What a location must hold for a match to be played on it.</summary>
public static class LocationCheck
{
    /// <summary>The first thing missing, as a phrase after the location's name, or null when it is complete.</summary>
    public static string? Problem(Location location, int minimumSpawnPoints)
    {
        var spawns = Count(location._spawnPoints);
        if (spawns < minimumSpawnPoints)
        {
            return $"has {spawns} spawn points; it needs at least {minimumSpawnPoints}";
        }
        if (Count(location._destinationPoints) == 0)
        {
            return "has no destination points";
        }
        if (location._cameraConfineCollider is null)
        {
            return "has no camera confine collider";
        }
        return null;
    }

    private static int Count(Transform[]? points)
    {
        var count = 0;
        foreach (var point in points ?? [])
        {
            if (point is not null)
            {
                count++;
            }
        }
        return count;
    }
}
