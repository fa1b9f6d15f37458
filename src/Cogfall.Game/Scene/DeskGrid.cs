using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Picking;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Maps;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>Composes the merge grid: its own camera over the lower screen, the desk table, the grid layout, the badge layer and the tutorial overlays.</summary>
public static class DeskGrid
{
    /// <summary>Top of the grid region in reference-layout pixels (of 1920).</summary>
    public const float RegionTop = 900f;

    /// <summary>Bottom of the grid region in reference-layout pixels.</summary>
    public const float RegionBottom = 1620f;

    /// <summary>Height of the reference layout.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>Sort order of the badge layer: over the scene, under the windows.</summary>
    public const int LabelsSortOrder = GameInterface.SortOrder - 5;

    // Far from the robot stage, so neither camera sees the other's objects and no physics meets them.
    private static readonly Vector3 _gridOrigin = new(2000f, -1000f, 2000f);

    private const float CameraPitchDegrees = 52f;
    private const float CameraFieldOfView = 30f;
    private const float CameraNearClip = 0.1f;
    private const float CameraFarClip = 200f;
    private const float CameraBackOffset = -0.3f;

    // The rig's scale turns the camera's search distances into grid units.
    private const float CameraRigScale = 0.003f;

    private const float TableSize = 60f;
    private const float TableThickness = 0.2f;

    /// <summary>Builds the grid under the scene and hands its parts to the desk view; registers the cell, effect and stand-in templates.</summary>
    public static void Build()
    {
        var world = World.Current ?? throw new InvalidOperationException("The desk grid needs a running world.");
        var ui = world.FindObjectOfType<UIManager>() ?? throw new InvalidOperationException("The desk grid needs the window manager.");
        var desk = ui.Desk ?? throw new InvalidOperationException("The desk grid needs the desk interface built first.");
        DeskGridCell.Register(world);
        DeskGridEffects.Register(world);
        DeskGridStandIns.Register(world);

        var labels = UiBuild.Canvas("MergeGridLabels", LabelsSortOrder);
        labels.ReceivesRaycasts = false;
        desk.MergeGridLabels = labels.RectTransform;

        var root = new SceneObject("MergeGridDesk") { Layer = GameLayers.MergeGrid };
        root.Transform.Position = _gridOrigin;
        desk.MergeGridRoot = root;

        var gridObject = new SceneObject("MergeGrid", root.Transform) { Layer = GameLayers.MergeGrid };
        var layout = gridObject.AddComponent<MergeGridLayout>();
        var anchor = new SceneObject("GridLowerAnchor", gridObject.Transform) { Layer = GameLayers.MergeGrid };
        layout.LowerAnchor = anchor.Transform;
        desk.MergeGrid = layout;
        desk.GridLowerAnchor = anchor.Transform;
        // The cells still to come fill the rest of the last column as padlocked tiles, so a bought cell never sits alone.
        for (var i = 0; i < layout.RowCount - 1; i++)
        {
            layout.UpcomingTiles.Add(DeskGridCell.BuildUpcoming(gridObject.Transform, i).Transform);
        }

        BuildTable(root);
        var rig = BuildCameraRig(root);
        rig.Layout = layout;
        rig.LowerAnchor = anchor.Transform;
        desk.GridCameraRig = rig;
        desk.MergeGridCamera = rig.Camera;
        rig.CaptionBand = DeskTutorialOverlays.Build(ui, RegionBottom / ReferenceHeight);
    }

    private static GridCameraRig BuildCameraRig(SceneObject root)
    {
        var rig = new SceneObject(nameof(GridCameraRig), root.Transform) { Layer = GameLayers.MergeGrid };
        rig.Transform.LocalPosition = new Vector3(0f, 0f, -CameraBackOffset);
        rig.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, CameraPitchDegrees * MathF.PI / 180f);
        rig.Transform.LocalScale = new Vector3(CameraRigScale);
        var cameraObject = new SceneObject("MergeGridCamera", rig.Transform) { Layer = GameLayers.MergeGrid };
        cameraObject.Transform.LocalPosition = new Vector3(0f, 0f, GridCameraRig.GridCameraStartZ);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.NearClipPlane = CameraNearClip;
        camera.FarClipPlane = CameraFarClip;
        camera.CullingMask = GameLayers.MergeGridMask;
        camera.ClearsColor = false;
        // After the main camera, which keeps the default depth.
        camera.Depth = 10;
        // Rect counts from the bottom of the screen, the layout from the top.
        camera.Rect = new Vector4(0f, 1f - (RegionBottom / ReferenceHeight), 1f, (RegionBottom - RegionTop) / ReferenceHeight);
        var pointer = cameraObject.AddComponent<ColliderPointer>();
        pointer.Camera = camera;
        pointer.LayerMask = GameLayers.MergeGridMask;
        pointer.MaxDistance = CameraFarClip;
        var framing = rig.AddComponent<GridCameraRig>();
        framing.Camera = camera;
        return framing;
    }

    // The desk the tiles stand on; it also catches the ray a dragged part follows.
    private static void BuildTable(SceneObject root)
    {
        var table = new SceneObject("DeskTable", root.Transform) { Layer = GameLayers.MergeGrid };
        table.Transform.LocalPosition = new Vector3(0f, -TableThickness / 2f, 0f);
        var collider = table.AddComponent<BoxCollider>();
        collider.Size = new Vector3(TableSize, TableThickness, TableSize);
        collider.IsTrigger = true;
        var surface = new SceneObject("Surface", table.Transform) { Layer = GameLayers.MergeGrid };
        surface.Transform.LocalScale = new Vector3(TableSize, TableThickness, TableSize);
        surface.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = DeskMapMaterials.ViewOf(root.World)._mergeDeskCenterMaterial!;
    }
}
