using System.Numerics;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Animation;

/// <summary>
/// Plays a controller's code-written clips on bound transforms: bool, float and trigger parameters by name or id,
/// playback speed, cross-fades, and events at normalised times. Evaluated in the late tick with game time.
/// </summary>
public sealed partial class Animator : Component
{
    private readonly Dictionary<string, int> _boneIndex = new(StringComparer.Ordinal);
    private readonly List<Bone> _bones = new();
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _idToName = new();
    private readonly HashSet<string> _warnedParameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> _eventHandlers = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private AnimationPose? _pose;
    private AnimationPose? _blendPose;
    private AnimatorState? _current;
    private float _currentSeconds;
    private bool _currentFresh;
    private AnimatorState? _next;
    private float _nextSeconds;
    private bool _nextFresh;
    private float _transitionSeconds;
    private float _transitionDuration;

    /// <summary>The controller played; assigning one resets parameters to its defaults and enters its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values.Clear();
            _idToName.Clear();
            _warnedParameters.Clear();
            if (value is not null)
            {
                foreach (var (name, _) in value.Parameters)
                {
                    _values[name] = value.DefaultOf(name);
                    _idToName[StringToHash(name)] = name;
                }
            }
            Enter(value?.DefaultState);
        }
    }

    /// <summary>When true the animator plays in real time (interface animations keep moving while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Playback speed multiplier of the whole animator.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state playing (the source while a cross-fade runs).</summary>
    public AnimatorState? CurrentState => _current;

    /// <summary>Name of the state playing, or null.</summary>
    public string? CurrentStateName => _current?.Name;

    /// <summary>Normalised time of the current state; the whole part counts completed loops.</summary>
    public float NormalizedTime => _current is null ? 0f : _currentSeconds / _current.Clip.LengthSeconds;

    /// <summary>True while cross-fading into another state.</summary>
    public bool IsInTransition => _next is not null;

    /// <summary>The state being faded into, or null.</summary>
    public AnimatorState? NextState => _next;

    /// <summary>Raised for every event crossed, after any handler registered for its name.</summary>
    public event Action<AnimationEvent>? EventFired;

    /// <summary>A stable id for a parameter name (the same for the same text in every run).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a: string.GetHashCode changes between runs.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Binds a transform as a bone clips can move; its current local pose becomes the rest pose.</summary>
    public int AddBone(string name, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (_boneIndex.TryGetValue(name, out var existing))
        {
            _bones[existing] = new Bone(transform, transform.LocalPosition, transform.LocalRotation, transform.LocalScale);
            return existing;
        }
        _boneIndex[name] = _bones.Count;
        _bones.Add(new Bone(transform, transform.LocalPosition, transform.LocalRotation, transform.LocalScale));
        EnsurePoses();
        return _bones.Count - 1;
    }

    // Made as bones are bound (while a robot is put together), so the first pose, often in the first fighting frame, allocates nothing.
    private void EnsurePoses()
    {
        var needed = _bones.Count;
        if (_pose is null)
        {
            _pose = new AnimationPose(_boneIndex, needed);
            _blendPose ??= new AnimationPose(_boneIndex, needed);
            return;
        }
        if (needed > _pose.Positions.Length)
        {
            // Doubling: binding a rig bone by bone resizes a few times, not once per bone.
            var capacity = Math.Max(needed, _pose.Positions.Length * 2);
            _pose.Grow(capacity);
            _blendPose?.Grow(capacity);
        }
    }

    /// <summary>Registers the action run when an event of this name fires (one per name; null removes it).</summary>
    public void SetEventHandler(string eventName, Action? handler)
    {
        if (handler is null)
        {
            _eventHandlers.Remove(eventName);
            return;
        }
        _eventHandlers[eventName] = handler;
    }

    /// <summary>Jumps straight into a state, cancelling any cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = FindStateOrWarn(stateName);
        if (state is null)
        {
            return;
        }
        Enter(state);
        _currentSeconds = normalizedTime * state.Clip.LengthSeconds;
    }

    /// <summary>Fades from the playing state into another over a duration.</summary>
    public void CrossFade(string stateName, float durationSeconds)
    {
        var state = FindStateOrWarn(stateName);
        if (state is null)
        {
            return;
        }
        StartTransition(state, durationSeconds);
    }

    /// <summary>Advances playback by game seconds; the late tick calls it, tests may too.</summary>
    public void Advance(float deltaSeconds)
    {
        if (_controller is null || _current is null)
        {
            return;
        }
        var step = deltaSeconds * Speed;
        if (_next is null)
        {
            TryTransitions();
        }
        AdvanceState(_current, ref _currentSeconds, ref _currentFresh, step);
        if (_next is not null)
        {
            AdvanceState(_next, ref _nextSeconds, ref _nextFresh, step);
            _transitionSeconds += step;
            if (_transitionSeconds >= _transitionDuration)
            {
                _current = _next;
                _currentSeconds = _nextSeconds;
                _currentFresh = _nextFresh;
                _next = null;
            }
        }
        ApplyPose();
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Advance(UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    private void Enter(AnimatorState? state)
    {
        _current = state;
        _currentSeconds = 0f;
        _currentFresh = true;
        _next = null;
    }

    private void StartTransition(AnimatorState to, float durationSeconds)
    {
        if (durationSeconds <= 0f || _current is null)
        {
            Enter(to);
            return;
        }
        _next = to;
        _nextSeconds = 0f;
        _nextFresh = true;
        _transitionSeconds = 0f;
        _transitionDuration = durationSeconds;
    }

    private void TryTransitions()
    {
        _ = TryList(_controller!.AnyStateTransitions, fromAnyState: true) || TryList(_current!.Transitions, fromAnyState: false);
    }

    private bool TryList(List<AnimatorTransition> transitions, bool fromAnyState)
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            // An any-state transition into the state already playing would restart it every frame.
            if (fromAnyState && transition.To == _current && transition.Conditions.Count == 0)
            {
                continue;
            }
            if (transition.HasExitTime && NormalizedTime < transition.ExitTime)
            {
                continue;
            }
            if (!ConditionsHold(transition))
            {
                continue;
            }
            ConsumeTriggers(transition);
            StartTransition(transition.To, transition.DurationSeconds);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        // A transition with neither conditions nor exit time would fire at once forever; treat it as waiting for the end.
        if (transition.Conditions.Count == 0 && !transition.HasExitTime)
        {
            return NormalizedTime >= 1f;
        }
        foreach (var condition in transition.Conditions)
        {
            var value = _values.TryGetValue(condition.Parameter, out var v) ? v : 0f;
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        var parameters = _controller!.Parameters;
        foreach (var condition in transition.Conditions)
        {
            if (parameters.TryGetValue(condition.Parameter, out var type) && type == AnimatorParameterType.Trigger)
            {
                _values[condition.Parameter] = 0f;
            }
        }
    }

    private void AdvanceState(AnimatorState state, ref float seconds, ref bool fresh, float step)
    {
        var length = state.Clip.LengthSeconds;
        var before = fresh ? -1e-6f : seconds / length;
        var speed = state.Speed;
        if (state.SpeedParameter is { } parameter && _values.TryGetValue(parameter, out var factor))
        {
            speed *= factor;
        }
        seconds += step * speed;
        if (!state.Clip.Loop)
        {
            seconds = Math.Clamp(seconds, 0f, length);
        }
        fresh = false;
        FireEvents(state.Clip, before, seconds / length);
    }

    private void FireEvents(AnimationClip clip, float fromNormalized, float toNormalized)
    {
        var events = clip.Events;
        if (events.Count == 0 || toNormalized <= fromNormalized)
        {
            return;
        }
        var firstLoop = (int)MathF.Floor(Math.Max(fromNormalized, 0f));
        var lastLoop = (int)MathF.Floor(toNormalized);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = loop + events[i].NormalizedTime;
                if (at > fromNormalized && at <= toNormalized)
                {
                    Raise(events[i]);
                }
            }
        }
    }

    private void Raise(AnimationEvent animationEvent)
    {
        if (_eventHandlers.TryGetValue(animationEvent.Name, out var handler))
        {
            handler();
        }
        EventFired?.Invoke(animationEvent);
    }

    private void ApplyPose()
    {
        if (_bones.Count == 0 || _current is null)
        {
            return;
        }
        if (_pose is null)
        {
            _pose = new AnimationPose(_boneIndex, _bones.Count);
            // Made with the first pose, so the first cross-fade (often mid-fight) allocates nothing.
            _blendPose ??= new AnimationPose(_boneIndex, _bones.Count);
        }
        _pose.Reset();
        _current.Clip.Sample(_pose, SampleTime(_current, _currentSeconds));
        if (_next is not null)
        {
            _blendPose ??= new AnimationPose(_boneIndex, _bones.Count);
            _blendPose.Reset();
            _next.Clip.Sample(_blendPose, SampleTime(_next, _nextSeconds));
            var weight = _transitionDuration <= 0f ? 1f : Math.Clamp(_transitionSeconds / _transitionDuration, 0f, 1f);
            for (var i = 0; i < _bones.Count; i++)
            {
                _pose.Positions[i] = Vector3.Lerp(_pose.Positions[i], _blendPose.Positions[i], weight);
                _pose.Rotations[i] = Quaternion.Slerp(_pose.Rotations[i], _blendPose.Rotations[i], weight);
                _pose.Scales[i] = Vector3.Lerp(_pose.Scales[i], _blendPose.Scales[i], weight);
            }
        }
        for (var i = 0; i < _bones.Count; i++)
        {
            var bone = _bones[i];
            if (!bone.Transform.SceneObject.IsAlive)
            {
                continue;
            }
            bone.Transform.LocalPosition = bone.RestPosition + _pose.Positions[i];
            bone.Transform.LocalRotation = bone.RestRotation * _pose.Rotations[i];
            bone.Transform.LocalScale = bone.RestScale * _pose.Scales[i];
        }
    }

    private static float SampleTime(AnimatorState state, float seconds)
    {
        var n = seconds / state.Clip.LengthSeconds;
        if (!state.Clip.Loop)
        {
            return Math.Clamp(n, 0f, 1f);
        }
        return n - MathF.Floor(n);
    }

    private AnimatorState? FindStateOrWarn(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            World.Logger.Warning($"Animator '{Name}' has no state '{stateName}'.");
        }
        return state;
    }

    private readonly record struct Bone(Transform Transform, Vector3 RestPosition, Quaternion RestRotation, Vector3 RestScale);
}
