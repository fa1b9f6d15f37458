using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Runtime;

/// <summary>The registered single instance of each component type in a world.</summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Component> _instances = new();

    /// <summary>The registered component of the type (possibly destroyed), or null.</summary>
    public Component? Get(Type type) => _instances.TryGetValue(type, out var instance) ? instance : null;

    /// <summary>Registers the instance of a type, replacing any earlier one.</summary>
    public void Register(Type type, Component instance) => _instances[type] = instance;
}
