/*
 * Checks what the sound, music and vibration services really send to their backends. The tests act
 * through FeelManager, AudioManager, VibrationManager or the message bus, then read the recording
 * audio backend, the haptics counter and the log. Time is moved by stepping the runner, and
 * setting TimeScale to 0 separates real time from game time. Clearing the recorder or taking a
 * count before acting keeps earlier activity out of the result.
 */
using System.Numerics;
using Cogfall.Engine.Audio;
using Cogfall.Engine.Platform;
using Cogfall.Game.Core;
using Cogfall.Game.Services;

namespace Cogfall.Tests.Game.Services;

public sealed class AudioManagerTests
{
    [Theory]
    [InlineData(0, "gun_l0", false)]
    [InlineData(7, "gun_l7", false)]
    [InlineData(12, "gun_l12", false)]
    [InlineData(13, "gun_l12", true)]
    [InlineData(-2, "gun_l0", true)]
    public void A_gun_level_plays_its_own_shot_and_one_past_the_table_the_nearest_with_one_warning(int level, string clip, bool warned)
    {
        using var f = ServicesFixture.Start();
        f.Audio.Clear();

        f.Feel.PlayGunShotSound(level, Vector3.Zero);
        // The shot is repeated so that a warning per shot would show up as two instead of one.
        f.Feel.PlayGunShotSound(level, Vector3.Zero);

        Assert.Equal(new[] { clip, clip }, f.Audio.PlayedClips);
        Assert.Equal(warned ? 1 : 0, f.Run.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("gun level", StringComparison.Ordinal)));
    }

    [Fact]
    public void Merge_chimes_climb_with_the_part_level()
    {
        using var f = ServicesFixture.Start();
        f.Audio.Clear();

        f.Feel.PlayMerge(1);
        f.Feel.PlayMerge(9);
        // Level 40 lies past the last chime and falls back to "merge_l12".
        f.Feel.PlayMerge(40);

        Assert.Equal(new[] { "merge_l1", "merge_l9", "merge_l12" }, f.Audio.PlayedClips);
        for (var step = 1; step <= SoundPalette.MaxLevel; step++)
        {
            // Strictly greater: two neighbouring levels sharing a pitch would fail as well.
            Assert.True(SoundPalette.StepHz(step) > SoundPalette.StepHz(step - 1));
        }
    }

    [Fact]
    public void One_music_source_plays_the_desk_or_the_match_tune_and_switching_music_on_in_a_match_brings_back_the_match_tune()
    {
        // Waiting until both tunes are ready keeps the checks below from depending on how quickly
        // they become available.
        MusicLibrary.WaitForBoth();
        using var f = ServicesFixture.Start();
        f.Feel.Play(FeelEvent.MergeMenuStart);
        Assert.Equal(MusicLibrary.DeskName, f.Sound.CurrentMusic?.Name);

        // The match starts: the desk tune stops, the match tune takes the one source.
        f.Feel.Stop(FeelEvent.MergeMenuStart);
        f.Feel.Play(FeelEvent.MatchStart);
        f.Feel.SetMusicFeedbacksStatus(false);
        Assert.False(f.Sound.IsMusicPlaying);
        // Switching music back on must resume the tune wanted now. The desk tune was stopped
        // before the match began, so it must not return.
        f.Feel.SetMusicFeedbacksStatus(true);

        Assert.Equal(MusicLibrary.MatchName, f.Sound.CurrentMusic?.Name);
        Assert.Single(f.Audio.ActiveVoices, static v => v.Loop);
        f.Feel.Play(FeelEvent.MergeMenuStart);
        // The desk tune replaces the match tune on the same source; a second looping voice would
        // mean both were sounding together.
        Assert.Single(f.Audio.ActiveVoices, static v => v.Loop);
        Assert.Equal(MusicLibrary.DeskName, f.Sound.CurrentMusic?.Name);
    }

    [Fact]
    public void The_tunes_loop_for_a_minute_or_more_and_never_clip()
    {
        var (desk, match) = MusicLibrary.WaitForBoth();
        foreach (var tune in new[] { desk, match })
        {
            Assert.True(tune.LengthSeconds >= 60f, tune.Name);
            var peak = 0f;
            foreach (var sample in tune.Samples)
            {
                peak = MathF.Max(peak, MathF.Abs(sample));
            }
            // The upper bound leaves headroom below full scale (1.0), and the lower one rejects a
            // tune that is nearly silent.
            Assert.InRange(peak, 0.5f, 0.95f);
            // Seamless: the last and the first sample sit close together, so the loop point does not click.
            Assert.True(MathF.Abs(tune.Samples[^1] - tune.Samples[0]) < 0.2f, tune.Name);
        }
    }

    [Fact]
    public void The_playlist_follows_real_time_through_a_pause_and_skips_clips_of_no_length()
    {
        using var f = ServicesFixture.Start();
        var first = SoundSynth.Tone("list_first", 440f, 1f);
        var empty = new AudioClip("list_empty", [], SoundSynth.DefaultSampleRate);
        var third = SoundSynth.Tone("list_third", 660f, 0.5f);
        f.Sound.SetPlaylist([first, empty, third]);
        f.Sound.StartMusic();
        Assert.Equal(0, f.Sound.PlaylistIndex);

        // With game time frozen, only a playlist driven by real time can move on.
        f.World.Time.TimeScale = 0f;
        // The first clip lasts 1 second, so after 1.1 it is over. The empty clip at index 1 is
        // passed over and index 2 plays.
        f.Run.StepSeconds(1.1);
        Assert.Equal(2, f.Sound.PlaylistIndex);
        Assert.Equal("list_third", f.Sound.CurrentMusic?.Name);
        // About 1.7 seconds have now passed, beyond the 1.5 that the clips last together, so the
        // list wraps round to index 0.
        f.Run.StepSeconds(0.6);
        Assert.Equal(0, f.Sound.PlaylistIndex);
    }

    [Fact]
    public void Play_multiple_picks_distinct_clips_until_they_run_out_and_a_type_without_a_file_stays_quiet()
    {
        using var f = ServicesFixture.Start();
        var clips = new[] { SoundSynth.Tone("m1", 400f, 0.05f), SoundSynth.Tone("m2", 500f, 0.05f), SoundSynth.Tone("m3", 600f, 0.05f) };
        f.Sound.UseFiles([new AudioFile { sound = SoundType.ShopTick, audioClips = clips, oneSourcePerShot = true }]);
        f.Audio.Clear();
        var before = f.Run.Log.Entries.Count;

        // Victory has no entry in the files set above, and asking for it must not even add a log
        // line.
        f.Sound.PlayMultiple(SoundType.Victory, 3, 0.1f, nonRepeating: true);
        Assert.Equal(before, f.Run.Log.Entries.Count);
        // Five distinct picks are asked of three clips: each plays once and the shortage is logged
        // once.
        f.Sound.PlayMultiple(SoundType.ShopTick, 5, 0.1f, nonRepeating: true);
        f.Run.StepSeconds(1f);

        // Names are sorted before comparing, since the order of the picks is not part of the rule.
        Assert.Equal(new[] { "m1", "m2", "m3" }, f.Audio.PlayedClips.Order());
        Assert.Single(f.Run.Log.Entries.Skip(before), static e => e.Message == AudioManager.NotEnoughClipsMessage);
    }

    [Fact]
    public void The_sound_switch_message_silences_sounds_already_playing_through_the_mixer_and_music_stays()
    {
        MusicLibrary.WaitForBoth();
        using var f = ServicesFixture.Start();
        f.Feel.Play(FeelEvent.MergeMenuStart);
        f.Feel.Play(FeelEvent.MatchStop);
        f.Run.Step();
        var bus = EventManager.Instance!;

        bus.Event(Message.ToggleSounds, false);
        f.Run.Step();

        Assert.Equal(0f, f.Sound.SoundGroup.Gain);
        // The voice is still active at volume 0, so the switch mutes a sound through its group and
        // does not stop it. The music voice must keep a volume above 0.
        Assert.Contains(f.Audio.ActiveVoices, static v => v.Clip == "feel_match_stop" && v.Volume == 0f);
        Assert.Contains(f.Audio.ActiveVoices, static v => v.Clip == MusicLibrary.DeskName && v.Volume > 0f);
        bus.Event(Message.ToggleSounds, true);
        Assert.Equal(1f, f.Sound.SoundGroup.Gain);
    }

    [Fact]
    public void Nothing_of_the_audio_manager_sounds_in_the_first_frame_after_it_wakes()
    {
        AudioManager? audio = null;
        using var run = Cogfall.Tests.Support.FixtureGame.Run(_ =>
        {
            new Cogfall.Engine.Scenes.SceneObject(nameof(EventManager)).AddComponent<EventManager>();
            audio = new Cogfall.Engine.Scenes.SceneObject(nameof(AudioManager)).AddComponent<AudioManager>();
            // This request is made in the frame in which the manager is created and must be
            // dropped, not held back and played later.
            audio.Play(SoundType.ButtonPress);
        });
        var backend = (RecordingAudioBackend)run.World.Audio.Backend;
        Assert.Empty(backend.PlayedClips);
        // Two further frames take the manager past its quiet start, and the same sound is then
        // heard.
        run.Step(2);
        audio!.Play(SoundType.ButtonPress);
        Assert.Equal(new[] { "sound_button" }, backend.PlayedClips);
    }

    [Fact]
    public void Haptics_off_plays_none_and_the_desktop_only_counts_what_plays()
    {
        using var f = ServicesFixture.Start();
        var before = f.World.Haptics.PlayCount;

        f.Feel.SetHapticFeedbacksStatus(false);
        f.Feel.Play(FeelEvent.MergeMenuApplyPart);
        f.Feel.Play(FeelEvent.ChestDestroyed);
        Assert.Equal(before, f.World.Haptics.PlayCount);

        f.Feel.SetHapticFeedbacksStatus(true);
        f.Feel.Play(FeelEvent.MergeMenuApplyPart);
        // Exactly one more: the two plays made while haptics were off must not be caught up on.
        Assert.Equal(before + 1, f.World.Haptics.PlayCount);
    }
}

public sealed class VibrationManagerTests
{
    [Fact]
    public void A_continuous_vibration_holds_off_repeats_for_its_wait_in_real_time_even_while_the_game_is_paused()
    {
        using var folder = new Cogfall.Tests.Engine.Storage.TempDirectory();
        using var run = Cogfall.Tests.Support.GameRun.Start(folder.Path, consentGiven: true);
        Cogfall.Tests.Support.GameRun.StepIntoGameScene(run);
        var vibration = VibrationManager.Instance!;
        var unit = vibration.GetUnitByEvent(VibrationEvent.Victory)!;
        // Guards the premise of the test: the hold-off between repeats is checked here for a
        // continuous unit.
        Assert.True(unit.continous);
        var before = run.World.Haptics.PlayCount;
        run.World.Time.TimeScale = 0f;

        vibration.Vibrate(VibrationEvent.Victory);
        // Falls within the wait of the first call, so it is swallowed and the count rises by one
        // only.
        vibration.Vibrate(VibrationEvent.Victory);
        Assert.Equal(before + 1, run.World.Haptics.PlayCount);
        Assert.Equal(unit.mileseconds, run.World.Haptics.LastVibrationMilliseconds);
        // The extra 0.1 second steps clearly past the wait. TimeScale is still 0, so the wait must
        // be counted in real time.
        run.StepSeconds(unit.waitDelay + 0.1f);
        vibration.Vibrate(VibrationEvent.Victory);
        Assert.Equal(before + 2, run.World.Haptics.PlayCount);

        // A VibrationState of 0 switches vibration off, so the count stays at two above the start.
        Cogfall.Game.Data.DataManager.Instance!.VibrationState = 0;
        vibration.Vibrate(VibrationEvent.ButtonPress);
        vibration.Vibrate(VibrationEvent.None);
        Assert.Equal(before + 2, run.World.Haptics.PlayCount);
    }
}
