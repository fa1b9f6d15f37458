namespace Cogfall.Game.Core;

/// <summary>Config assets read ahead from one content folder, waiting for the world that registers them.</summary>
internal sealed record PreparedContent(string ContentRoot, IReadOnlyList<ConfigObject> Configs);
