namespace Cogfall.Engine.Audio;

/// <summary>A channel of a mixer that sources play into; its volume in dB multiplies down through its children.</summary>
public sealed class AudioMixerGroup
{
    private float _volumeDecibels;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer Mixer { get; }

    /// <summary>Group name ("Music", "Sound").</summary>
    public string Name { get; }

    /// <summary>The group this one feeds into, or null for the master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own attenuation in dB, from <see cref="AudioMixer.MinDecibels"/> (silent) to <see cref="AudioMixer.MaxDecibels"/>.</summary>
    public float VolumeDecibels
    {
        get => _volumeDecibels;
        set
        {
            var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, AudioMixer.MinDecibels, AudioMixer.MaxDecibels);
            if (clamped != _volumeDecibels)
            {
                _volumeDecibels = clamped;
                Mixer.Touch();
            }
        }
    }

    /// <summary>Linear gain of this group and all above it.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var group = this; group is not null; group = group.Parent)
            {
                gain *= AudioMixer.DecibelsToGain(group._volumeDecibels);
            }
            return gain;
        }
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
