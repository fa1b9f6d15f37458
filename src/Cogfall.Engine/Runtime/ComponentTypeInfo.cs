/*
 * Reflects over a component type once and keeps the answer per type, so later lookups through Of
 * skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Runtime;

/// <summary>Which per-frame hooks a component type overrides, so the loop only calls the ones that do something.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> _cache = new();

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public static ComponentTypeInfo Of(Type type) => _cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    /// <summary>
    /// GetMethod returns the most derived parameterless non-public match, so a hook overridden in
    /// an intermediate base class also counts for its subclasses; only a hook still declared by
    /// Component itself, or none found, gives false.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
