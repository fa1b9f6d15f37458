using Cogfall.Engine.Runtime;
using Cogfall.Game.Debug;

namespace Cogfall.Desktop;

/// <summary>The development scenes --dev NAME can open, each a small game of its own.</summary>
internal static class DevScenes
{
    /// <summary>Names accepted, for the error message.</summary>
    public const string KnownNames = SandboxGame.DevSceneName + ", " + GalleryScene.DevName + ", " + PartsGallery.DevName + ", " + ArenaGame.DevName + ", " + ArenaMapScene.DevName + " MAP";

    /// <summary>The game behind a name (and its argument), or null when there is none by that name.</summary>
    public static IGameDefinition? Find(string name, string? argument = null, IReadOnlyList<int>? botLevels = null) => name switch
    {
        // "arena" alone is the test fight; "arena MAP" is that map's arena with the bot brain.
        ArenaGame.DevName when argument is null => new ArenaGame { BotLevels = botLevels ?? [] },
        ArenaMapScene.DevName when ArenaMapScene.ParseMap(argument) is { } map => new ArenaMapScene(map) { BotLevels = botLevels ?? [] },
        SandboxGame.DevSceneName => new SandboxGame(),
        GalleryScene.DevName => new GalleryScene(),
        PartsGallery.DevName => new PartsGallery(),
        _ => null,
    };
}
