namespace Cogfall.Engine.Rendering;

/// <summary>What stopping an effect does to the particles already alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>Stop emitting and remove the live particles at once.</summary>
    StopEmittingAndClear = 0,

    /// <summary>Stop emitting and let the live particles finish their lives.</summary>
    StopEmitting = 1,
}
