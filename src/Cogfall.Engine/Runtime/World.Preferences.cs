using Cogfall.Engine.Storage;

namespace Cogfall.Engine.Runtime;

public sealed partial class World
{
    // The file's flush to disk takes milliseconds; it runs on this writer's thread so the frame does not wait for it.
    private readonly BackgroundFileWriter _fileWriter = new();

    internal BackgroundFileWriter FileWriter => _fileWriter;

    // Money changes with every tap and income tick; writing the file each time would hitch the frame, so changes
    // wait here and go out together. Pause, focus loss and quit write at once, so a normal exit loses nothing.
    private float _preferenceFlushIntervalSeconds;

    // Real time at which the store was first seen dirty since its last write; null while it is clean.
    private double? _preferencesDirtySinceSeconds;

    /// <summary>Real seconds changed preferences wait before the file is written.</summary>
    public float PreferenceFlushIntervalSeconds => _preferenceFlushIntervalSeconds;

    private static float ValidFlushInterval(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    /// <summary>Blocks until files handed to the background writer are on disk and reports how that went, as the next frame would.</summary>
    public void FlushWrites()
    {
        if (!Prefs.WaitForWrites())
        {
            _preferencesDirtySinceSeconds = Time.UnscaledTimeSeconds;
        }
    }

    // Runs last in the frame: hands the file to the writer once the oldest unsaved change has waited the interval.
    private void FlushPreferencesWhenDue()
    {
        var now = Time.UnscaledTimeSeconds;
        if (!Prefs.CollectWrites())
        {
            // A failed write keeps the store dirty; the next try waits another interval.
            _preferencesDirtySinceSeconds = now;
        }
        if (Saves.IsChangeOpen)
        {
            // Half a change must not reach the file; its commit writes the preferences.
            return;
        }
        if (!Prefs.HasUnsubmittedChanges)
        {
            _preferencesDirtySinceSeconds = null;
            return;
        }
        _preferencesDirtySinceSeconds ??= now;
        if (now - _preferencesDirtySinceSeconds.Value < _preferenceFlushIntervalSeconds)
        {
            return;
        }
        _preferencesDirtySinceSeconds = Prefs.FlushInBackground() ? null : now;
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
