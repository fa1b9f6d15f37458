namespace Cogfall.Engine.Scenes;

/// <summary>Where a component is in its life: each state is entered once, in this order.</summary>
public enum ComponentState
{
    Created = 0,
    Awake = 10,
    Started = 20,
    Destroyed = 30,
}
