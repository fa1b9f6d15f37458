namespace Cogfall.Engine.Platform;

/// <summary>Stand-in for the device's haptics: a desktop has no vibrator, so plays are only counted.</summary>
public sealed class Haptics
{
    /// <summary>Patterns and vibrations played since start.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The pattern played last, or null before any.</summary>
    public HapticPattern? LastPattern { get; private set; }

    /// <summary>Milliseconds of the last raw vibration.</summary>
    public long LastVibrationMilliseconds { get; private set; }

    /// <summary>Raised on every play, for diagnostics and tests.</summary>
    public event Action<HapticPattern?>? Played;

    /// <summary>Plays a short pattern.</summary>
    public void Play(HapticPattern pattern)
    {
        PlayCount++;
        LastPattern = pattern;
        Played?.Invoke(pattern);
    }

    /// <summary>Vibrates for a number of milliseconds; non-positive lengths do nothing.</summary>
    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }
        PlayCount++;
        LastVibrationMilliseconds = milliseconds;
        Played?.Invoke(null);
    }
}
