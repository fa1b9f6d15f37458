using System.Numerics;
using Cogfall.Game.Core;

namespace Cogfall.Game.Match;

/// <summary>Turns its object to face the main camera (or to face away) every frame, after the cameras have moved.</summary>
public sealed class LookAtCamera : GameBehaviour
{
    /// <summary>Written once per component when there is no camera manager or main camera to face.</summary>
    public const string NoCameraMessage = "No CameraManager or camera.";

    /// <summary>Below this distance to the camera the direction means nothing; the object keeps its rotation.</summary>
    public const float MinDistance = 0.00001f;

    /// <summary>Face away from the camera instead.</summary>
    public bool _flip;

    private bool _warned;

    /// <summary>True once the missing camera has been reported.</summary>
    public bool HasWarned => _warned;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (CameraManager.Instance?.MainCamera is not { } camera)
        {
            // Reported once: a scene without cameras would otherwise fill the log every frame.
            if (!_warned)
            {
                _warned = true;
                World.Logger.Warning(NoCameraMessage);
            }
            return;
        }
        Face(camera.Transform.Position);
    }

    /// <summary>Turns toward (or away from) a point; a point on top of the object leaves the rotation as it is.</summary>
    public void Face(Vector3 point)
    {
        var direction = point - Transform.Position;
        var distance = direction.Length();
        if (!(distance > MinDistance))
        {
            return;
        }
        var forward = direction / distance;
        Transform.Forward = _flip ? -forward : forward;
    }
}
