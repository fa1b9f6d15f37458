using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>The game's prepared interface tweens.</summary>
public sealed class TweenManager : SceneSingleton<TweenManager>
{
}
