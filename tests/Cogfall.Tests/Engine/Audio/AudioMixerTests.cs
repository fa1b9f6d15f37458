/*
 * Checks how decibel settings become gains and how those gains reach playing sounds. The first
 * test sets an exposed parameter and reads back the group's gain and the stored value. The second
 * runs a source in a headless game and reads the volume of its voice from the recording backend
 * after each step.
 */
using Cogfall.Engine.Audio;
using Cogfall.Engine.Scenes;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20): -20 dB gives 0.1, and -6.0206 dB gives one half. Values below
    /// MinDecibels are stored as MinDecibels.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(6.0206f, 2f)]
    public void Exposed_parameters_in_db_set_the_gain_of_their_group(float decibels, float gain)
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.CreateGroup("Music");
        mixer.ExposeVolume("volumeMusic", music);

        Assert.True(mixer.SetFloat("volumeMusic", decibels));

        Assert.Equal(gain, music.Gain, 3);
        Assert.True(mixer.GetFloat("volumeMusic", out var stored));
        Assert.Equal(Math.Max(decibels, AudioMixer.MinDecibels), stored, 3);
    }

    [Fact]
    public void Muting_a_group_silences_its_playing_sources_at_once_and_nested_groups_multiply()
    {
        var mixer = new AudioMixer("Main");
        var sound = mixer.CreateGroup("Sound");
        var shots = mixer.CreateGroup("Shots", sound);
        mixer.ExposeVolume("volumeSound", sound);
        AudioSource? source = null;
        using var run = FixtureGame.Run(_ => source = new SceneObject("gun").AddComponent(new AudioSource
        {
            Clip = SoundSynth.Noise("shot", 2f),
            Volume = 0.5f,
            OutputGroup = shots,
        }));
        var backend = AudioSourceTests.Recorder(run.World);

        Assert.True(mixer.SetFloat("volumeSound", -80f));
        run.Step();
        // The comparison is exact: -80 dB on the parent means true silence, not 0.0001. The voice
        // stays active, so it can be heard again later.
        Assert.Equal(0f, Assert.Single(backend.ActiveVoices).Volume);

        mixer.SetFloat("volumeSound", 0f);
        shots.VolumeDecibels = -6.0206f;
        run.Step();
        // Source volume 0.5, Shots 0.5 and Sound 1 multiply to 0.25.
        Assert.Equal(0.25f, Assert.Single(backend.ActiveVoices).Volume, 3);
        Assert.Equal(0.25f, source!.EffectiveVolume, 3);

        // An unknown name is answered with false, not an exception.
        Assert.False(mixer.SetFloat("volumeMissing", 0f));
        Assert.False(mixer.GetFloat("volumeMissing", out _));
    }
}
