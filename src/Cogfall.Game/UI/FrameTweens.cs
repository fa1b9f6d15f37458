using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;

namespace Cogfall.Game.UI;

/// <summary>
/// The game's start-to-target motions on the engine's tweens: the start shows at once, the delay and the time run on
/// scaled or real time, the end lands exactly on the target, and a destroyed object or owner stops it without a callback.
/// </summary>
internal static class FrameTweens
{
    /// <summary>A transform's position, Euler angles or scale; other types write nothing but keep the timing and callback.</summary>
    internal static Tween Vector(TweenEngine tweens, object owner, Transform t, TweenType type, Vector3 start, Vector3 target, float durationSeconds,
        AnimationCurve? curve, bool realTime, float delaySeconds, Action? onEnd)
    {
        var tween = type switch
        {
            TweenType.PositionGlobal => t.MoveTo(target, durationSeconds),
            TweenType.PositionLocal => t.LocalMoveTo(target, durationSeconds),
            TweenType.RotationEuler => t.RotateTo(target, durationSeconds),
            TweenType.RotationEulerLocal => t.LocalRotateTo(target, durationSeconds),
            TweenType.Scale => t.ScaleTo(target, durationSeconds),
            _ => tweens.To(static () => 0f, static _ => { }, 1f, durationSeconds).StopWhenDestroyed(t),
        };
        tween.SetStart(start);
        var end = EndsOffTarget(curve) && Writes(type) ? () => Write(t, type, target) : (Action?)null;
        return Configure(tween, owner, curve, realTime, delaySeconds, end, onEnd);
    }

    /// <summary>An interface rectangle's anchored position.</summary>
    internal static Tween Anchored(object owner, RectTransform rect, Vector2 start, Vector2 target, float durationSeconds, AnimationCurve? curve,
        bool realTime, float delaySeconds, Action? onEnd)
    {
        var tween = rect.AnchorTo(target, durationSeconds).SetStart(start);
        var end = EndsOffTarget(curve) ? () => rect.AnchoredPosition = target : (Action?)null;
        return Configure(tween, owner, curve, realTime, delaySeconds, end, onEnd);
    }

    /// <summary>A rotation by normalised linear interpolation, landing exactly on the target.</summary>
    internal static Tween Rotation(TweenEngine tweens, object owner, Transform t, Quaternion start, Quaternion target, float durationSeconds,
        bool realTime, float delaySeconds, Action? onEnd)
    {
        var tween = tweens.To(static () => 0f, p => t.Rotation = p >= 1f ? target : Quaternion.Lerp(start, target, p), 1f, durationSeconds)
            .StopWhenDestroyed(t);
        if (Exists(t))
        {
            t.Rotation = start;
        }
        return Configure(tween, owner, null, realTime, delaySeconds, null, onEnd);
    }

    /// <summary>Towards another transform's current value; a lost target ends it without a callback (and the mover too, when asked).</summary>
    internal static Tween Follow(TweenEngine tweens, object owner, Transform t, TweenType type, Transform target, float durationSeconds, bool realTime,
        float delaySeconds, Action? onEnd, bool destroyIfNoTarget)
    {
        var motion = new FollowMotion(t, type, target, destroyIfNoTarget, onEnd);
        var tween = tweens.To(static () => 0f, motion.Progress, 1f, durationSeconds)
            .StopWhenDestroyed(t)
            .SetEase(Ease.Linear)
            .SetDelay(delaySeconds)
            .SetRealTime(realTime)
            .SetOwner(owner)
            .OnStart(motion.Begin)
            .OnComplete(motion.End);
        motion.Handle = tween;
        return tween;
    }

    internal static bool Exists(Transform? t) => t is not null && t.SceneObject.IsAlive;

    internal static Vector3 Read(Transform t, TweenType type) => type switch
    {
        TweenType.PositionGlobal => t.Position,
        TweenType.PositionLocal => t.LocalPosition,
        TweenType.RotationEuler => EulerAngles.FromQuaternion(t.Rotation),
        TweenType.RotationEulerLocal => EulerAngles.FromQuaternion(t.LocalRotation),
        TweenType.Scale => t.LocalScale,
        _ => Vector3.Zero,
    };

    internal static void Write(Transform t, TweenType type, Vector3 value)
    {
        if (!Exists(t))
        {
            return;
        }
        switch (type)
        {
            case TweenType.PositionGlobal:
                t.Position = value;
                break;
            case TweenType.PositionLocal:
                t.LocalPosition = value;
                break;
            case TweenType.RotationEuler:
                t.Rotation = EulerAngles.ToQuaternion(value);
                break;
            case TweenType.RotationEulerLocal:
                t.LocalRotation = EulerAngles.ToQuaternion(value);
                break;
            case TweenType.Scale:
                t.LocalScale = value;
                break;
        }
    }

    private static bool Writes(TweenType type) =>
        type is TweenType.PositionGlobal or TweenType.PositionLocal or TweenType.RotationEuler or TweenType.RotationEulerLocal or TweenType.Scale;

    // A designer's curve may end off 1; the motion still finishes on its target, as it always has.
    private static bool EndsOffTarget(AnimationCurve? curve) => curve is not null && curve.Evaluate(1f) != 1f;

    private static Tween Configure(Tween tween, object owner, AnimationCurve? curve, bool realTime, float delaySeconds, Action? writeEnd, Action? onEnd)
    {
        if (curve is null)
        {
            tween.SetEase(Ease.Linear);
        }
        else
        {
            tween.SetEase(curve);
        }
        tween.SetDelay(delaySeconds).SetRealTime(realTime).SetOwner(owner);
        if (writeEnd is null)
        {
            return tween.OnComplete(onEnd);
        }
        return tween.OnComplete(() =>
        {
            writeEnd();
            onEnd?.Invoke();
        });
    }
}
