namespace Cogfall.Game.Services;

/// <summary>Moments with a raw vibration of their own; the numbers are shared with designer content.</summary>
public enum VibrationEvent
{
    None = 0,
    GameOver = 10,
    Victory = 20,
    ButtonPress = 30,
    ShopTick = 40,
    ShopUnlock = 50,
}
