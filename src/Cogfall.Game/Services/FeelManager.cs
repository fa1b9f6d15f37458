using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Plays sound, haptic and visual feedback for game moments.</summary>
public sealed class FeelManager : SceneSingleton<FeelManager>
{
}
