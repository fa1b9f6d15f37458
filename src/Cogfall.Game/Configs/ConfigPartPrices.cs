using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Prices of bought parts: a fixed list for the first purchases, then a default price that grows by level.</summary>
public sealed class ConfigPartPrices : ConfigAsset<ConfigPartPrices>
{
    /// <summary>Prices of the first purchases, in order.</summary>
    public List<int> _tutorialPartPrices = new();

    /// <summary>Price of the first purchase after that list.</summary>
    public int _defaultPrice;

    /// <summary>Growth of the price by level, in ascending level order.</summary>
    public List<PartMultipliers> _partMultipliers = new();

    /// <summary>Price of the purchase with that number (the saved purchase counter).</summary>
    public int GetPartPriceByLevel(int level)
    {
        var listed = _tutorialPartPrices.Count;
        if (level <= listed)
        {
            return listed == 0 ? _defaultPrice : _tutorialPartPrices[Math.Max(level - 1, 0)];
        }
        // Purchases past the list grow by the multiplier of each level from the list's end up to the one before.
        var price = _defaultPrice * LevelMultiplier.Product(_partMultipliers, listed, level - 2, static m => m._level, static m => m._multiplier);
        // Far past any designed table; saturate rather than wrap.
        return price >= int.MaxValue || double.IsNaN(price) ? int.MaxValue : (int)Math.Round(price, MidpointRounding.ToEven);
    }

    /// <summary>The highest purchase counter a save may hold: the first whose price saturates, or just below the int limit when prices never do.</summary>
    public int HighestLevel() => LevelLimit.FirstSaturated(_tutorialPartPrices.Count + 1, level => GetPartPriceByLevel(level) == int.MaxValue);

    /// <summary>The price growth at that level.</summary>
    public float GetMultiplierByLevel(int level) =>
        LevelMultiplier.Find(_partMultipliers, level, static m => m._level, static m => m._multiplier);

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        check.NotNegative(nameof(_defaultPrice), _defaultPrice);
        for (var i = 0; i < _tutorialPartPrices.Count; i++)
        {
            check.NotNegative($"{nameof(_tutorialPartPrices)}[{i}]", _tutorialPartPrices[i]);
        }
        check.NotEmpty(nameof(_partMultipliers), _partMultipliers);
        for (var i = 0; i < _partMultipliers.Count; i++)
        {
            check.NotNegative($"{nameof(_partMultipliers)}[{i}]._multiplier", _partMultipliers[i]._multiplier);
        }
    }
}
