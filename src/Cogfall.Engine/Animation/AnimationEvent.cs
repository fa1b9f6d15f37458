namespace Cogfall.Engine.Animation;

/// <summary>A named moment in a clip, at a normalised time in [0, 1]; fired each time playback crosses it.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name);
