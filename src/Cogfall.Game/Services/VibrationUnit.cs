using Cogfall.Engine.Platform;

namespace Cogfall.Game.Services;

/// <summary>One raw vibration: its moment, length and whether it holds off repeats for a while.</summary>
public sealed class VibrationUnit
{
    /// <summary>The moment it belongs to.</summary>
    public VibrationEvent vibrationEvent;

    /// <summary>The platform's pattern type; not read by the desktop.</summary>
    public HapticPattern hapticType;

    /// <summary>Length of the vibration in milliseconds.</summary>
    public long mileseconds;

    /// <summary>A long vibration that ignores repeats until <see cref="waitDelay"/> has passed.</summary>
    public bool continous;

    /// <summary>Real seconds a continuous unit stays busy.</summary>
    public float waitDelay;
}
