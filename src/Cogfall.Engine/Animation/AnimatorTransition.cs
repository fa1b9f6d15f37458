namespace Cogfall.Engine.Animation;

/// <summary>A move from one state to another when all conditions hold (and, with an exit time, once it is reached).</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState to)
    {
        To = to;
    }

    /// <summary>Destination state.</summary>
    public AnimatorState To { get; }

    /// <summary>Every condition must hold.</summary>
    public List<AnimatorCondition> Conditions { get; } = new();

    /// <summary>Cross-fade length in seconds.</summary>
    public float DurationSeconds { get; set; } = 0.1f;

    /// <summary>When set the transition waits until the source reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may start.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Adds a condition; returns the transition for chaining.</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Makes the transition wait for the source to reach a normalised time.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}
