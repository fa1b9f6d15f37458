using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Match;

/// <summary>Fits the camera on its object to a set of view markers: starts close and steps back (or widens) until every marker is in view.</summary>
public sealed class CalibrateCameraView : Component
{
    /// <summary>Logged once when the markers could not all be fitted; the calibration stops there.</summary>
    public const string CalibrationFailedFormat = "Camera wasn't calibrated, took too many tries ({0}). Check view markers setup.";

    /// <summary>Steps allowed over all markers before giving up.</summary>
    public int _maxNumOfTries = 1000;

    /// <summary>Orthographic size the fit starts from.</summary>
    public float _orthographicStartSize = 1f;

    /// <summary>Metres the perspective camera first moves forward along its view.</summary>
    public float _perspectiveStartDistance = 10f;

    /// <summary>Orthographic size added per step.</summary>
    public float _orthographicStep = 0.05f;

    /// <summary>Metres the perspective camera steps back per step.</summary>
    public float _perspectiveStep = 0.05f;

    /// <summary>Steps the last calibration took.</summary>
    public int LastTries { get; private set; }

    /// <summary>Fits the camera to the markers; false (with one error line) when the step limit runs out, leaving the camera where it got to.</summary>
    public bool CalibrateView(IReadOnlyList<Transform> viewMarkers)
    {
        ArgumentNullException.ThrowIfNull(viewMarkers);
        LastTries = 0;
        if (GetComponent<Camera>() is not { } camera)
        {
            return false;
        }
        var fitted = CameraFit.ToMarkers(camera, viewMarkers,
            new CameraFit.Steps(_orthographicStartSize, _perspectiveStartDistance, _orthographicStep, _perspectiveStep, _maxNumOfTries), out var tries);
        LastTries = tries;
        if (!fitted)
        {
            World.Logger.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, CalibrationFailedFormat, tries));
        }
        return fitted;
    }
}
