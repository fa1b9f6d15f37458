using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Maps;

/// <summary>The window that announces a new map.</summary>
public sealed class MapIntroduceView : GameBehaviour
{
    /// <summary>Icon of the new map.</summary>
    public Image? _mapIcon;

    /// <summary>Shows the map's name.</summary>
    public Text? _league;

    /// <summary>Names the map's league; optional.</summary>
    public Text? _leagueTitle;

    /// <summary>Badge behind the league's name, in the league's colour; optional.</summary>
    public Image? _leagueBadge;

    /// <summary>Closes the window.</summary>
    public Button? _continueButton;
}
