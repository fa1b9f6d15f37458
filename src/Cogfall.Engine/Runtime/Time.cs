namespace Cogfall.Engine.Runtime;

/// <summary>Frame timing: scaled and real deltas, time scale, the fixed physics step and the frame count.</summary>
public sealed class Time
{
    /// <summary>Physics step used unless the game sets another.</summary>
    public const float DefaultFixedDeltaSeconds = 0.02f;

    /// <summary>Largest scaled delta one frame may advance, so a hitch does not jump the game.</summary>
    public const float DefaultMaximumDeltaSeconds = 1f / 3f;

    private float _timeScale = 1f;
    private float _fixedDeltaSeconds = DefaultFixedDeltaSeconds;
    private float _frameDeltaSeconds;

    /// <summary>Scaled seconds of this frame (the fixed step while inside a physics step).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaSeconds : _frameDeltaSeconds;

    /// <summary>Real seconds of this frame, regardless of the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of game time; 0 freezes every scaled wait and the physics step.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaSeconds;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The physics step must be a positive number of seconds.");
            }
            _fixedDeltaSeconds = value;
        }
    }

    /// <summary>Upper bound on one frame's scaled delta.</summary>
    public float MaximumDeltaTime { get; set; } = DefaultMaximumDeltaSeconds;

    /// <summary>Frames begun since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double TimeSeconds { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTimeSeconds { get; private set; }

    /// <summary>Scaled time at the start of the current physics step.</summary>
    public double FixedTimeSeconds { get; private set; }

    /// <summary>Physics steps run since start.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the frame is inside a physics step.</summary>
    public bool InFixedStep { get; private set; }

    internal void BeginFrame(float unscaledDeltaSeconds)
    {
        var real = float.IsFinite(unscaledDeltaSeconds) && unscaledDeltaSeconds > 0f ? unscaledDeltaSeconds : 0f;
        FrameCount++;
        UnscaledDeltaTime = real;
        UnscaledTimeSeconds += real;
        _frameDeltaSeconds = MathF.Min(real, MaximumDeltaTime) * _timeScale;
        TimeSeconds += _frameDeltaSeconds;
    }

    internal float FrameDeltaSeconds => _frameDeltaSeconds;

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
    }

    internal void EndFixedStep()
    {
        FixedTimeSeconds += _fixedDeltaSeconds;
        InFixedStep = false;
    }
}
