using Cogfall.Engine.Audio;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Services;

/// <summary>What one feedback event does: its sound (music plays looped on its own source), haptic, scale punch and text colour.</summary>
public sealed record FeelBundle(AudioClip? Sound, float Volume, HapticPattern? Haptic, float PunchAmount, Color TextColor, bool IsMusic = false);
