using Cogfall.Game.Configs;

namespace Cogfall.Game.Maps;

/// <summary>Fills the new-map window with the map's icon and name.</summary>
public sealed class MapIntroduceViewModel(MapIntroduceView? view, MapsRotationConfig config)
{
    /// <summary>Icon and name of that map; an empty name when the map has none.</summary>
    public void SetMapIntroduceView(int mapLevel)
    {
        if (view is null || config.GetMapSettingsByLevel(mapLevel) is not { } settings)
        {
            return;
        }
        if (view._league is { } label)
        {
            label.Value = settings.MapName ?? string.Empty;
        }
        MapViewModel.ShowIcon(view._mapIcon, settings);
        MapViewModel.ShowLeague(view._leagueTitle, view._leagueBadge, LeagueLabels.Title(settings.League), settings.League);
    }

    /// <summary>Runs the action when the continue button is pressed.</summary>
    public void AddListenerToContinueButton(Action action) => view?._continueButton?.OnClick.AddListener(action);
}
