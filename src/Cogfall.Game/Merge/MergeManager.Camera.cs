using System.Numerics;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Placing the grid camera so the whole grid is in view.</summary>
public sealed partial class MergeManager
{
    /// <summary>Local distance in front of the grid the search starts at (its rig scales it to the grid).</summary>
    public const float GridCameraStartZ = -2000f;

    /// <summary>Local distance the camera moves back per search step.</summary>
    public const float GridCameraStepZ = 10f;

    /// <summary>Search steps before the camera gives up and stays at the farthest place tried.</summary>
    public const int GridCameraMaxSteps = 1000;

    /// <summary>Logged when the search ran out of steps.</summary>
    public const string GridCameraGaveUpMessage = "Grid camera: the grid's lower anchor stayed out of view; kept the farthest place tried";

    private int _gridCameraScreenWidth;
    private int _gridCameraScreenHeight;

    /// <summary>Moves the grid camera back from its start until the grid's lower anchor is in view, within a bounded number of steps.</summary>
    public bool GridCameraOffset()
    {
        var ui = UIManager.Instance;
        if (ui?.MergeGridCamera is not { IsAlive: true } camera || ui.GridLowerAnchor is not { } anchor)
        {
            return false;
        }
        ui.MergeGrid?.Arrange();
        _gridCameraScreenWidth = World.Screen.Width;
        _gridCameraScreenHeight = World.Screen.Height;
        var transform = camera.Transform;
        var local = transform.LocalPosition;
        transform.LocalPosition = new Vector3(local.X, local.Y, GridCameraStartZ);
        for (var step = 0; step < GridCameraMaxSteps; step++)
        {
            if (InView(camera.WorldToViewportPoint(anchor.Position)))
            {
                return true;
            }
            transform.LocalPosition -= new Vector3(0f, 0f, GridCameraStepZ);
        }
        if (InView(camera.WorldToViewportPoint(anchor.Position)))
        {
            return true;
        }
        World.Logger.Warning(GridCameraGaveUpMessage);
        return false;
    }

    // A new window size changes the camera's picture: search again.
    private void KeepGridCameraPlaced()
    {
        if (MergeInProgress && (World.Screen.Width != _gridCameraScreenWidth || World.Screen.Height != _gridCameraScreenHeight))
        {
            GridCameraOffset();
        }
    }

    // The anchor sits at the grid's front corner; in view on both axes means the grid's width fits too.
    private static bool InView(Vector3 viewport) =>
        viewport.Z > 0f && viewport.X >= 0f && viewport.X <= 1f && viewport.Y >= 0f && viewport.Y <= 1f;
}
