using Cogfall.Game.Core;

namespace Cogfall.Game.Debug;

/// <summary>The development panel.</summary>
public sealed class DebugManager : SceneSingleton<DebugManager>
{
}
