namespace Cogfall.Game.Services;

/// <summary>Simple sounds played by <see cref="AudioManager"/>; the numbers are shared with designer content.</summary>
public enum SoundType
{
    None = 0,
    GameOver = 10,
    Victory = 20,
    ButtonPress = 30,
    ShopTick = 40,
    ShopUnlock = 50,
}
