namespace Cogfall.Engine.Animation;

/// <summary>A state of an animator controller: the clip it plays and how fast.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>State name.</summary>
    public string Name { get; }

    /// <summary>The clip played.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Speed factor of this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Optional float parameter multiplied into the speed (e.g. "moveSpeed_f" for a walk).</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Transitions leaving this state, tried in order.</summary>
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Adds a transition to another state.</summary>
    public AnimatorTransition AddTransition(AnimatorState to, float durationSeconds = 0.1f)
    {
        var transition = new AnimatorTransition(to) { DurationSeconds = durationSeconds };
        Transitions.Add(transition);
        return transition;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
