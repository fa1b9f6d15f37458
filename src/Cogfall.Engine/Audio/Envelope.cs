namespace Cogfall.Engine.Audio;

/// <summary>Loudness over a note: rise over the attack, fall to the sustain level over the decay, fade out over the release at the end.</summary>
public readonly record struct Envelope(float AttackSeconds, float DecaySeconds, float SustainLevel, float ReleaseSeconds)
{
    /// <summary>Full volume throughout, with a few milliseconds of fade at both ends against clicks.</summary>
    public static Envelope Flat { get; } = new(0.005f, 0f, 1f, 0.005f);

    /// <summary>A short sharp hit that dies away: clicks, shots, ticks.</summary>
    public static Envelope Pluck { get; } = new(0.002f, 0.08f, 0.3f, 0.1f);

    /// <summary>Level from 0 to 1 at a time into a note of the given length.</summary>
    public float Evaluate(float seconds, float durationSeconds)
    {
        if (seconds < 0f || seconds > durationSeconds || !float.IsFinite(seconds))
        {
            return 0f;
        }
        var release = Math.Clamp(ReleaseSeconds, 0f, durationSeconds);
        var gate = durationSeconds - release;
        if (seconds <= gate)
        {
            return Held(seconds);
        }
        // Fade from wherever the note was when the release began.
        var fade = release > 0f ? 1f - ((seconds - gate) / release) : 0f;
        return Held(gate) * fade;
    }

    private float Held(float seconds)
    {
        var sustain = Math.Clamp(SustainLevel, 0f, 1f);
        if (seconds < AttackSeconds)
        {
            return seconds / AttackSeconds;
        }
        var intoDecay = seconds - MathF.Max(AttackSeconds, 0f);
        if (intoDecay < DecaySeconds)
        {
            return 1f - ((1f - sustain) * (intoDecay / DecaySeconds));
        }
        return sustain;
    }
}
