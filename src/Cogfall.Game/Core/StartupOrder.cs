namespace Cogfall.Game.Core;

/// <summary>
/// Which single-instance components a scene must create before which. The engine wakes a scene's components in the
/// order they were created and gives first ticks in wake order, so the creation order is the wake and first-tick order.
/// </summary>
public sealed class StartupOrder
{
    private readonly List<Type[]> _groups = new();
    private readonly List<StartupRule> _rules = new();
    private readonly List<Type> _declared = new();

    /// <summary>The next group: each of its components wakes after every component of the groups declared before it.</summary>
    public StartupOrder Wakes(params Type[] group)
    {
        foreach (var later in group)
        {
            foreach (var earlier in _groups.SelectMany(static g => g))
            {
                _rules.Add(new StartupRule(earlier, later, FirstTick: false));
            }
        }
        _groups.Add(group);
        Declare(group);
        return this;
    }

    /// <summary>Components that need only the first group before them.</summary>
    public StartupOrder WakeAfterFirstGroup(params Type[] components)
    {
        if (_groups.Count == 0)
        {
            throw new InvalidOperationException("Declare the first group before what follows it.");
        }
        foreach (var later in components)
        {
            foreach (var earlier in _groups[0])
            {
                _rules.Add(new StartupRule(earlier, later, FirstTick: false));
            }
        }
        Declare(components);
        return this;
    }

    /// <summary>Components that read no other singleton at wake and may come anywhere.</summary>
    public StartupOrder WakeAnyTime(params Type[] components)
    {
        Declare(components);
        return this;
    }

    /// <summary>The first component's first tick must come before the second's.</summary>
    public StartupOrder FirstTickBefore(Type first, Type then)
    {
        _rules.Add(new StartupRule(first, then, FirstTick: true));
        Declare(first, then);
        return this;
    }

    /// <summary>The one-line problem with creating <paramref name="next"/> after <paramref name="created"/>, or null when it may come now.</summary>
    public string? ProblemCreating(Type next, IReadOnlySet<Type> created)
    {
        if (!_declared.Contains(next))
        {
            return $"Start-up order: {next.Name} is not in the declared order";
        }
        if (created.Contains(next))
        {
            return $"Start-up order: {next.Name} is created twice";
        }
        foreach (var rule in _rules)
        {
            if (rule.Later == next && !created.Contains(rule.Earlier))
            {
                var what = rule.FirstTick ? "take its first tick" : "wake";
                return $"Start-up order: {next.Name} would {what} before {rule.Earlier.Name}";
            }
        }
        return null;
    }

    /// <summary>The one-line problem with a finished scene that left out a declared component, or null.</summary>
    public string? ProblemFinishing(IReadOnlySet<Type> created)
    {
        foreach (var type in _declared)
        {
            if (!created.Contains(type))
            {
                return $"Start-up order: {type.Name} is declared but never created";
            }
        }
        return null;
    }

    private void Declare(params Type[] components)
    {
        foreach (var type in components)
        {
            if (!_declared.Contains(type))
            {
                _declared.Add(type);
            }
        }
    }

    private readonly record struct StartupRule(Type Earlier, Type Later, bool FirstTick);
}
