using Cogfall.Game.Core;

namespace Cogfall.Game.Merge;

/// <summary>The merge desk.</summary>
public sealed class MergeManager : SubscribedSingleton<MergeManager>
{
    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
    }
}
