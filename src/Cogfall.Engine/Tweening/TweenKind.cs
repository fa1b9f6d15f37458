/*
 * Selects how TweenEngine ticks a core; Step cores skip their first frame.
 */
namespace Cogfall.Engine.Tweening;

internal enum TweenKind
{
    Value = 0,
    Sequence = 10,
    Callback = 20,
    Step = 30,
}
