using Cogfall.Engine.Runtime;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Debug;

/// <summary>
/// The test arena (opened with --dev arena): the player's robot from the saved part levels against bots of the
/// levels given (--bot-levels 3,5,8; default the player's), driven by a small test driver until the bot brain exists.
/// </summary>
public sealed class ArenaGame : IGameDefinition
{
    /// <summary>Name after --dev.</summary>
    public const string DevName = "arena";

    /// <summary>Bots when no levels are given.</summary>
    public const int DefaultBotCount = 3;

    /// <summary>Build index of the arena scene in its own game.</summary>
    public const int BuildIndex = 0;

    /// <summary>One level per bot (all three of its parts); empty gives <see cref="DefaultBotCount"/> bots of the player's levels.</summary>
    public IReadOnlyList<int> BotLevels { get; init; } = [];

    /// <summary>The player's parts instead of the saved ones (benches and tests).</summary>
    public RobotLoadout? PlayerLoadout { get; init; }

    /// <summary>Let the test driver steer the player's robot too (benches); otherwise the stick does.</summary>
    public bool DrivePlayer { get; init; }

    /// <summary>Leave the robots to the caller: nothing is spawned at start (duels and tests place their own).</summary>
    public bool Empty { get; init; }

    /// <summary>The arena's definition, built for this game's options.</summary>
    public Engine.Scenes.SceneDefinition Definition => new(BuildIndex, ArenaScene.Name, scene => ArenaScene.Build(this));

    /// <inheritdoc />
    public void Configure(World world)
    {
        CogfallGame.LoadContent(world);
        world.Scenes.Register(Definition);
    }

    /// <summary>Parses "3,5,8" into levels; null (with the reason) when a part is not a whole number from 0.</summary>
    public static IReadOnlyList<int>? ParseLevels(string text, out string? problem)
    {
        problem = null;
        var levels = new List<int>();
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level))
            {
                problem = $"'{part}' is not a level (a whole number from 0)";
                return null;
            }
            levels.Add(level);
        }
        return levels;
    }
}
