/*
 * Builds one full-canvas window and leaves it hidden. Build adds its objects from back to front
 * (veil, shadow, panel, contents), because later siblings draw over earlier ones. The parts that
 * differ per map go into fields of the MapIntroduceView as they are made, with empty texts and
 * starting colours, so the view has to be painted before the window has a map to show. At the end
 * the window is registered with the manager, its root is switched off and the view is returned.
 */
using Cogfall.Engine.UI;
using Cogfall.Game.Maps;
using Cogfall.Game.UI;
using static Cogfall.Game.Scene.MatchInterfaceLook;

namespace Cogfall.Game.Scene;

/// <summary>Composes the window that announces a new map over the desk: its icon, name and league, and a button back to the desk.</summary>
public static class MapIntroduceInterface
{
    /// <summary>Name of the window's root.</summary>
    public const string WindowName = "MapIntroduce";

    /// <summary>Title of the window.</summary>
    public const string Title = "NEW MAP UNLOCKED";

    /// <summary>Label of its button.</summary>
    public const string ContinueLabel = "CONTINUE";

    private const float PanelWidth = 800f;
    /// <summary>
    /// Contents are placed by fixed offsets down from the panel's top: title 50 to 160, icon 190 to
    /// 430, name 460 to 570, league 580 to 650, button 710 to 840. That leaves 60 under the button,
    /// so a taller row means moving the rows below it.
    /// </summary>
    private const float PanelHeight = 900f;
    private const float PanelRadius = 48f;
    private const float IconSize = 240f;
    private const float IconRadius = 60f;
    private const float IconOutline = 8f;
    private const float LeagueWidth = 420f;
    private const float LeagueHeight = 70f;
    private const float ButtonWidth = 520f;
    private const float ButtonHeight = 130f;

    /// <summary>Builds the window (hidden) under the canvas; the level manager finds its view when it sets up the map service.</summary>
    public static MapIntroduceView Build(UIManager manager, Canvas canvas)
    {
        var root = UiBuild.Fill(WindowName, canvas.Transform);
        var window = root.SceneObject.AddComponent<Window>();
        window.WindowType = WindowType.MapIntroduce;
        var view = root.SceneObject.AddComponent<MapIntroduceView>();
        // The veil keeps the desk below from taking taps while the window is up.
        UiBuild.Image(root, UiTheme.MatchPauseVeil);
        Well(Place("Shadow", root.Transform, Centre, 0f, 14f, PanelWidth, PanelHeight), UiTheme.PanelShadow, PanelRadius);
        var panel = Place("Panel", root.Transform, Centre, 0f, 0f, PanelWidth, PanelHeight);
        Well(panel, UiTheme.Panel, PanelRadius);

        var title = Place("Title", panel.Transform, TopCentre, 0f, 50f, PanelWidth - 80f, 110f);
        var titleLabel = PlainLabel(title.Transform, Title, UiTheme.DeskCounterTextSize * 1.1f, UiTheme.TextDark);
        titleLabel.Wrap = false;
        titleLabel.BestFit = true;
        titleLabel.MinSize = UiTheme.DeskCounterTextSize * 0.7f;
        titleLabel.MaxSize = UiTheme.DeskCounterTextSize * 1.1f;

        var icon = Place("MapIcon", panel.Transform, TopCentre, 0f, 190f, IconSize, IconSize);
        var iconImage = Well(icon, UiTheme.DeskDisabled, IconRadius);
        iconImage.OutlineThickness = IconOutline;
        iconImage.OutlineColor = UiTheme.TextDark;
        // No view field keeps this label; it is reached as a child of the icon's rectangle.
        Label(icon.Transform, string.Empty, UiTheme.MapIconMarkSize * 2.6f, UiTheme.TextLight);
        view._mapIcon = iconImage;

        var name = Place("MapName", panel.Transform, TopCentre, 0f, 460f, PanelWidth - 80f, 110f);
        var nameLabel = PlainLabel(name.Transform, string.Empty, UiTheme.DeskCounterTextSize * 1.4f, UiTheme.TextDark);
        nameLabel.Wrap = false;
        nameLabel.BestFit = true;
        nameLabel.MinSize = UiTheme.DeskCounterTextSize * 0.8f;
        nameLabel.MaxSize = UiTheme.DeskCounterTextSize * 1.4f;
        // Despite its name, _league holds the map name's label; the league's own text is
        // _leagueTitle below.
        view._league = nameLabel;

        var league = Place("League", panel.Transform, TopCentre, 0f, 580f, LeagueWidth, LeagueHeight);
        // Half the height (35) as radius gives the badge fully round ends. Bronze is only its
        // starting colour.
        view._leagueBadge = Well(league, UiTheme.LeagueColor(Leagues.Bronze), LeagueHeight / 2f);
        view._leagueTitle = PlainLabel(league.Transform, string.Empty, UiTheme.MapLeagueTextSize * 1.3f, UiTheme.TextDark);

        var (button, contents) = ChunkyButton("ButtonContinue", panel.Transform, TopCentre, 0f, 710f, ButtonWidth, ButtonHeight, UiTheme.Accent,
            UiTheme.DeskButtonRadius);
        Label(contents, ContinueLabel, UiTheme.DeskButtonTitleSize * 1.2f, UiTheme.TextLight);
        view._continueButton = button;

        manager.AddWindow(window);
        root.SceneObject.SetActive(false);
        return view;
    }
}
