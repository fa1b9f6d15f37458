using Cogfall.Engine.Audio;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Services;

/// <summary>
/// What one feedback event does: its sound, haptic, scale punch and text colour. A music bundle names its tune instead,
/// which plays looped on the one music source once rendered; <paramref name="PitchJitter"/> varies a sound heard very often.
/// </summary>
public sealed record FeelBundle(AudioClip? Sound, float Volume, HapticPattern? Haptic, float PunchAmount, Color TextColor,
    Func<AudioClip?>? Music = null, float PitchJitter = 0f)
{
    /// <summary>True for the bundles that play a tune.</summary>
    public bool IsMusic => Music is not null;
}
