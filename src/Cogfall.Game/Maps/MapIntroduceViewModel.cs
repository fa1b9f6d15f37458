using Cogfall.Engine.UI;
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
        if (view._mapIcon is { } image && MapIcon.Find(image.World, settings.MapIcon) is { } icon)
        {
            image.Color = icon.Color;
            if (image.SceneObject.GetComponentInChildren<Text>() is { } mark)
            {
                mark.Value = icon.Mark;
            }
        }
    }

    /// <summary>Runs the action when the continue button is pressed.</summary>
    public void AddListenerToContinueButton(Action action) => view?._continueButton?.OnClick.AddListener(action);
}
