using Cogfall.Engine.Platform;
using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>Plays sound, haptic and visual feedback for game moments.</summary>
public sealed class FeelManager : SceneSingleton<FeelManager>
{
    /// <summary>Raised for every event played.</summary>
    public event Action<FeelEvent>? OnPlay;

    /// <summary>Plays the event's feedback; until the designer bundles arrive each event is a light tap on the device.</summary>
    public void Play(FeelEvent feelEvent)
    {
        if (feelEvent == FeelEvent.None)
        {
            return;
        }
        World.Haptics.Play(HapticPattern.LightImpact);
        OnPlay?.Invoke(feelEvent);
    }
}
