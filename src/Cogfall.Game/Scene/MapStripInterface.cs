using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Maps;
using Cogfall.Game.UI;
using static Cogfall.Game.Scene.MatchInterfaceLook;

namespace Cogfall.Game.Scene;

/// <summary>
/// Composes the map strip on the desk, right of the boost slot at the foot of the robot stage: the current map's icon,
/// one marker per match of the map (a crown on the won ones), the next map's icon, and above them a tab with the map's
/// progress and league that tucks behind the strip until there is progress to show.
/// </summary>
public static class MapStripInterface
{
    /// <summary>Name of the strip's root under the desk window.</summary>
    public const string StripName = "MapStrip";

    // Right of the boost slot (24 + 320 + 24), down to the stage's foot, in the desk's canvas units.
    private const float StripLeft = 368f;
    private const float StripTop = 700f;
    private const float StripWidth = 688f;
    private const float StripHeight = 176f;

    private const float BodyHeight = 104f;
    private const float BodyRadius = 30f;
    private const float IconSize = 80f;
    private const float IconInset = 12f;
    private const float IconRadius = 22f;
    private const float IconOutline = 4f;
    private const float NextIconAlpha = 0.55f;
    private const float MarkersInset = 14f;
    private const float MarkerGap = 6f;
    private const float MarkerHeight = 44f;
    private const float MarkerRadius = 10f;
    private const float CrownWidth = 30f;
    private const float CrownHeight = 24f;

    private const float TabWidth = 580f;
    private const float TabHeight = 72f;
    private const float TabOverlap = 12f;
    private const float TabRadius = 22f;
    private const float TabTextInset = 24f;
    private const float LeagueWidth = 170f;
    private const float LeagueHeight = 42f;

    private static readonly Color _iconRim = new(1f, 1f, 1f, 0.35f);

    /// <summary>Builds the strip under the desk window; the level manager finds its view when it sets up the map service.</summary>
    public static MapView Build(Transform desk, int markerCount)
    {
        var root = UiBuild.Rect(StripName, desk, Vector2.Zero, new Vector2(StripLeft, StripTop), new Vector2(StripWidth, StripHeight));
        root.Pivot = Vector2.Zero;
        var view = root.SceneObject.AddComponent<MapView>();
        // The strip shows after the desk tutorial, like the other buttons and counters that would distract from it.
        root.SceneObject.AddComponent<HideOnTutorial>();

        // The tab first, so the body draws over it: at anchored (0, 0) it sits hidden behind the body.
        var tabHome = Place("ProgressTabHome", root.Transform, TopLeft, (StripWidth - TabWidth) / 2f, StripHeight - BodyHeight + TabOverlap, 0f, 0f);
        BuildTab(view, tabHome.Transform);

        var body = Place("Body", root.Transform, TopLeft, 0f, StripHeight - BodyHeight, StripWidth, BodyHeight);
        var bodyImage = Well(body, UiTheme.MapStrip, BodyRadius);
        bodyImage.OutlineThickness = IconOutline;
        bodyImage.OutlineColor = UiTheme.DeskGhostEdge;
        view._currentMapImage = BuildIcon(body.Transform, "CurrentMapImage", IconInset);
        var next = BuildIcon(body.Transform, "NextMapImage", StripWidth - IconInset - IconSize);
        next.SceneObject.AddComponent<CanvasGroup>().Alpha = NextIconAlpha;
        view._nextMapImage = next;
        view._matchesData = BuildMarkers(body.Transform, Math.Max(0, markerCount));
        return view;
    }

    private static void BuildTab(MapView view, Transform home)
    {
        var tab = UiBuild.Rect("MapProgressPanel", home, Vector2.Zero, new Vector2(0f, -TabHeight + TabOverlap), new Vector2(TabWidth, TabHeight));
        tab.Pivot = Vector2.Zero;
        Well(tab, UiTheme.MapStripTab, TabRadius);
        var text = Place("MapProgressText", tab.Transform, TopLeft, TabTextInset, 0f, TabWidth - LeagueWidth - (2f * TabTextInset), TabHeight - TabOverlap);
        var label = Label(text.Transform, string.Empty, UiTheme.MapStripTextSize, UiTheme.TextLight, TextAnchor.MiddleLeft);
        label.Wrap = false;
        label.BestFit = true;
        label.MinSize = UiTheme.MapStripTextSize * 0.6f;
        label.MaxSize = UiTheme.MapStripTextSize;
        view._mapProgressText = label;
        view._mapProgressTypewriter = text.SceneObject.AddComponent<TextTypewriter>();

        var badgeY = ((TabHeight - TabOverlap) - LeagueHeight) / 2f;
        var badge = Place("League", tab.Transform, TopRight, -TabTextInset / 2f, badgeY, LeagueWidth, LeagueHeight);
        view._leagueBadge = Well(badge, UiTheme.LeagueColor(Leagues.Bronze), LeagueHeight / 2f);
        var league = PlainLabel(badge.Transform, string.Empty, UiTheme.MapLeagueTextSize, UiTheme.TextDark);
        league.Wrap = false;
        view._leagueLabel = league;
        view._mapProgressPanel = tab;
    }

    // A rounded badge in the map's colour with its number; the map view model paints both.
    private static Image BuildIcon(Transform body, string name, float x)
    {
        var rect = Place(name, body, TopLeft, x, (BodyHeight - IconSize) / 2f, IconSize, IconSize);
        var image = Well(rect, UiTheme.DeskDisabled, IconRadius);
        image.OutlineThickness = IconOutline;
        image.OutlineColor = _iconRim;
        Label(rect.Transform, string.Empty, UiTheme.MapIconMarkSize, UiTheme.TextLight);
        return image;
    }

    private static MatchOnMapData[] BuildMarkers(Transform body, int count)
    {
        var markers = new MatchOnMapData[count];
        if (count == 0)
        {
            return markers;
        }
        var left = IconInset + IconSize + MarkersInset;
        var span = StripWidth - (2f * left);
        // Gaps shrink before markers vanish when a map has very many matches.
        var gap = MathF.Min(MarkerGap, span / (3f * count));
        var width = (span - ((count - 1) * gap)) / count;
        var top = (BodyHeight - MarkerHeight) / 2f;
        for (var i = 0; i < count; i++)
        {
            var rect = Place("Match" + i, body, TopLeft, left + (i * (width + gap)), top, width, MarkerHeight);
            Well(rect, UiTheme.MapMarkerEmpty, MarkerRadius);
            var fill = UiBuild.Fill("Fill", rect.Transform);
            Well(fill, UiTheme.MapMarkerFilled, MarkerRadius);
            var slider = rect.SceneObject.AddComponent<Slider>();
            slider.Interactable = false;
            slider.MinValue = 0f;
            slider.MaxValue = 1f;
            slider.FillRect = fill;
            slider.Value = 0f;
            markers[i] = new MatchOnMapData { _visualSlider = slider, _crown = BuildCrown(rect.Transform) };
        }
        return markers;
    }

    // A small gold crown: a band with three points, the middle one tallest.
    private static Image BuildCrown(Transform marker)
    {
        var crown = UiBuild.Rect("Crown", marker, new Vector2(0.5f), Vector2.Zero, new Vector2(CrownWidth, CrownHeight));
        var band = Place("Band", crown.Transform, BottomCentre, 0f, 0f, CrownWidth, CrownHeight * 0.42f);
        var bandImage = Well(band, UiTheme.BadgeGold, CrownHeight * 0.08f);
        bandImage.OutlineThickness = 2f;
        bandImage.OutlineColor = UiTheme.CoinRim;
        Point(crown.Transform, -CrownWidth * 0.36f, CrownHeight * 0.2f);
        Point(crown.Transform, 0f, CrownHeight * 0.04f);
        Point(crown.Transform, CrownWidth * 0.36f, CrownHeight * 0.2f);
        var image = crown.SceneObject.AddComponent<Image>();
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        crown.SceneObject.SetActive(false);
        return image;
    }

    private static void Point(Transform crown, float x, float y)
    {
        var size = CrownWidth * 0.3f;
        var point = UiBuild.Rect("Point", crown, new Vector2(0.5f, 0f), new Vector2(x, y + (size / 2f)), new Vector2(size));
        point.LocalRotationDegrees = 45f;
        var image = Well(point, UiTheme.BadgeGold, size * 0.15f);
        image.OutlineThickness = 2f;
        image.OutlineColor = UiTheme.CoinRim;
    }
}
