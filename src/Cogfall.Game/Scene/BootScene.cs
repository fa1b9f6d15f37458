using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Scene;

/// <summary>Composes the boot scene: the consent gate and its screen.</summary>
public static class BootScene
{
    /// <summary>Build index of the boot scene.</summary>
    public const int BuildIndex = 0;

    /// <summary>Scene name.</summary>
    public const string Name = "Boot";

    /// <summary>The scene as the engine registers it.</summary>
    public static SceneDefinition Definition { get; } = new(BuildIndex, Name, Build);

    private static void Build(Engine.Scenes.Scene scene)
    {
        var loader = new SceneObject(nameof(SceneLoader));
        loader.AddComponent<SceneLoader>().SceneId = GameScene.BuildIndex;
        loader.AddComponent<ConsentScreen>();
    }
}
