using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>Composes the window manager's interface: its canvas, the tutorial highlight mask and the input blocker on top.</summary>
public static class GameInterface
{
    /// <summary>Name of the interface canvas under the window manager; windows go under it.</summary>
    public const string CanvasName = "Interface";

    /// <summary>Canvases of the game draw in this order band; the interface sits above the scene's own.</summary>
    public const int SortOrder = 10;

    // Far larger than any screen in canvas units, so a block covers everything on its side of the hole.
    private const float BlockReach = 8000f;

    private static readonly Color _maskShade = new(0.02f, 0.03f, 0.08f, 0.6f);

    /// <summary>Builds the interface under the manager's object and hands the manager its parts.</summary>
    public static void Build(UIManager manager)
    {
        var canvasObject = new SceneObject(CanvasName, manager.Transform);
        canvasObject.AddComponent<RectTransform>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        if (manager.World.Ui.EventSystem is null && manager.World.FindObjectOfType<EventSystem>() is null)
        {
            new SceneObject(nameof(EventSystem)).AddComponent<EventSystem>();
        }
        manager.CanvasScaler = scaler;
        DeskInterface.Build(manager, canvas);
        if (canvas.Transform.Find(DeskInterface.WindowName) is { } desk)
        {
            SettingsGearButton.Build(manager, desk);
            MapStripInterface.Build(desk, MatchesPerMap(manager.World));
        }
        GameplayInterface.Build(manager, canvas);
        VictoryInterface.Build(manager, canvas);
        PauseInterface.Build(manager, canvas);
        MapIntroduceInterface.Build(manager, canvas);
        manager.HighlightMask = BuildMask(canvas.Transform);
        // Above the tutorial's mask and hand: a window opened mid-tutorial must not sit under them.
        SettingsWindow.Build(manager, canvas.Transform);

        var block = new SceneObject("UiBlock", canvas.Transform);
        block.AddComponent<InputBlocker>();
        manager.UiBlock = block;
    }

    // One marker per match of a map; content without the maps config gets no markers (start-up refuses it anyway).
    private static int MatchesPerMap(World world)
    {
        var found = new List<MasterConfig>();
        world.Assets.FindAll(found);
        return found.Count > 0 && found[0]._mapsRotationConfig is { } maps ? maps.NumberOfGamesOnMap : 0;
    }

    private static UIHighlightMask BuildMask(Transform parent)
    {
        var maskObject = new SceneObject("HighlightMask", parent);
        maskObject.AddComponent<RectTransform>();
        var mask = maskObject.AddComponent<UIHighlightMask>();
        mask.AnchorLeft = Anchor(maskObject.Transform, "AnchorLeft", new Vector2(0f, 0.5f));
        mask.AnchorRight = Anchor(maskObject.Transform, "AnchorRight", new Vector2(1f, 0.5f));
        mask.AnchorTop = Anchor(maskObject.Transform, "AnchorTop", new Vector2(0.5f, 0f));
        mask.AnchorBottom = Anchor(maskObject.Transform, "AnchorBottom", new Vector2(0.5f, 1f));
        mask.BlockLeft = Block(maskObject.Transform, "BlockLeft", new Vector2(1f, 0.5f), new Vector2(BlockReach, BlockReach));
        mask.BlockRight = Block(maskObject.Transform, "BlockRight", new Vector2(0f, 0.5f), new Vector2(BlockReach, BlockReach));
        mask.BlockTop = Block(maskObject.Transform, "BlockTop", new Vector2(0.5f, 1f), new Vector2(0f, BlockReach));
        mask.BlockBottom = Block(maskObject.Transform, "BlockBottom", new Vector2(0.5f, 0f), new Vector2(0f, BlockReach));
        return mask;
    }

    private static RectTransform Anchor(Transform mask, string name, Vector2 point)
    {
        var rect = new SceneObject(name, mask).AddComponent<RectTransform>();
        rect.Place(point, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rect;
    }

    // Top and bottom blocks get the width of each hole; left and right cover the corners.
    private static RectTransform Block(Transform mask, string name, Vector2 pivot, Vector2 size)
    {
        var rect = new SceneObject(name, mask).AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f), pivot, Vector2.Zero, size);
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = _maskShade;
        return rect;
    }
}
