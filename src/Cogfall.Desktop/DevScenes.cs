using Cogfall.Engine.Scenes;
using Cogfall.Game.Scene;

namespace Cogfall.Desktop;

/// <summary>Development scenes --dev can open by name.</summary>
internal static class DevScenes
{
    private static readonly Dictionary<string, SceneDefinition> _scenes = new(StringComparer.OrdinalIgnoreCase)
    {
        [GalleryScene.DevName] = GalleryScene.Definition,
    };

    /// <summary>Known names, for the error line.</summary>
    public static string Names => string.Join(", ", _scenes.Keys);

    /// <summary>Looks a development scene up by name.</summary>
    public static bool TryFind(string name, out SceneDefinition definition) => _scenes.TryGetValue(name, out definition!);
}
