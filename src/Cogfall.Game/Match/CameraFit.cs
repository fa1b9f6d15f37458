using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Match;

/// <summary>Fits a camera to view markers: starts close and steps back (or widens) until every marker is in view.</summary>
public static class CameraFit
{
    /// <summary>How a fit starts and steps.</summary>
    public readonly record struct Steps(float OrthographicStartSize, float PerspectiveStartDistance, float OrthographicStep, float PerspectiveStep, int MaxTries);

    /// <summary>Fits the camera; false when the step limit runs out, leaving the camera where it got to. Tries counts the steps taken.</summary>
    public static bool ToMarkers(Camera camera, IReadOnlyList<Transform> markers, in Steps steps, out int tries)
    {
        if (camera.Orthographic)
        {
            camera.OrthographicSize = steps.OrthographicStartSize;
        }
        else
        {
            camera.Transform.Position += camera.Forward * steps.PerspectiveStartDistance;
        }
        tries = 0;
        foreach (var marker in markers)
        {
            while (IsOutside(camera.WorldToViewportPoint(marker.Position)))
            {
                if (++tries > steps.MaxTries)
                {
                    return false;
                }
                if (camera.Orthographic)
                {
                    camera.OrthographicSize += steps.OrthographicStep;
                }
                else
                {
                    camera.Transform.Position -= camera.Forward * steps.PerspectiveStep;
                }
            }
        }
        return true;
    }

    private static bool IsOutside(Vector3 viewport) => viewport.X < 0f || viewport.X > 1f || viewport.Y < 0f || viewport.Y > 1f || viewport.Z < 0f;
}
