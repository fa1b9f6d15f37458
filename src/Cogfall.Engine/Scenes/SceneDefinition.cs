namespace Cogfall.Engine.Scenes;

/// <summary>A scene the game can load by build index: its name and the code that composes it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
