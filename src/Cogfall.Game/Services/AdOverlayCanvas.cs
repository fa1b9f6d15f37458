using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Services;

/// <summary>The top canvas a stand-in ad card lives on, above every window of the game.</summary>
internal static class AdOverlayCanvas
{
    /// <summary>A scaled canvas named for the card, under the ad manager, drawn over everything else.</summary>
    public static Canvas Create(AdManager owner, string name)
    {
        var canvasObject = new SceneObject(name, owner.Transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = AdManager.OverlaySortOrder;
        return canvas;
    }
}
