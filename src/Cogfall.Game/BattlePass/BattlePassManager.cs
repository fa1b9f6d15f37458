/*
 * Checks at wake that the data manager is present, and does nothing with messages.
 */
using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.BattlePass;

/// <summary>The battle pass and its rewards.</summary>
public sealed class BattlePassManager : SubscribedSingleton<BattlePassManager>
{
    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        // Instance is read right now, so the data manager must wake first.
        RequireAtWake(DataManager.Instance, nameof(DataManager));
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
