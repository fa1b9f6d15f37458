namespace Cogfall.Engine.Storage;

/// <summary>Where the background file writer's thread is in its life.</summary>
public enum FileWriterState
{
    /// <summary>No thread yet, or the thread waits for bytes to write.</summary>
    Idle,

    /// <summary>The thread is writing a file.</summary>
    Writing,

    /// <summary>Asked to stop: the thread writes what is pending and then ends.</summary>
    Stopping,

    /// <summary>The thread has ended; a later write starts a new one.</summary>
    Stopped,
}
