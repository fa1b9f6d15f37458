using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>The cell template: a raised tile with its looks for in use, for sale, landing and merge, and its price badge.</summary>
internal static class DeskGridCell
{
    /// <summary>Name of the template, as the references config names it.</summary>
    public const string TemplateName = "MergeGridCell";

    /// <summary>Edge of a tile in world units; the grid pitch leaves a gap between tiles.</summary>
    public const float TileSize = 1f;

    internal const float TileHeight = 0.14f;
    internal const float TopHeight = 0.03f;
    internal const float TopInset = 0.08f;
    private const float HighlightHeight = 0.02f;
    private const float HighlightWidth = 0.07f;
    private const float PickHeight = 0.3f;
    private const float BadgeWidth = 160f;
    private const float BadgeHeight = 56f;
    private const float BadgeFontSize = 34f;
    private const float BadgeCoinSize = 40f;
    private const float BadgeOutline = 3f;
    private const float LockSize = 0.44f;
    private const float UpcomingLockScale = 0.75f;
    private const float PriceBadgeDepth = -0.18f;

    private const string BadgeBone = "Badge";

    private static readonly Lazy<AnimatorController> _priceController = new(CreatePriceController);

    public static void Register(World world) => TemplateLibrary.Register(world, new Prefab(TemplateName, Build));

    private static void Build(SceneObject root)
    {
        root.Layer = GameLayers.MergeGrid;
        var cell = root.AddComponent<MergeGridCell>();

        // The pointer picks the whole tile, a little above it too, so a part held over it counts.
        var pick = root.AddComponent<BoxCollider>();
        pick.Size = new Vector3(TileSize, PickHeight, TileSize);
        pick.Center = new Vector3(0f, PickHeight / 2f, 0f);
        pick.IsTrigger = true;

        // The tiles share meshes painted with the desk's materials, which take the current map's colours.
        var tiles = DeskTileMeshes.Of(root.World);
        var active = Tile(root, "Active", tiles.Active);
        var forSale = Tile(root, "ForSale", tiles.ForSale);
        BuildLock(forSale, TileHeight + TopHeight);

        var hover = Frame(root, "Hover", DeskGridPalette.Hover);
        var merge = Frame(root, "PossibleMerge", DeskGridPalette.PossibleMerge);

        var anchor = new SceneObject("MergeVfxAnchor", root.Transform) { Layer = GameLayers.MergeGrid };
        anchor.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);

        cell._spriteActive = active;
        cell._spriteAvailableForPurchase = forSale;
        cell._spriteHover = hover;
        cell._spritePossibleMerge = merge;
        cell._mergeVfxAnchor = anchor.Transform;
        BuildPriceBadge(cell);
    }

    /// <summary>A padlocked tile of a cell that comes up for sale later: the for-sale look, darker, with no price and no pointer area.</summary>
    public static SceneObject BuildUpcoming(Transform parent, int index)
    {
        var root = new SceneObject("UpcomingCell " + index, parent) { Layer = GameLayers.MergeGrid };
        var tile = root.AddComponent<MeshRenderer>();
        tile.Mesh = DeskTileMeshes.Of(root.World).Upcoming.Mesh;
        tile.Material = new Material("MergeCellUpcoming", Color.White);
        BuildLock(root, TileHeight + TopHeight, UpcomingLockScale);
        root.SetActive(false);
        return root;
    }

    // The price badge lives in the interface over the grid and follows the tile on screen.
    private static void BuildPriceBadge(MergeGridCell cell)
    {
        // Optional: a copy built outside the desk (a part or cell template preview) has no grid camera or badge layer.
        if (UIManager.Instance?.Desk?.MergeGridLabels is not { IsAlive: true } labels)
        {
            return;
        }
        var follower = new SceneObject("PriceBadge " + cell.SceneObject.Name, labels.Transform).AddComponent<RectTransform>();
        follower.Place(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(BadgeWidth, BadgeHeight));
        var anchor = follower.SceneObject.AddComponent<MergeGridScreenAnchor>();
        anchor.Target = cell.Transform;
        anchor.WorldOffset = new Vector3(0f, TileHeight, PriceBadgeDepth);

        var content = UiBuild.Fill("Content", follower.Transform);
        var panel = UiBuild.Image(content, DeskGridPalette.PriceBadge, BadgeHeight / 2f);
        panel.OutlineThickness = BadgeOutline;
        panel.OutlineColor = DeskGridPalette.PriceText;
        panel.RaycastTarget = false;
        // The coin like every other price on the desk, the amount after it.
        var coinInset = (BadgeHeight - BadgeCoinSize) / 2f;
        CoinIcon.Build(content.Transform, "Coin", new Vector2(coinInset + BadgeOutline, coinInset), BadgeCoinSize);
        var amount = UiBuild.Rect("Amount", content.Transform, Vector2.Zero, new Vector2(BadgeCoinSize + (2f * coinInset), 0f),
            new Vector2(BadgeWidth - BadgeCoinSize - (3f * coinInset), BadgeHeight));
        amount.Pivot = Vector2.Zero;
        var text = UiBuild.Label(amount.Transform, "0", BadgeFontSize, DeskGridPalette.PriceText, TextAnchor.MiddleCenter, bold: true);
        text.Display = true;
        text.Effect = TextEffect.Outline;
        text.EffectColor = UiTheme.TextOutline;
        text.EffectDistance = new Vector2(2f, 2f);
        var animator = follower.SceneObject.AddComponent<Animator>();
        animator.AddBone(BadgeBone, content.Transform);
        animator.Controller = _priceController.Value;
        content.SceneObject.SetActive(false);

        cell._priceInfoContainer = content.SceneObject;
        cell._priceText = text;
        cell._priceUnitAnimator = animator;
    }

    // A padlock: a gold body and shackle standing on the tile.
    private static void BuildLock(SceneObject parent, float y, float scale = 1f)
    {
        var size = LockSize * scale;
        var body = Box(parent, "LockBody", DeskGridPalette.Lock, new Vector3(0f, y + (size * 0.35f), 0.05f), new Vector3(size, size * 0.7f, size * 0.35f));
        body.GetComponent<MeshRenderer>()!.Material.Emission = 0.15f;
        var shackle = new SceneObject("LockShackle", parent.Transform) { Layer = GameLayers.MergeGrid };
        shackle.Transform.LocalPosition = new Vector3(0f, y + (size * 0.78f), 0.05f);
        shackle.Transform.LocalScale = new Vector3(size * 0.65f, size * 0.6f, size * 0.12f);
        var renderer = shackle.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshPrimitives.BuildCylinder(0.5f, 1f, 20);
        renderer.Material = new Material("LockShackle", DeskGridPalette.StandInMetal);
        shackle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }

    // A glowing outline just above the tile: four thin bars in one mesh, so showing it touches one childless object.
    private static SceneObject Frame(SceneObject root, string name, Color color)
    {
        var y = TileHeight + TopHeight + (HighlightHeight / 2f) + 0.01f;
        var half = (TileSize / 2f) - (HighlightWidth / 2f);
        var mesh = new MeshBuilder()
            .Box(new Vector3(0f, y, half), new Vector3(TileSize, HighlightHeight, HighlightWidth))
            .Box(new Vector3(0f, y, -half), new Vector3(TileSize, HighlightHeight, HighlightWidth))
            .Box(new Vector3(half, y, 0f), new Vector3(HighlightWidth, HighlightHeight, TileSize - (2f * HighlightWidth)))
            .Box(new Vector3(-half, y, 0f), new Vector3(HighlightWidth, HighlightHeight, TileSize - (2f * HighlightWidth)))
            .Build(name);
        var frame = Group(root, name);
        var renderer = frame.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, color) { Emission = 0.9f };
        frame.SetActive(false);
        return frame;
    }

    // One renderer on the look's own object: its scale is what the purchase spring animates.
    private static SceneObject Tile(SceneObject root, string name, DeskTileMesh mesh)
    {
        var look = Group(root, name);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.Mesh;
        renderer.Material = new Material(name, Color.White);
        return look;
    }

    private static SceneObject Group(SceneObject root, string name) => new(name, root.Transform) { Layer = GameLayers.MergeGrid };

    private static SceneObject Box(SceneObject parent, string name, Color color, Vector3 position, Vector3 size) =>
        Box(parent, name, new Material(name, color), position, size);

    private static SceneObject Box(SceneObject parent, string name, Material material, Vector3 position, Vector3 size)
    {
        var box = new SceneObject(name, parent.Transform) { Layer = GameLayers.MergeGrid };
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = material;
        return box;
    }

    // "active_b" pulses the badge while the cell is affordable.
    private static AnimatorController CreatePriceController()
    {
        var controller = new AnimatorController("MergeCellPrice").AddParameter(MergeGridCell.PriceActiveParameter, AnimatorParameterType.Bool);
        var idle = controller.AddState("Idle", AnimationClip.Empty("Idle"));
        var active = controller.AddState("Affordable", new AnimationClip("Affordable", 0.9f, loop: true, static (pose, t) =>
        {
            var pulse = 1f + (0.08f * MathF.Sin(t * MathF.Tau));
            pose.Scale(pose.Bone(BadgeBone), new Vector3(pulse, pulse, 1f));
        }));
        controller.DefaultState = idle;
        idle.AddTransition(active, 0.1f).When(MergeGridCell.PriceActiveParameter, AnimatorConditionMode.If);
        active.AddTransition(idle, 0.1f).When(MergeGridCell.PriceActiveParameter, AnimatorConditionMode.IfNot);
        return controller;
    }
}
