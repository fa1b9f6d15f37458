using Cogfall.Game.Core;

namespace Cogfall.Game.Configs;

/// <summary>Prices of the merge desk's cells for sale.</summary>
public sealed class ConfigGridCellPrices : ConfigAsset<ConfigGridCellPrices>
{
    /// <summary>The price of the k-th cell bought is entry k − 1; the length is the number of cells that can be bought.</summary>
    public List<int> _gridCellPrices = new();

    /// <inheritdoc />
    protected internal override void Validate(ConfigCheck check)
    {
        for (var i = 0; i < _gridCellPrices.Count; i++)
        {
            check.NotNegative($"{nameof(_gridCellPrices)}[{i}]", _gridCellPrices[i]);
        }
    }
}
