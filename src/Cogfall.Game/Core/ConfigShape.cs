using System.Reflection;

namespace Cogfall.Game.Core;

/// <summary>
/// The members of one object type a config file may name, found once per load. A struct with a single public
/// constructor (a record struct such as a colour) is built through it, its members passed as the arguments.
/// </summary>
internal sealed class ConfigShape
{
    private readonly Dictionary<string, ConfigMember> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _argumentByName = new(StringComparer.Ordinal);

    private ConfigShape(Type type)
    {
        Type = type;
        foreach (var member in ConfigMember.Of(type))
        {
            if (_byName.TryAdd(member.Name, member) && member.IsRequired)
            {
                Required.Add(member);
            }
        }
        var constructors = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance);
        if (type.IsValueType && constructors.Length == 1 && constructors[0].GetParameters() is { Length: > 0 } parameters)
        {
            Constructor = constructors[0];
            Parameters = parameters;
            for (var i = 0; i < parameters.Length; i++)
            {
                foreach (var (name, _) in _byName)
                {
                    if (string.Equals(name, parameters[i].Name, StringComparison.OrdinalIgnoreCase))
                    {
                        _argumentByName.TryAdd(name, i);
                    }
                }
            }
        }
    }

    public Type Type { get; }

    /// <summary>Members a file must name, in declaration order.</summary>
    public List<ConfigMember> Required { get; } = new();

    /// <summary>The constructor the type is built through, or null when it is made empty and its members set.</summary>
    public ConstructorInfo? Constructor { get; }

    public ParameterInfo[] Parameters { get; } = [];

    public static ConfigShape Of(Type type, Dictionary<Type, ConfigShape> known)
    {
        if (!known.TryGetValue(type, out var shape))
        {
            shape = new ConfigShape(type);
            known.Add(type, shape);
        }
        return shape;
    }

    public bool TryFind(string name, out ConfigMember member) => _byName.TryGetValue(name, out member!);

    /// <summary>The constructor argument a member fills, or -1 when it fills none.</summary>
    public int ArgumentOf(string name) => _argumentByName.TryGetValue(name, out var index) ? index : -1;
}
