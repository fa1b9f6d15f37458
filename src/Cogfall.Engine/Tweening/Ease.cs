namespace Cogfall.Engine.Tweening;

/// <summary>The standard easing curves a tween can follow.</summary>
public enum Ease
{
    /// <summary>No curve chosen: the tween keeps the default it was created with.</summary>
    Unset = -1,
    Linear = 0,
    InSine = 10,
    OutSine = 11,
    InOutSine = 12,
    InQuad = 20,
    OutQuad = 21,
    InOutQuad = 22,
    InCubic = 30,
    OutCubic = 31,
    InOutCubic = 32,
    InQuart = 40,
    OutQuart = 41,
    InOutQuart = 42,
    InQuint = 50,
    OutQuint = 51,
    InOutQuint = 52,
    InExpo = 60,
    OutExpo = 61,
    InOutExpo = 62,
    InCirc = 70,
    OutCirc = 71,
    InOutCirc = 72,
    InBack = 80,
    OutBack = 81,
    InOutBack = 82,
    InElastic = 90,
    OutElastic = 91,
    InOutElastic = 92,
    InBounce = 100,
    OutBounce = 101,
    InOutBounce = 102,
}
