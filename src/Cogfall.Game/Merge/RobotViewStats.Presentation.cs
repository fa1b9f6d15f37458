using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Merge;

/// <summary>The panel faces the camera, its callouts follow the parts, and it is pushed back until it fits the view.</summary>
public sealed partial class RobotViewStats
{
    /// <summary>Share of the frame time the panel moves back per fitting step.</summary>
    public const float FitSpeed = 0.5f;

    /// <summary>Fitting gives up after this many steps, wherever the panel is then.</summary>
    public const int MaxFitSteps = 2400;

    // A step with a frame time of 0 (paused game) would never move the panel; a nominal frame keeps it going.
    private const float FallbackFrameSeconds = 1f / 60f;

    private bool _fitting;
    private int _fitSteps;

    /// <summary>True while a step-per-frame fitting runs.</summary>
    public bool IsFitting => _fitting;

    /// <summary>Fitting steps taken by the last fitting.</summary>
    public int FitSteps => _fitSteps;

    /// <summary>Moves the panel back until its corners are in view; at once, or a step per frame. Then it hangs under the camera.</summary>
    public void FitIntoView(bool atOnce)
    {
        EnsureStarted();
        if (_camera is null)
        {
            World.Logger.Warning("Stats panel has no main camera to fit into");
            return;
        }
        _fitSteps = 0;
        _fitting = true;
        IsFitted = false;
        if (!atOnce)
        {
            return;
        }
        while (_fitting)
        {
            FitStep(_camera);
        }
    }

    /// <summary>True when every corner is inside the camera's picture and in front of it.</summary>
    public bool AreBoundsInView()
    {
        if (_camera is null)
        {
            return false;
        }
        for (var i = 0; i < Bounds.Count; i++)
        {
            var point = _camera.WorldToViewportPoint(Bounds[i].Position);
            if (point.X < 0f || point.X > 1f || point.Y < 0f || point.Y > 1f || point.Z <= 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Before the cameras draw: every late tick (animators, camera views) has run by then.</summary>
    public int RenderOrder => int.MinValue + 1;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        EnsureStarted();
        if (_fitting && _camera is { IsAlive: true } camera)
        {
            FitStep(camera);
        }
    }

    /// <summary>Faces the camera and brings the callouts and the card to where the parts and the camera are this frame.</summary>
    public void Render(IRenderBackend backend) => Present();

    /// <summary>Faces the camera and brings the callouts and the card to where the parts and the camera are now.</summary>
    public void Present()
    {
        if (_camera is not { IsActiveAndEnabled: true } camera)
        {
            return;
        }
        FaceCamera(camera);
        var robot = RobotView;
        var bottom = robot?.Bottom;
        var top = robot?.Top;
        var data = _partsStatsData;
        UpdateCallout(data.LegsLineRenderer, _legsPointer, bottom is null ? null : bottom.AnchorPoint ?? bottom.Transform, _visible);
        UpdateCallout(data.BodyLineRenderer, _bodyPointer, top is null ? null : top.AnchorPoint ?? top.Transform, _visible);
        UpdateCallout(data.GunLineRenderer, _gunPointer, GunAnchor(robot), _visible);
        UpdateCard(camera);
    }

    /// <summary>The gun the callout points at: the only one, otherwise the one at index 1.</summary>
    public static Transform? GunAnchor(PlayerRobotView? robot)
    {
        if (robot is null || robot.Guns.Count == 0)
        {
            return null;
        }
        var gun = robot.Guns.Count == 1 ? robot.Guns[0] : robot.Guns[1];
        return gun.IsAlive ? gun.AnchorPoint ?? gun.Transform : null;
    }

    private void FaceCamera(Camera camera) => Transform.Rotation = Transform.LookRotation(camera.Forward, camera.Up);

    private void FitStep(Camera camera)
    {
        FaceCamera(camera);
        if (AreBoundsInView() || _fitSteps >= MaxFitSteps)
        {
            if (_fitSteps >= MaxFitSteps)
            {
                World.Logger.Warning($"Stats panel did not fit into view in {MaxFitSteps} steps");
            }
            _fitting = false;
            Transform.SetParent(camera.Transform, worldPositionStays: true);
            IsFitted = true;
            return;
        }
        var frameSeconds = World.Time.DeltaTime;
        var step = FitSpeed * (frameSeconds > 0f ? frameSeconds : FallbackFrameSeconds);
        Transform.Position += Transform.Forward * step;
        _fitSteps++;
    }

    private static void UpdateCallout(LineRenderer? line, Transform? pointer, Transform? anchor, bool visible)
    {
        var hasAnchor = anchor is not null && anchor.SceneObject.IsAlive;
        if (line is not null)
        {
            line.Enabled = hasAnchor;
            if (hasAnchor && line.PositionCount > AnchorPointIndex)
            {
                line.SetPosition(AnchorPointIndex, line.Transform.InverseTransformPoint(anchor!.Position));
            }
        }
        if (pointer is not null)
        {
            // A missing part leaves no marker floating where it would have been.
            if (hasAnchor)
            {
                pointer.Position = anchor!.Position;
            }
            pointer.SceneObject.SetActive(hasAnchor && visible);
        }
    }

    // The card is drawn by the interface; it covers the screen box of the panel's corners.
    private void UpdateCard(Camera camera)
    {
        if (Card is not { } card || !card.SceneObject.ActiveInHierarchy || Bounds.Count == 0 || card.Canvas is not { } canvas)
        {
            return;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < Bounds.Count; i++)
        {
            var screen = camera.WorldToScreenPoint(Bounds[i].Position);
            if (screen.Z <= 0f)
            {
                return;
            }
            var point = new Vector2(screen.X, screen.Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        var scale = canvas.ScaleFactor;
        card.AnchoredPosition = min / scale;
        var width = (max.X - min.X) / scale;
        var factor = CardDesignSize.X > 0f ? width / CardDesignSize.X : 1f;
        card.LocalScale = new Vector2(factor, factor);
    }
}
