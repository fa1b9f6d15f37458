using Cogfall.Game.Core;

namespace Cogfall.Game.Data;

/// <summary>The save store; reads the config manager when it wakes.</summary>
public sealed class DataManager : SubscribedSingleton<DataManager>
{
    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        RequireAtWake(ConfigManager.Instance, nameof(ConfigManager));
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
