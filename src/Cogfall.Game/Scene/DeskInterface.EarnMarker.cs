/*
 * Supplies the template of the floating marker that shows a coin beside an earned amount. Build
 * registers it before composing the desk, and the builder wires the group and the text into the
 * EarnMarker component.
 */
using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

public static partial class DeskInterface
{
    /// <summary>Template name of the floating coin marker.</summary>
    public const string EarnMarkerTemplateName = "EarnMarker";

    /// <summary>
    /// Derived from the half sizes in EarnMarker, so both classes agree on the marker's extent.
    /// </summary>
    private const float MarkerWidth = 2f * EarnMarker.HalfWidthUnits;
    private const float MarkerHeight = 2f * EarnMarker.HalfHeightUnits;
    private const float MarkerCoinSize = 60f;

    private static void RegisterEarnMarker(World world)
    {
        // Registers once per world, so building the interface again keeps the first template.
        if (TemplateLibrary.Find(world, EarnMarkerTemplateName) is not null)
        {
            return;
        }
        TemplateLibrary.Register(world, new Prefab(EarnMarkerTemplateName, BuildEarnMarker));
    }

    private static void BuildEarnMarker(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(MarkerWidth, MarkerHeight));
        var marker = root.AddComponent<EarnMarker>();
        marker._group = root.AddComponent<CanvasGroup>();
        marker._group.BlocksRaycasts = false;
        // Coin and amount sit together about the centre, the amount reading to the right of the coin.
        Coin(root.Transform, "Coin", new Vector2((MarkerWidth / 2f) - MarkerCoinSize - 4f, (MarkerHeight - MarkerCoinSize) / 2f), MarkerCoinSize);
        // The amount starts 4 units right of the centre and the coin ends 4 left of it, leaving a
        // gap of 8.
        var area = TopLeft("Amount", root.Transform, MarkerWidth / 2f + 4f, 0f, MarkerWidth / 2f, MarkerHeight);
        var label = UiBuild.Label(area.Transform, "+0", UiTheme.EarnMarkerTextSize, UiTheme.Coin, TextAnchor.MiddleLeft, bold: true);
        Outline(label);
        marker._moneyText = label;
    }
}
