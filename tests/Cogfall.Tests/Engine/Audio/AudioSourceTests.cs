/*
 * Follows audio sources from their playback calls to the events and voices that the recording
 * backend notes down. The tests step a headless game by set times and compare clip lengths with
 * what still plays. They cover clip ends, loops, layered one-shots, pausing, and sound that runs
 * on while game time stands still. Recorder fetches the backend and also serves the mixer tests.
 */
using Cogfall.Engine.Audio;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Audio;

public sealed class AudioSourceTests
{
    private static readonly AudioClip _beep = SoundSynth.Tone("beep", 440f, 0.25f);
    private static readonly AudioClip _hum = SoundSynth.Tone("hum", 110f, 0.5f);

    [Fact]
    public void A_clip_stops_at_its_end_a_loop_keeps_going_and_one_shots_layer_on_top_and_expire()
    {
        AudioSource? once = null;
        AudioSource? loop = null;
        using var run = FixtureGame.Run(_ =>
        {
            once = new SceneObject("once").AddComponent(new AudioSource { Clip = _beep, Volume = 0.8f });
            loop = new SceneObject("loop").AddComponent(new AudioSource { Clip = _hum, Loop = true, Volume = 0.5f });
        });
        var backend = Recorder(run.World);

        // Neither source was told to play, so this start comes from the component itself.
        Assert.True(once!.IsPlaying);
        once.PlayOneShot(_hum, 0.5f);
        once.PlayOneShot(_beep);
        Assert.Equal(2, once.OneShotCount);
        Assert.Equal(new[] { "beep", "hum", "hum", "beep" }, backend.PlayedClips);
        // The one-shot's own 0.5 is multiplied by the source's 0.8. Halving a float is exact, so
        // comparing with 0.4f directly works.
        Assert.Contains(backend.Events, e => e.Kind == AudioEventKind.Play && e.Clip == "hum" && e.Volume == 0.4f && !e.Loop);

        run.StepSeconds(0.3);
        Assert.False(once.IsPlaying);
        // After 0.3 s both 0.25 s beeps are over, while the 0.5 s hum still sounds as a one-shot.
        // IsPlaying follows only the main clip and is already false.
        Assert.Equal(1, once.OneShotCount);
        Assert.True(loop!.IsPlaying);

        run.StepSeconds(1);
        Assert.Equal(0, once.OneShotCount);
        Assert.True(loop.IsPlaying);
        // The loop has run for 1.3 s, yet its time stays within the 0.5 s clip because it wraps.
        Assert.InRange(loop.Time, 0f, 0.5f);
        var active = Assert.Single(backend.ActiveVoices);
        Assert.Equal("hum", active.Clip);
        Assert.True(active.Loop);
    }

    [Fact]
    public void Sound_runs_in_real_time_through_a_paused_game_and_pause_stop_and_disable_reach_the_backend()
    {
        AudioSource? source = null;
        // Automatic start is off, so the first recorded event is the explicit Play.
        using var run = FixtureGame.Run(_ => source = new SceneObject("music").AddComponent(new AudioSource { Clip = _hum, PlayOnAwake = false }));
        var backend = Recorder(run.World);

        source!.Play();
        run.World.Time.TimeScale = 0f;
        run.StepSeconds(0.25);
        // Game time is stopped, so this progress can only come from real time.
        Assert.InRange(source.Time, 0.2f, 0.3f);

        source.Pause();
        run.StepSeconds(0.25);
        Assert.Equal(PlaybackState.Paused, source.Playback);
        Assert.InRange(source.Time, 0.2f, 0.3f);
        source.UnPause();
        Assert.True(source.IsPlaying);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(backend.ActiveVoices);
        // Deactivating the object reaches the backend as Stop, not Pause, so the voice is
        // released.
        Assert.Equal(
            new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Stop },
            backend.Events.Select(e => e.Kind));
    }

    /// <summary>
    /// Fails the test at once if the world runs on a backend of another type.
    /// </summary>
    internal static RecordingAudioBackend Recorder(World world) => Assert.IsType<RecordingAudioBackend>(world.Audio.Backend);
}
