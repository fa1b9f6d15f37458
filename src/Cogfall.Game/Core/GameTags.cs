using Cogfall.Engine.Runtime;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Core;

/// <summary>The designer tags the game puts on scene objects.</summary>
public static class GameTags
{
    /// <summary>Walls of an arena.</summary>
    public const string Wall = "Wall";

    /// <summary>Declares the tags in the world.</summary>
    public static void Define(World world)
    {
        world.Tags.Define(Wall);
        world.Tags.Define(MergeManager.CloseWindowTag);
    }
}
