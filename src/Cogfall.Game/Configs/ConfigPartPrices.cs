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
        var price = (float)_defaultPrice;
        for (var i = listed; i <= level - 2; i++)
        {
            price *= GetMultiplierByLevel(i);
            if (price >= int.MaxValue)
            {
                // Far past any designed table; saturate rather than wrap.
                return int.MaxValue;
            }
        }
        return (int)MathF.Round(price, MidpointRounding.ToEven);
    }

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
