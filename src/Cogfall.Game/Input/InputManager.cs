using Cogfall.Game.Core;

namespace Cogfall.Game.Input;

/// <summary>Routes player input between the desk and the match.</summary>
public sealed class InputManager : SubscribedSingleton<InputManager>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
