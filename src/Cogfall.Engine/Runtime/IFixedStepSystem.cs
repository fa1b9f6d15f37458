namespace Cogfall.Engine.Runtime;

/// <summary>A system stepped once per fixed physics step, after the components' fixed ticks.</summary>
public interface IFixedStepSystem
{
    /// <summary>Advances the system by one step.</summary>
    void Step(float deltaSeconds);
}
