using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Money per tap and upgrade price by income level; levels past the table are extrapolated.</summary>
public sealed class ConfigIncomeLevels : ConfigAsset<ConfigIncomeLevels>
{
    /// <summary>Entry L − 1 describes level L.</summary>
    public List<IncomeLevel> _incomeLevels = new();

    /// <summary>Growth of the income past the table.</summary>
    public List<IncomeMultipliers> _incomeMultipliers = new();

    /// <summary>Growth base of extrapolated upgrade prices; never 1.</summary>
    public float _incomePriceMultiplier = 1.1f;

    /// <summary>Income and price of that level (from 1).</summary>
    public IncomeLevel GetIncomeData(int level)
    {
        var listed = _incomeLevels.Count;
        if (level <= listed)
        {
            return _incomeLevels[Math.Max(level - 1, 0)];
        }
        var last = _incomeLevels[^1];
        // Levels past the table grow by the multiplier of each level from the table's end up to the one before.
        var income = last._income * LevelMultiplier.Product(_incomeMultipliers, listed, level - 1, static m => m._level, static m => m._multiplier);
        var m = _incomePriceMultiplier;
        var p = MathF.Pow(m, level - 1);
        var price = p * (p - 1f) / (m - 1f) * last._price;
        return new IncomeLevel { _income = Saturate(Math.Round(income, MidpointRounding.ToEven)), _price = Saturate(MathF.Truncate(price)) };
    }

    /// <summary>The highest income level a save may hold: the first whose upgrade price saturates, or just below the int limit when prices never do.</summary>
    public int HighestLevel() => LevelLimit.FirstSaturated(_incomeLevels.Count + 1, level => GetIncomeData(level)._price == int.MaxValue);

    /// <summary>The income growth at that level.</summary>
    public float GetMultiplierByLevel(int level) =>
        LevelMultiplier.Find(_incomeMultipliers, level, static m => m._level, static m => m._multiplier);

    // Extrapolation runs far past int range after a few hundred levels; the store saturates the same way.
    private static int Saturate(double value) => value >= int.MaxValue || double.IsNaN(value) ? int.MaxValue : (int)value;

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        check.NotEmpty(nameof(_incomeLevels), _incomeLevels);
        check.NotEmpty(nameof(_incomeMultipliers), _incomeMultipliers);
        for (var i = 0; i < _incomeMultipliers.Count; i++)
        {
            check.NotNegative($"{nameof(_incomeMultipliers)}[{i}]._multiplier", _incomeMultipliers[i]._multiplier);
        }
        for (var i = 0; i < _incomeLevels.Count; i++)
        {
            check.NotNegative($"{nameof(_incomeLevels)}[{i}]._income", _incomeLevels[i]._income);
            check.NotNegative($"{nameof(_incomeLevels)}[{i}]._price", _incomeLevels[i]._price);
        }
        if (_incomePriceMultiplier == 1f || _incomePriceMultiplier <= 0f)
        {
            // The extrapolated price divides by (multiplier − 1).
            check.Fail(nameof(_incomePriceMultiplier), $"must be above zero and not 1 (is {_incomePriceMultiplier})");
        }
    }
}
