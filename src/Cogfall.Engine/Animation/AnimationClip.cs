namespace Cogfall.Engine.Animation;

/// <summary>A clip written in code: sampled at a time, it writes offsets into a pose (walk cycles, recoil, idle bob).</summary>
public sealed class AnimationClip
{
    private readonly Action<AnimationPose, float> _sample;

    /// <summary>Builds a clip; the sampler gets the pose and the normalised time in [0, 1].</summary>
    public AnimationClip(string name, float lengthSeconds, bool loop, Action<AnimationPose, float> sample)
    {
        if (lengthSeconds <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"Clip '{name}' needs a positive length.");
        }
        Name = name;
        LengthSeconds = lengthSeconds;
        Loop = loop;
        _sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float LengthSeconds { get; }

    /// <summary>When true playback wraps; otherwise it holds the last pose.</summary>
    public bool Loop { get; }

    /// <summary>Named moments fired as playback crosses them.</summary>
    public List<AnimationEvent> Events { get; } = new();

    /// <summary>Adds an event; returns the clip for chaining.</summary>
    public AnimationClip WithEvent(float normalizedTime, string name)
    {
        Events.Add(new AnimationEvent(Math.Clamp(normalizedTime, 0f, 1f), name));
        return this;
    }

    /// <summary>Writes the pose at a normalised time.</summary>
    public void Sample(AnimationPose pose, float normalizedTime) => _sample(pose, normalizedTime);

    /// <summary>A clip that holds the rest pose.</summary>
    public static AnimationClip Empty(string name) => new(name, 1f, loop: true, static (_, _) => { });

    /// <inheritdoc />
    public override string ToString() => Name;
}
