using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>Endless idle sway: each channel adds amplitude × sin(frequency × (time + offset)) to its axis.</summary>
public sealed class SinAnimation : GameBehaviour
{
    private Vector3 _startPosition;
    private Vector3 _startRotation;
    private Vector3 _startScale;
    private bool _captured;
    private double _elapsedSeconds;

    /// <summary>Runs on real time, so it keeps moving while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The transform moved; this object's own when not set.</summary>
    public Transform? Target { get; set; }

    /// <summary>Channels: x amplitude, y angular frequency in radians per second, z time offset in seconds.</summary>
    public Vector3 PositionX { get; set; }

    /// <summary>Local position y channel.</summary>
    public Vector3 PositionY { get; set; }

    /// <summary>Local position z channel.</summary>
    public Vector3 PositionZ { get; set; }

    /// <summary>Local Euler x channel, degrees.</summary>
    public Vector3 RotationX { get; set; }

    /// <summary>Local Euler y channel, degrees.</summary>
    public Vector3 RotationY { get; set; }

    /// <summary>Local Euler z channel, degrees.</summary>
    public Vector3 RotationZ { get; set; }

    /// <summary>Local scale x channel.</summary>
    public Vector3 ScaleX { get; set; }

    /// <summary>Local scale y channel.</summary>
    public Vector3 ScaleY { get; set; }

    /// <summary>Local scale z channel.</summary>
    public Vector3 ScaleZ { get; set; }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        var target = Target ?? Transform;
        _startPosition = target.LocalPosition;
        _startRotation = EulerAngles.FromQuaternion(target.LocalRotation);
        _startScale = target.LocalScale;
        _captured = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var target = Target ?? Transform;
        if (!_captured || !target.SceneObject.IsAlive)
        {
            return;
        }
        _elapsedSeconds += UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        var time = (float)_elapsedSeconds;

        // Only the axes of live channels are written, so an idle axis stays free for anything else moving it.
        if (IsLive(PositionX) || IsLive(PositionY) || IsLive(PositionZ))
        {
            target.LocalPosition = Sway(target.LocalPosition, _startPosition, PositionX, PositionY, PositionZ, time);
        }
        if (IsLive(RotationX) || IsLive(RotationY) || IsLive(RotationZ))
        {
            var current = EulerAngles.FromQuaternion(target.LocalRotation);
            target.LocalRotation = EulerAngles.ToQuaternion(Sway(current, _startRotation, RotationX, RotationY, RotationZ, time));
        }
        if (IsLive(ScaleX) || IsLive(ScaleY) || IsLive(ScaleZ))
        {
            target.LocalScale = Sway(target.LocalScale, _startScale, ScaleX, ScaleY, ScaleZ, time);
        }
    }

    private static bool IsLive(Vector3 channel) => channel.X != 0f && channel.Y != 0f;

    private static float Offset(Vector3 channel, float time) => channel.X * MathF.Sin(channel.Y * (time + channel.Z));

    private static Vector3 Sway(Vector3 current, Vector3 start, Vector3 x, Vector3 y, Vector3 z, float time) => new(
        IsLive(x) ? start.X + Offset(x, time) : current.X,
        IsLive(y) ? start.Y + Offset(y, time) : current.Y,
        IsLive(z) ? start.Z + Offset(z, time) : current.Z);
}
