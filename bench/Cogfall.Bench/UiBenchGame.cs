/*
 * Builds a single interface scene whose widget count comes from the constructor. Configure applies
 * the game's own world setup and registers the scene with Build as its builder. Build lays a
 * window over a full-size backdrop and fills its grid with cells that cycle through button,
 * toggle, fitted text and progress bar, varying their state by index.
 */
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Engine.UI.Layout;
using Cogfall.Game;
using Cogfall.Game.UI;

namespace Cogfall.Bench;

/// <summary>One scene: a window of widgets over a backdrop, as the interface looks while a menu is open.</summary>
public sealed class UiBenchGame(int widgets) : IGameDefinition
{
    private const float CellWidth = 200f;
    private const float CellHeight = 36f;

    /// <inheritdoc />
    public void Configure(World world)
    {
        CogfallGame.ConfigureWorld(world);
        world.Scenes.Register(new SceneDefinition(0, "UiBench", Build));
    }

    private void Build(Scene scene)
    {
        var canvas = UiBuild.Canvas("BenchCanvas");
        var backdrop = UiBuild.Image(UiBuild.Fill("Backdrop", canvas.Transform), UiTheme.BackgroundTop);
        backdrop.BottomColor = UiTheme.BackgroundBottom;
        var window = UiBuild.Fill("Window", canvas.Transform, 30f);
        UiBuild.Image(window, UiTheme.Panel, 36f);
        window.SceneObject.AddComponent<CanvasGroup>();
        // The grid supplies size and position, which is why the cells below are created without
        // either.
        var grid = window.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellWidth, CellHeight);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Padding = RectPadding.All(20f);
        for (var i = 0; i < widgets; i++)
        {
            var cell = new SceneObject("Cell" + i, window.Transform).AddComponent<RectTransform>();
            // Mixes Latin and Chinese characters so both scripts are drawn, and formats the number
            // the same under any system culture.
            var label = string.Create(CultureInfo.InvariantCulture, $"Item {i} 已完成");
            // Four kinds in rotation, so 200 widgets give 50 of each; keep the modulus equal to
            // the number of branches.
            switch (i % 4)
            {
                case 0:
                    var image = UiBuild.Image(cell, UiTheme.Accent, 30f);
                    cell.SceneObject.AddComponent<Button>().TargetGraphic = image;
                    UiBuild.Label(cell.Transform, label, 24f, UiTheme.TextDark, TextAnchor.MiddleCenter, bold: true);
                    break;
                case 1:
                    var box = UiBuild.Image(cell, UiTheme.Track, 12f);
                    var toggle = cell.SceneObject.AddComponent<Toggle>();
                    toggle.Background = box;
                    toggle.OnColor = UiTheme.Success;
                    toggle.OffColor = UiTheme.Track;
                    // Only 1, 5, 9, 13 and so on reach this branch, so the test switches on every
                    // other toggle: 1 and 9 on, 5 and 13 off.
                    toggle.IsOn = i % 8 == 1;
                    UiBuild.Label(cell.Transform, label, 24f, UiTheme.TextDark);
                    break;
                case 2:
                    var text = UiBuild.Label(cell.Transform, label + " 收入 <color=#3CC48A>+250</color>", 40f, UiTheme.TextDark);
                    // The text starts at 40 in a cell only 36 high, so fitting has to search
                    // downwards, with 10 as the lower limit.
                    text.BestFit = true;
                    text.MinSize = 10f;
                    text.MaxSize = 40f;
                    break;
                default:
                    UiBuild.Image(cell, UiTheme.Track, 20f);
                    var fill = UiBuild.Fill("Fill", cell.Transform).SceneObject.AddComponent<Image>();
                    fill.Type = ImageType.Filled;
                    // Indices here are 3, 7, 11, 15, 19 and so on, so the bars repeat 0.3, 0.7,
                    // 0.1, 0.5, 0.9 and none is quite empty or full.
                    fill.FillAmount = (i % 10) / 10f;
                    fill.CornerRadius = 20f;
                    fill.Color = UiTheme.Secondary;
                    break;
            }
        }
    }
}
