namespace Cogfall.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play forward again.</summary>
    Restart = 0,

    /// <summary>Play backward, then forward, alternately.</summary>
    Yoyo = 10,
}
