namespace Cogfall.Engine.Animation;

/// <summary>Kinds of animator parameters; names carry a matching suffix ("move_b", "moveSpeed_f", "shoot_t").</summary>
public enum AnimatorParameterType
{
    /// <summary>A number.</summary>
    Float = 10,

    /// <summary>On or off.</summary>
    Bool = 20,

    /// <summary>Set once, stays set until a transition uses it up (or it is reset).</summary>
    Trigger = 30,
}
