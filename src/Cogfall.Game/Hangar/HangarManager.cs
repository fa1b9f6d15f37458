/*
 * Requires the UIManager instance as it wakes, through RequireAtWake, and otherwise stays passive:
 * its Reaction ignores every message it is given.
 */
using Cogfall.Game.Core;
using Cogfall.Game.UI;

namespace Cogfall.Game.Hangar;

/// <summary>The hangar: booster draws and skins.</summary>
public sealed class HangarManager : SubscribedSingleton<HangarManager>
{
    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        RequireAtWake(UIManager.Instance, nameof(UIManager));
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
