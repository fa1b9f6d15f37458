using Cogfall.Engine.Runtime;
using Cogfall.Game.Debug;

namespace Cogfall.Desktop;

/// <summary>The development scenes --dev NAME can open, each a small game of its own.</summary>
internal static class DevScenes
{
    /// <summary>Names accepted, for the error message.</summary>
    public const string KnownNames = SandboxGame.DevSceneName + ", " + GalleryScene.DevName + ", " + PartsGallery.DevName + ", " + ArenaGame.DevName;

    /// <summary>The game behind a name, or null when there is none by that name.</summary>
    public static IGameDefinition? Find(string name, IReadOnlyList<int>? botLevels = null) => name switch
    {
        ArenaGame.DevName => new ArenaGame { BotLevels = botLevels ?? [] },
        SandboxGame.DevSceneName => new SandboxGame(),
        GalleryScene.DevName => new GalleryScene(),
        PartsGallery.DevName => new PartsGallery(),
        _ => null,
    };
}
