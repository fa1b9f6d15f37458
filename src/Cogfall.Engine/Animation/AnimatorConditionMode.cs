namespace Cogfall.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool true, or trigger set.</summary>
    If = 10,

    /// <summary>Bool false.</summary>
    IfNot = 20,

    /// <summary>Float above the threshold.</summary>
    Greater = 30,

    /// <summary>Float below the threshold.</summary>
    Less = 40,
}
