namespace Cogfall.Engine.Animation;

/// <summary>Parameters, states and transitions shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorParameterType> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _defaults = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();

    /// <summary>Builds an empty controller.</summary>
    public AnimatorController(string name)
    {
        Name = name;
    }

    /// <summary>Name for logs.</summary>
    public string Name { get; }

    /// <summary>States in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>State entered first; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions tried from any state before the current state's own.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    /// <summary>Declared parameters by name.</summary>
    public IReadOnlyDictionary<string, AnimatorParameterType> Parameters => _parameters;

    /// <summary>Declares a parameter with its starting value (0 / false / unset unless given).</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters[name] = type;
        _defaults[name] = defaultValue;
        return this;
    }

    /// <summary>Adds a state playing a clip.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        var state = new AnimatorState(name, clip);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    /// <summary>Adds a transition into a state from whatever state is playing.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float durationSeconds = 0.1f)
    {
        var transition = new AnimatorTransition(to) { DurationSeconds = durationSeconds };
        AnyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>A state by name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }
        return null;
    }

    internal float DefaultOf(string name) => _defaults.TryGetValue(name, out var value) ? value : 0f;
}
