namespace Cogfall.Engine.Runtime;

public sealed partial class World
{
    // Money changes with every tap and income tick; writing the file each time would hitch the frame, so changes
    // wait here and go out together. Pause, focus loss and quit write at once, so a normal exit loses nothing.
    private float _preferenceFlushIntervalSeconds;

    // Real time at which the store was first seen dirty since its last write; null while it is clean.
    private double? _preferencesDirtySinceSeconds;

    /// <summary>Real seconds changed preferences wait before the file is written.</summary>
    public float PreferenceFlushIntervalSeconds => _preferenceFlushIntervalSeconds;

    private static float ValidFlushInterval(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    // Runs last in the frame: writes once the oldest unsaved change has waited the interval.
    private void FlushPreferencesWhenDue()
    {
        if (Saves.IsChangeOpen)
        {
            // Half a change must not reach the file; its commit writes the preferences.
            return;
        }
        if (!Prefs.IsDirty)
        {
            _preferencesDirtySinceSeconds = null;
            return;
        }
        var now = Time.UnscaledTimeSeconds;
        _preferencesDirtySinceSeconds ??= now;
        if (now - _preferencesDirtySinceSeconds.Value < _preferenceFlushIntervalSeconds)
        {
            return;
        }
        // A failed write keeps the store dirty; the next try waits another interval.
        _preferencesDirtySinceSeconds = Prefs.Flush() ? null : now;
    }

    // Writes now whatever the interval, for moments after which the process may not come back.
    private void FlushPreferencesNow()
    {
        if (Saves.IsChangeOpen)
        {
            return;
        }
        Prefs.Flush();
        _preferencesDirtySinceSeconds = Prefs.IsDirty ? Time.UnscaledTimeSeconds : null;
    }
}
