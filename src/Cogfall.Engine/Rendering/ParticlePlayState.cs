namespace Cogfall.Engine.Rendering;

/// <summary>Where a particle simulation is in its playback.</summary>
public enum ParticlePlayState
{
    /// <summary>Not emitting; particles already out still age and die.</summary>
    Stopped = 0,

    /// <summary>Emitting by rate and bursts.</summary>
    Playing = 10,

    /// <summary>A one-shot cycle has ended; still counts as playing until its last particle dies.</summary>
    Finishing = 20,
}
