using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Core;

/// <summary>
/// Creates a scene's single-instance components, one root object each. In development builds (every headless run
/// is one) each is checked against the declared <see cref="StartupOrder"/> as it is created, and a wrong order
/// stops start-up with one line naming the two components.
/// </summary>
public sealed class StartupComposer
{
    private readonly StartupOrder _order;
    private readonly bool _check;
    private readonly HashSet<Type> _created = new();

    /// <summary>Composes against the order; checks when the world is a development build.</summary>
    public StartupComposer(World world, StartupOrder order)
    {
        _order = order;
        _check = world.Application.ChecksStartup;
    }

    /// <summary>Creates the component on a new root object named after its type.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    /// <summary>Puts the component on a new root object named after its type.</summary>
    public T Add<T>(T component) where T : Component
    {
        var type = component.GetType();
        if (_check && _order.ProblemCreating(type, _created) is { } problem)
        {
            throw new StartupException(problem);
        }
        _created.Add(type);
        return new SceneObject(type.Name).AddComponent(component);
    }

    /// <summary>Ends the composition; every declared component must have been created.</summary>
    public void Finish()
    {
        if (_check && _order.ProblemFinishing(_created) is { } problem)
        {
            throw new StartupException(problem);
        }
    }
}
