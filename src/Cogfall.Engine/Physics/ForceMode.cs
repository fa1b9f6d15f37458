namespace Cogfall.Engine.Physics;

/// <summary>How a force given to a rigid body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>Continuous force: mass-scaled, over one step.</summary>
    Force = 0,

    /// <summary>Instant impulse: mass-scaled.</summary>
    Impulse = 1,

    /// <summary>Instant velocity change, mass ignored.</summary>
    VelocityChange = 2,

    /// <summary>Continuous acceleration over one step, mass ignored.</summary>
    Acceleration = 5,
}
