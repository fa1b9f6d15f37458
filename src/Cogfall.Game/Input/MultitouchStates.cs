namespace Cogfall.Game.Input;

/// <summary>How many fingers touch the screen, as far as the interface buttons care.</summary>
public enum MultitouchStates
{
    SingleTouch = 1,
    MultiTouch = 2,
}
