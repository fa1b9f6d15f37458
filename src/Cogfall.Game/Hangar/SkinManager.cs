using Cogfall.Game.Core;

namespace Cogfall.Game.Hangar;

/// <summary>Robot skins.</summary>
public sealed class SkinManager : SubscribedSingleton<SkinManager>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
