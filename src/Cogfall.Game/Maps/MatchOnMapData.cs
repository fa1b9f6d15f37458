using Cogfall.Engine.UI;

namespace Cogfall.Game.Maps;

/// <summary>One match marker of the map strip: a fill and a crown shown for a won match.</summary>
public sealed class MatchOnMapData
{
    /// <summary>Empty at its minimum, filled at its maximum.</summary>
    public Slider? _visualSlider;

    /// <summary>Shown for a match the player won.</summary>
    public Image? _crown;
}
