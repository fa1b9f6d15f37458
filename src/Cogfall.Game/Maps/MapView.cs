using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Maps;

/// <summary>The map progress strip on the desk: current and next map icons, the progress text and one marker per match.</summary>
public sealed class MapView : GameBehaviour
{
    /// <summary>Icon of the current map.</summary>
    public Image? _currentMapImage;

    /// <summary>Icon of the next map (the current one again on the last map).</summary>
    public Image? _nextMapImage;

    /// <summary>The panel holding the text; slides in after the very first match.</summary>
    public RectTransform? _mapProgressPanel;

    /// <summary>"{map} {games} / {total}".</summary>
    public Text? _mapProgressText;

    /// <summary>Reveals the progress text letter by letter.</summary>
    public TextTypewriter? _mapProgressTypewriter;

    /// <summary>Names the current map's league; optional.</summary>
    public Text? _leagueLabel;

    /// <summary>Badge behind the league's name, in the league's colour; optional.</summary>
    public Image? _leagueBadge;

    /// <summary>One marker per match slot, left to right.</summary>
    public MatchOnMapData[] _matchesData = [];
}
