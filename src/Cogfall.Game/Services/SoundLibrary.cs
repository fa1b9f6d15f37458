using Cogfall.Engine.Audio;

namespace Cogfall.Game.Services;

/// <summary>The simple sounds buttons and toggles play by <see cref="SoundType"/>, from the same palette as the feedback.</summary>
public static class SoundLibrary
{
    private static readonly Lazy<AudioClip[]> _clips = new(static () =>
    [
        SoundPalette.Click("sound_button"),
        SoundPalette.CoinTick("sound_shop_tick"),
        SoundPalette.Thud("sound_shop_unlock", 220f, 70f),
        SoundPalette.Fanfare("sound_victory", winning: true),
        SoundPalette.Fanfare("sound_game_over", winning: false),
    ]);

    /// <summary>Builds the clips now (the audio manager calls this from the thread pool at wake).</summary>
    public static void Warm() => _ = _clips.Value;

    /// <summary>A fresh set of files (each world gets its own sources); the clips are shared.</summary>
    public static IEnumerable<AudioFile> Files()
    {
        var clips = _clips.Value;
        yield return new AudioFile { sound = SoundType.ButtonPress, audioClips = [clips[0]], volume = 0.45f, oneSourcePerShot = true };
        yield return new AudioFile { sound = SoundType.ShopTick, audioClips = [clips[1]], volume = 0.3f, oneSourcePerShot = true };
        yield return new AudioFile { sound = SoundType.ShopUnlock, audioClips = [clips[2]], volume = 0.65f, oneSourcePerShot = true };
        yield return new AudioFile { sound = SoundType.Victory, audioClips = [clips[3]], volume = 0.6f };
        yield return new AudioFile { sound = SoundType.GameOver, audioClips = [clips[4]], volume = 0.55f };
    }
}
