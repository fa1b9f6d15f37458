using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Reports analytics events.</summary>
public sealed class AnalyticsManager : SceneSingleton<AnalyticsManager>
{
}
