namespace Cogfall.Engine.Audio;

/// <summary>One call a recording backend received: which voice, which clip, at what volume and pitch.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Volume, float Pitch, bool Loop);
