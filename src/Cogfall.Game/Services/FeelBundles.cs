/*
 * Supplies the feedback tables FeelManager reads: one bundle per event, one merge chime per part
 * level and one shot bundle per gun level. Each table sits behind its own Lazy, so the first
 * reader builds it and a reader on another thread meanwhile waits for that build. Building the
 * event table reads the chime table, so the chimes must not in turn depend on the events.
 * FeelManager looks most feedback up by event, but PlayMerge swaps in a chime for the merge
 * bundle's sound, and PlayGunShotSound goes straight to the shot table.
 */
using Cogfall.Engine.Audio;
using Cogfall.Engine.Platform;
using Cogfall.Game.UI;

namespace Cogfall.Game.Services;

/// <summary>
/// The game's feedback bundles over <see cref="SoundPalette"/>, synthesised once per process and shared by every world
/// (clips are immutable), so no play ever builds a sound. Levels: music sits at 0.3, ticks heard a thousand times at
/// about 0.3, buttons 0.45, chimes and purchases 0.6, shots and breaks 0.5 to 0.7, fanfares 0.6.
/// </summary>
public static class FeelBundles
{
    /// <summary>
    /// These three are punch amounts, the peak share of the rest scale before FeelManager's fade.
    /// One sixth into a punch the sine is 1 and the fade is (5/6) squared, about 0.694, so 0.08
    /// gives a scale of about 1.056 and 0.16 about 1.111. A bundle with 0 never punches, even when
    /// a target is passed.
    /// </summary>
    private const float Tap = 0.08f;
    private const float Button = 0.1f;
    private const float Big = 0.16f;
    /// <summary>
    /// Handed to PlayLoop as it is: the intensity of a play scales sounds and punches, not tunes.
    /// </summary>
    private const float MusicVolume = 0.3f;

    /// <summary>
    /// A Lazy made from a factory alone runs it once under a lock and also keeps an exception it
    /// throws, so a failed build fails again on every later read instead of being retried.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<FeelEvent, FeelBundle>> _all = new(Build);
    /// <summary>
    /// Usually built from inside Build. Reading All in this factory would close a loop, and a Lazy
    /// that reads its own value while building throws.
    /// </summary>
    private static readonly Lazy<AudioClip[]> _mergeChimes = new(() => Levels(SoundPalette.MergeChime));
    private static readonly Lazy<FeelBundle[]> _gunShots = new(BuildGunShots);

    /// <summary>Every bundle by event; events missing here play nothing.</summary>
    public static IReadOnlyDictionary<FeelEvent, FeelBundle> All => _all.Value;

    /// <summary>Merge chimes by resulting part level, 0 to <see cref="SoundPalette.MaxLevel"/>.</summary>
    public static IReadOnlyList<AudioClip> MergeChimes => _mergeChimes.Value;

    /// <summary>Shot bundles by gun level, 0 to <see cref="SoundPalette.MaxLevel"/>.</summary>
    public static IReadOnlyList<FeelBundle> GunShots => _gunShots.Value;

    /// <summary>Builds every clip now (off the frame path: the feedback manager calls this from the thread pool at wake).</summary>
    public static void Warm()
    {
        // Reading the property is what runs the factory; the value itself is not needed.
        _ = All;
        // Already built by then, because Build takes two chimes from it.
        _ = MergeChimes;
        // Nothing in Build touches the shots, so without this read the first gunshot would
        // synthesise every level while the game waits.
        _ = GunShots;
    }

    /// <summary>
    /// Indexes chimes 1 and 6, so SoundPalette.MaxLevel must be at least 6 or the whole table fails
    /// to build. Chime 1 is what a plain play of the merge event sounds like; PlayMerge overrides
    /// it with the chime of the real level.
    /// </summary>
    private static Dictionary<FeelEvent, FeelBundle> Build()
    {
        // Text colours are read once here and only show when an event is played with a text.
        var white = UiTheme.TextLight;
        var gold = UiTheme.Accent;
        var red = UiTheme.Danger;
        // One clip serves both button events, so a change here is heard in both.
        var click = SoundPalette.Click("feel_button");
        var purchase = SoundPalette.Thud("feel_purchase", 220f, 70f);
        // Used alone for RobotDestroyed and as the lower layer of the EnemyDestroyedByPlayer mix,
        // so changing it alters both.
        var explosion = SoundPalette.Break("feel_explosion", 0.6f, 0.25f);
        // A key written twice would silently keep the later bundle. The music entries hold a
        // function instead of a clip because the tune may not be rendered yet: it is asked again
        // at each start, and FeelManager retries every frame while it returns null. PlayerShoot
        // carries only a haptic, since shot sounds come from GunShots.
        return new Dictionary<FeelEvent, FeelBundle>
        {
            [FeelEvent.MergeMenuStart] = new(null, MusicVolume, null, 0f, white, Music: static () => MusicLibrary.Desk),
            [FeelEvent.MatchStart] = new(null, MusicVolume, HapticPattern.HeavyImpact, 0f, white, Music: static () => MusicLibrary.Match),
            [FeelEvent.MergeMenuTap] = new(SoundPalette.Tap("feel_tap"), 0.35f, HapticPattern.LightImpact, Tap, white, PitchJitter: 0.04f),
            [FeelEvent.MoneySpawned] = new(SoundPalette.CoinTick("feel_money"), 0.3f, null, Tap, gold, PitchJitter: 0.05f),
            [FeelEvent.MergeMenuButton] = new(click, 0.45f, HapticPattern.Selection, Button, white),
            [FeelEvent.ButtonPressed] = new(click, 0.45f, HapticPattern.Selection, Button, white),
            [FeelEvent.MergeMenuMerge] = new(MergeChimes[1], 0.6f, HapticPattern.MediumImpact, Big, white),
            [FeelEvent.MergeMenuSell] = new(SoundPalette.Coins("feel_sell", 1318.5f, 987.77f), 0.5f, HapticPattern.LightImpact, Button, gold),
            [FeelEvent.MergeMenuApplyPart] = new(SoundPalette.Thud("feel_apply", 300f, 110f), 0.6f, HapticPattern.HeavyImpact, Big, white),
            [FeelEvent.MergeMenuBuyCell] = new(purchase, 0.65f, HapticPattern.Success, Big, gold),
            [FeelEvent.BoostersForGems] = new(purchase, 0.65f, HapticPattern.Success, Big, UiTheme.Secondary),
            [FeelEvent.PartUpgrade] = new(SoundPalette.Arpeggio("feel_part_up", Waveform.Triangle, 659.25f, 783.99f, 1046.5f, 1318.5f), 0.5f, HapticPattern.Success, Big, UiTheme.Success),
            [FeelEvent.PartDowngrade] = new(SoundPalette.Arpeggio("feel_part_down", Waveform.Triangle, 783.99f, 659.25f, 523.25f), 0.45f, HapticPattern.Warning, Big, red),
            [FeelEvent.IncomeUpgrade] = new(SoundPalette.Arpeggio("feel_income", Waveform.Triangle, 1046.5f, 1318.5f, 1568f, 2093f), 0.5f, HapticPattern.Success, Big, gold),
            [FeelEvent.CoinAdd] = new(SoundPalette.CoinTick("feel_coin_tick"), 0.25f, HapticPattern.Selection, 0f, gold, PitchJitter: 0.03f),
            [FeelEvent.GemAdd] = new(SoundPalette.Tap("feel_gem_tick"), 0.25f, HapticPattern.Selection, 0f, UiTheme.Secondary, PitchJitter: 0.03f),
            [FeelEvent.MatchCountCommon] = new(SoundPalette.Beep("feel_count", 880f), 0.5f, HapticPattern.LightImpact, Button, white),
            [FeelEvent.MatchCount3] = new(SoundPalette.Beep("feel_count_3", 880f), 0.5f, HapticPattern.LightImpact, Button, white),
            [FeelEvent.MatchCount2] = new(SoundPalette.Beep("feel_count_2", 880f), 0.5f, HapticPattern.LightImpact, Button, white),
            [FeelEvent.MatchCount1] = new(SoundPalette.Beep("feel_count_1", 1760f), 0.55f, HapticPattern.MediumImpact, Button, white),
            [FeelEvent.MatchStop] = new(SoundPalette.Fanfare("feel_match_stop", winning: true), 0.6f, HapticPattern.Success, 0f, gold),
            [FeelEvent.Victory] = new(SoundPalette.Fanfare("feel_victory", winning: true), 0.6f, HapticPattern.Success, 0f, gold),
            [FeelEvent.GameOver] = new(SoundPalette.Fanfare("feel_game_over", winning: false), 0.55f, HapticPattern.Failure, 0f, red),
            [FeelEvent.DamageFloatingText] = new(SoundPalette.Hit("feel_hit", critical: false), 0.4f, null, 0f, white, PitchJitter: 0.06f),
            [FeelEvent.CriticalDamageFloatingText] = new(SoundPalette.Hit("feel_hit_critical", critical: true), 0.55f, HapticPattern.LightImpact, 0f, gold),
            [FeelEvent.RobotDamaged] = new(SoundPalette.Hit("feel_robot_damaged", critical: false), 0.4f, null, 0f, white),
            [FeelEvent.WallDamaged] = new(SoundPalette.Break("feel_wall", 0.18f, 0.4f), 0.45f, null, Button, white, PitchJitter: 0.05f),
            [FeelEvent.ChestDestroyed] = new(SoundPalette.Break("feel_chest", 0.45f, 0.5f), 0.6f, HapticPattern.MediumImpact, 0f, white),
            [FeelEvent.RobotDestroyed] = new(explosion, 0.6f, HapticPattern.MediumImpact, 0f, white),
            [FeelEvent.EnemyDestroyedByPlayer] = new(SoundPalette.Mix("feel_kill", explosion, SoundPalette.Sparkle("feel_kill_ding", 7)), 0.65f, HapticPattern.HeavyImpact, 0f, gold),
            [FeelEvent.PlayerDestroyed] = new(SoundPalette.Break("feel_player_destroyed", 0.9f, 0.15f), 0.65f, HapticPattern.Failure, 0f, red),
            [FeelEvent.GemLooted] = new(SoundPalette.Sparkle("feel_gem", 5), 0.5f, HapticPattern.LightImpact, 0f, UiTheme.Secondary),
            [FeelEvent.RobotHealed] = new(SoundPalette.Sparkle("feel_heal", 2), 0.5f, HapticPattern.Success, 0f, UiTheme.Success),
            [FeelEvent.PlayerHealed] = new(SoundPalette.Sparkle("feel_player_heal", 2), 0.5f, HapticPattern.Success, 0f, UiTheme.Success),
            [FeelEvent.BoosterEquipped] = new(SoundPalette.Mix("feel_booster", SoundPalette.Thud("feel_booster_thud", 260f, 90f), MergeChimes[6]), 0.55f, HapticPattern.MediumImpact, Big, white),
            [FeelEvent.BoosterCardShow] = new(SoundPalette.Mix("feel_card", SoundPalette.Whoosh("feel_card_whoosh"), SoundPalette.Sparkle("feel_card_ding", 5)), 0.5f, HapticPattern.LightImpact, Big, white),
            [FeelEvent.SkinChanged] = new(SoundPalette.Whoosh("feel_skin"), 0.5f, HapticPattern.Selection, Big, white),
            [FeelEvent.BpHaptic] = new(SoundPalette.Arpeggio("feel_battle_pass", Waveform.Sine, 783.99f, 1046.5f, 1318.5f), 0.5f, HapticPattern.Success, Big, gold),
            [FeelEvent.PlayerMove] = new(SoundPalette.Step("feel_step"), 0.15f, null, 0f, white, PitchJitter: 0.1f),
            [FeelEvent.PlayerShoot] = new(null, 0f, HapticPattern.LightImpact, 0f, white),
        };
    }

    /// <summary>
    /// PlayGunShotSound uses only the clip, volume and jitter of these bundles, so a haptic or
    /// punch set here would have no effect.
    /// </summary>
    private static FeelBundle[] BuildGunShots()
    {
        // One slot more than MaxLevel, since levels count from 0 and MaxLevel itself is valid.
        // FeelManager clamps to this length, so a higher level plays the last shot.
        var shots = new FeelBundle[SoundPalette.MaxLevel + 1];
        // The volume runs from 0.4 at level 0 to 0.6 at MaxLevel, with 0.5 halfway. The float 0.2
        // is multiplied by the level first, so the division is never an integer one.
        for (var level = 0; level < shots.Length; level++)
        {
            // Heavier guns sound louder, but never above the chimes' level.
            shots[level] = new FeelBundle(SoundPalette.GunShot(level), 0.4f + (0.2f * level / SoundPalette.MaxLevel), null, 0f, UiTheme.TextLight,
                PitchJitter: 0.04f);
        }
        return shots;
    }

    /// <summary>
    /// Calls the maker once per level in rising order, so a clip's index is its level.
    /// </summary>
    private static AudioClip[] Levels(Func<int, AudioClip> make)
    {
        var clips = new AudioClip[SoundPalette.MaxLevel + 1];
        for (var level = 0; level < clips.Length; level++)
        {
            clips[level] = make(level);
        }
        return clips;
    }
}
