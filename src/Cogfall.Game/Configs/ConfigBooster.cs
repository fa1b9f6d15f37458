using Cogfall.Game.Boosters;
using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Identity and presentation of one booster; each booster's own config derives from it.</summary>
public class ConfigBooster : ConfigObject
{
    /// <summary>Identity.</summary>
    public BoosterType _boosterType;

    /// <summary>Category.</summary>
    public BoosterActionType _boosterActionType;

    /// <summary>Icon name on cards, slots and rewards.</summary>
    public string? _bonusIcon;

    /// <summary>Display name.</summary>
    public string _bonusName = string.Empty;

    /// <summary>Display description (the field name is content's spelling).</summary>
    public string _bonusDesription = string.Empty;

    /// <summary>Whether bots may receive this booster.</summary>
    public bool IsCanUsedForBots;
}
