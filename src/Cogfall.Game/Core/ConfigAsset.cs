using Cogfall.Engine.Runtime;

namespace Cogfall.Game.Core;

/// <summary>A config asset of which exactly one is loaded; found on first use and cached.</summary>
public abstract class ConfigAsset<T> : ConfigObject where T : ConfigAsset<T>
{
    /// <summary>Logged when no asset of the type is loaded.</summary>
    public const string MissingMessage = "No such object in Resources.";

    /// <summary>Logged when several assets of the type are loaded.</summary>
    public const string DuplicateMessage = "More than one object of given type in Resources.";

    /// <summary>The one loaded asset of type T, or null (with an error logged) when there is none or more than one.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            if (world is null)
            {
                return null;
            }
            if (world.Assets.GetCached<T>() is { } cached)
            {
                return cached;
            }
            var found = new List<T>();
            world.Assets.FindAll(found);
            switch (found.Count)
            {
                case 0:
                    world.Logger.Error(MissingMessage);
                    return null;
                case > 1:
                    world.Logger.Error(DuplicateMessage);
                    return null;
            }
            world.Assets.Pin(found[0]);
            world.Assets.SetCached(found[0]);
            return found[0];
        }
    }
}
