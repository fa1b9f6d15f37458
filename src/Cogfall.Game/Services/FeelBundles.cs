using Cogfall.Engine.Audio;
using Cogfall.Engine.Platform;
using Cogfall.Game.UI;

namespace Cogfall.Game.Services;

/// <summary>
/// The game's feedback bundles, with their sounds synthesised once per process and shared by every world (clips are
/// immutable), so no play ever builds a sound.
/// </summary>
public static class FeelBundles
{
    private const float Tap = 0.08f;
    private const float Button = 0.1f;
    private const float Big = 0.16f;

    private static readonly Lazy<IReadOnlyDictionary<FeelEvent, FeelBundle>> _all = new(Build);

    private static readonly Envelope _blip = new(0.002f, 0.04f, 0.2f, 0.03f);
    private static readonly Envelope _chime = new(0.002f, 0.12f, 0.35f, 0.12f);
    private static readonly Envelope _thump = new(0.001f, 0.06f, 0.25f, 0.06f);
    private static readonly Envelope _pad = new(0.02f, 0.1f, 0.6f, 0.12f);

    /// <summary>Every bundle by event; events missing here play nothing.</summary>
    public static IReadOnlyDictionary<FeelEvent, FeelBundle> All => _all.Value;

    private static Dictionary<FeelEvent, FeelBundle> Build()
    {
        var white = UiTheme.TextLight;
        var gold = UiTheme.Accent;
        return new Dictionary<FeelEvent, FeelBundle>
        {
            [FeelEvent.MergeMenuStart] = new(MenuMusic(), 0.22f, null, 0f, white, IsMusic: true),
            [FeelEvent.MergeMenuTap] = new(SoundSynth.Sweep("feel_tap", 700f, 1050f, 0.06f, Waveform.Sine, _blip, 0.5f), 0.45f, HapticPattern.LightImpact, Tap, white),
            [FeelEvent.MoneySpawned] = new(Coin("feel_money", 1568f, 2093f), 0.3f, null, Tap, gold),
            [FeelEvent.MergeMenuButton] = new(Click("feel_button"), 0.5f, HapticPattern.Selection, Button, white),
            [FeelEvent.ButtonPressed] = new(Click("feel_pressed"), 0.5f, HapticPattern.Selection, Button, white),
            [FeelEvent.MergeMenuMerge] = new(Merge(), 0.6f, HapticPattern.MediumImpact, Big, white),
            [FeelEvent.MergeMenuSell] = new(Coin("feel_sell", 1319f, 988f), 0.5f, HapticPattern.LightImpact, Button, gold),
            [FeelEvent.MergeMenuApplyPart] = new(Clunk(), 0.6f, HapticPattern.HeavyImpact, Big, white),
            [FeelEvent.MergeMenuBuyCell] = new(Arpeggio("feel_buy_cell", Waveform.Triangle, 523f, 659f, 784f), 0.5f, HapticPattern.Success, Big, gold),
            [FeelEvent.PartUpgrade] = new(Arpeggio("feel_part_up", Waveform.Triangle, 659f, 784f, 1047f, 1319f), 0.5f, HapticPattern.Success, Big, UiTheme.Success),
            [FeelEvent.PartDowngrade] = new(Arpeggio("feel_part_down", Waveform.Sawtooth, 784f, 622f, 466f), 0.35f, HapticPattern.Warning, Big, UiTheme.Danger),
            [FeelEvent.IncomeUpgrade] = new(Arpeggio("feel_income", Waveform.Triangle, 1047f, 1319f, 1568f, 2093f), 0.45f, HapticPattern.Success, Big, gold),
            [FeelEvent.CoinAdd] = new(SoundSynth.Tone("feel_coin_tick", 1760f, 0.035f, Waveform.Triangle, _blip, 0.5f), 0.25f, HapticPattern.Selection, 0f, gold),
            [FeelEvent.GemAdd] = new(SoundSynth.Tone("feel_gem_tick", 2349f, 0.035f, Waveform.Triangle, _blip, 0.5f), 0.25f, HapticPattern.Selection, 0f, UiTheme.Secondary),
            [FeelEvent.MatchCountCommon] = new(SoundSynth.Tone("feel_count", 880f, 0.12f, Waveform.Square, _chime, 0.35f), 0.5f, HapticPattern.LightImpact, Button, white),
            [FeelEvent.MatchStart] = new(Arpeggio("feel_match_start", Waveform.Square, 523f, 784f, 1047f), 0.4f, HapticPattern.HeavyImpact, 0f, white),
            [FeelEvent.MatchStop] = new(SoundSynth.Noise("feel_match_stop", 0.35f, new Envelope(0.05f, 0.1f, 0.5f, 0.2f), 0.5f, 0.08f), 0.45f, HapticPattern.MediumImpact, 0f, white),
            [FeelEvent.Victory] = new(Arpeggio("feel_victory", Waveform.Triangle, 523f, 659f, 784f, 1047f, 1319f), 0.5f, HapticPattern.Success, 0f, gold),
            [FeelEvent.GameOver] = new(Arpeggio("feel_game_over", Waveform.Sawtooth, 392f, 330f, 262f), 0.4f, HapticPattern.Failure, 0f, UiTheme.Danger),
        };
    }

    private static AudioClip Click(string name) => SoundSynth.Mix(name,
        SoundSynth.Noise(name + "_noise", 0.025f, _thump, 0.5f, 0.4f),
        SoundSynth.Tone(name + "_tone", 620f, 0.045f, Waveform.Square, _blip, 0.25f));

    private static AudioClip Coin(string name, float firstHz, float secondHz) => SoundSynth.Sequence(name, 0f,
        SoundSynth.Tone(name + "_1", firstHz, 0.055f, Waveform.Triangle, _blip, 0.6f),
        SoundSynth.Tone(name + "_2", secondHz, 0.12f, Waveform.Triangle, _chime, 0.6f));

    private static AudioClip Merge() => SoundSynth.Sequence("feel_merge", 0f,
        SoundSynth.Sweep("feel_merge_rise", 330f, 990f, 0.12f, Waveform.Square, _blip, 0.3f),
        SoundSynth.Tone("feel_merge_ping", 1760f, 0.18f, Waveform.Sine, _chime, 0.5f));

    private static AudioClip Clunk() => SoundSynth.Mix("feel_apply",
        SoundSynth.Noise("feel_apply_noise", 0.12f, _thump, 0.8f, 0.12f),
        SoundSynth.Sweep("feel_apply_tone", 240f, 140f, 0.14f, Waveform.Sine, _thump, 0.7f));

    private static AudioClip Arpeggio(string name, Waveform waveform, params float[] notesHz)
    {
        var notes = new AudioClip[notesHz.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            notes[i] = SoundSynth.Tone(name + "_" + i, notesHz[i], last ? 0.18f : 0.07f, waveform, last ? _chime : _blip, 0.45f);
        }
        return SoundSynth.Sequence(name, 0.005f, notes);
    }

    // A calm eight-bar loop over four chords: plucked arpeggio on top, a soft bass note under each bar.
    private static AudioClip MenuMusic()
    {
        float[][] chords =
        [
            [261.63f, 329.63f, 392.00f, 523.25f],
            [220.00f, 261.63f, 329.63f, 440.00f],
            [174.61f, 220.00f, 261.63f, 349.23f],
            [196.00f, 246.94f, 293.66f, 392.00f],
        ];
        const float noteSeconds = 0.22f;
        var bars = new AudioClip[chords.Length * 2];
        for (var bar = 0; bar < bars.Length; bar++)
        {
            var chord = chords[bar % chords.Length];
            var notes = new AudioClip[8];
            for (var i = 0; i < notes.Length; i++)
            {
                var up = i < 4 ? i : 7 - i;
                notes[i] = SoundSynth.Tone("music_note", chord[up] * 2f, noteSeconds, Waveform.Triangle, Envelope.Pluck, 0.35f);
            }
            var melody = SoundSynth.Sequence("music_bar", 0f, notes);
            var bass = SoundSynth.Tone("music_bass", chord[0] / 2f, melody.LengthSeconds, Waveform.Sine, _pad, 0.4f);
            bars[bar] = SoundSynth.Mix("music_bar_mix", melody, bass);
        }
        return SoundSynth.Sequence("feel_menu_music", 0f, bars);
    }
}
