using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Merge;

namespace Cogfall.Game.Match;

/// <summary>
/// Takes a given camera's rotation every frame after all updates, and points three callout lines at the desk robot's
/// legs, body and gun (the point at index 2 of each line).
/// </summary>
public sealed class LookAtCustomCamera : GameBehaviour
{
    /// <summary>Index of the line point that ends at the part.</summary>
    public const int PartPointIndex = 2;

    /// <summary>The camera whose rotation is taken.</summary>
    public Camera? _camera;

    /// <summary>The callout to the legs.</summary>
    public LineRenderer? _lineRenderer;

    /// <summary>The callout to the body.</summary>
    public LineRenderer? _lineRenderer2;

    /// <summary>The callout to the gun.</summary>
    public LineRenderer? _lineRenderer3;

    /// <summary>The robot the callouts point at.</summary>
    public PlayerRobotView? RobotView { get; set; }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_camera is not { IsAlive: true } camera)
        {
            return;
        }
        var cameraTransform = camera.Transform;
        Transform.Rotation = Transform.LookRotation(cameraTransform.Forward, cameraTransform.Up);
        if (RobotView is not { IsAlive: true } robot)
        {
            return;
        }
        Point(_lineRenderer, robot.Bottom?.Transform);
        Point(_lineRenderer2, robot.Top?.Transform);
        // The gun at index 1 is the one the callout was drawn for; a robot with fewer guns leaves the line alone.
        Point(_lineRenderer3, robot.Guns.Count > 1 ? robot.Guns[1].Transform : null);
    }

    private static void Point(LineRenderer? line, Transform? part)
    {
        if (line is null || part is null || !part.SceneObject.IsAlive || line.PositionCount <= PartPointIndex)
        {
            return;
        }
        line.SetPosition(PartPointIndex, line.Transform.InverseTransformPoint(part.Position));
    }
}
