namespace Cogfall.Engine.Audio;

/// <summary>What happened to a voice, as a recording backend writes it down.</summary>
public enum AudioEventKind
{
    /// <summary>A voice started.</summary>
    Play = 0,

    /// <summary>A voice stopped for good.</summary>
    Stop = 1,

    /// <summary>A voice was held.</summary>
    Pause = 2,

    /// <summary>A held voice went on.</summary>
    Resume = 3,

    /// <summary>A voice's volume changed.</summary>
    Volume = 4,

    /// <summary>A voice's pitch changed.</summary>
    Pitch = 5,
}
