using System.Collections;
using System.Numerics;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>
/// The game's motion and counting effects: frame-stepped tweens hosted here (one routine each) and prepared
/// sequences built on the engine's tweens. A tween whose object is destroyed stops quietly and calls nothing.
/// </summary>
public sealed partial class TweenManager : SceneSingleton<TweenManager>
{
    /// <summary>Tweens a transform's property from start to target; <paramref name="destroyIfNoTarget"/> has no effect here.</summary>
    public Routine Tween(Transform t, TweenType tweenType, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null, bool destroyIfNoTarget = false) =>
        StartRoutine(VectorRoutine(t, tweenType, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback));

    /// <summary>Moves a transform's property towards another transform's current value, reaching it after the time.</summary>
    public Routine Tween(Transform t, TweenType tweenType, Transform target, float time, bool unscaledDeltaTime = false, float delay = 0f,
        Action? onEndCallback = null, bool destroyIfNoTarget = false) =>
        StartRoutine(FollowRoutine(t, tweenType, target, time, unscaledDeltaTime, delay, onEndCallback, destroyIfNoTarget));

    /// <summary>World position.</summary>
    public Routine TweenPositionGlobal(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.PositionGlobal, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>Local position.</summary>
    public Routine TweenPositionLocal(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.PositionLocal, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>World Euler angles.</summary>
    public Routine TweenRotationEuler(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.RotationEuler, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>Local Euler angles.</summary>
    public Routine TweenRotationEulerLocal(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.RotationEulerLocal, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>Local scale.</summary>
    public Routine TweenScale(Transform t, Vector3 start, Vector3 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.Scale, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback);

    /// <summary>Anchored position of an interface rectangle.</summary>
    public Routine TweenAnchoredPosition(RectTransform t, Vector2 start, Vector2 target, float time, AnimationCurve? curve = null,
        bool unscaledDeltaTime = false, float delay = 0f, Action? onEndCallback = null) =>
        StartRoutine(AnchoredRoutine(t, start, target, time, curve, unscaledDeltaTime, delay, onEndCallback));

    /// <summary>Rotation by normalised interpolation.</summary>
    public Routine TweenRotationQuaternion(Transform t, Quaternion start, Quaternion target, float time, bool unscaledDeltaTime = false,
        float delay = 0f, Action? onEndCallback = null) =>
        StartRoutine(QuaternionRoutine(t, start, target, time, unscaledDeltaTime, delay, onEndCallback));

    /// <summary>Kills a sequence when one is given.</summary>
    public void StopSequence(Sequence sequence) => sequence.Kill();

    private float Delta(bool unscaled) => unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;

    // A zero or negative time finishes in one step instead of dividing by zero.
    private static float Advance(float progress, float delta, float time) => time > 0f ? progress + (delta / time) : 1f;

    private static bool Exists(Transform? t) => t is not null && t.SceneObject.IsAlive;

    private IEnumerator WaitDelay(float delay, bool unscaled)
    {
        while (delay > 0f)
        {
            yield return null;
            delay -= Delta(unscaled);
        }
    }

    private IEnumerator VectorRoutine(Transform t, TweenType type, Vector3 start, Vector3 target, float time, AnimationCurve? curve,
        bool unscaled, float delay, Action? onEnd)
    {
        Write(t, type, start);
        var wait = WaitDelay(delay, unscaled);
        while (wait.MoveNext())
        {
            yield return null;
        }
        if (curve is null)
        {
            var p = 0f;
            while (true)
            {
                if (!Exists(t))
                {
                    yield break;
                }
                Write(t, type, start + ((target - start) * Math.Clamp(p, 0f, 1f)));
                yield return null;
                p = Advance(p, Delta(unscaled), time);
                if (p >= 1f)
                {
                    break;
                }
            }
        }
        else
        {
            var e = 0f;
            while (e < time)
            {
                if (!Exists(t))
                {
                    yield break;
                }
                Write(t, type, start + ((target - start) * curve.Evaluate(e / time)));
                yield return null;
                e += Delta(unscaled);
            }
        }
        if (!Exists(t))
        {
            yield break;
        }
        Write(t, type, target);
        onEnd?.Invoke();
    }

    private IEnumerator FollowRoutine(Transform t, TweenType type, Transform target, float time, bool unscaled, float delay,
        Action? onEnd, bool destroyIfNoTarget)
    {
        var wait = WaitDelay(delay, unscaled);
        while (wait.MoveNext())
        {
            yield return null;
        }
        if (!Exists(t))
        {
            yield break;
        }
        var start = Read(t, type);
        var p = 0f;
        var targetLost = false;
        while (p < 1f)
        {
            if (!Exists(t))
            {
                yield break;
            }
            if (!Exists(target))
            {
                targetLost = true;
                break;
            }
            Write(t, type, Vector3.Lerp(start, Read(target, type), Math.Clamp(p, 0f, 1f)));
            yield return null;
            p = Advance(p, Delta(unscaled), time);
        }
        if (!targetLost && !Exists(target))
        {
            targetLost = true;
        }
        if (targetLost)
        {
            if (destroyIfNoTarget && Exists(t))
            {
                Destroy(t.SceneObject);
            }
            yield break;
        }
        if (!Exists(t))
        {
            yield break;
        }
        Write(t, type, Read(target, type));
        onEnd?.Invoke();
    }

    private IEnumerator AnchoredRoutine(RectTransform t, Vector2 start, Vector2 target, float time, AnimationCurve? curve,
        bool unscaled, float delay, Action? onEnd)
    {
        t.AnchoredPosition = start;
        var wait = WaitDelay(delay, unscaled);
        while (wait.MoveNext())
        {
            yield return null;
        }
        if (curve is null)
        {
            var p = 0f;
            while (true)
            {
                if (!t.IsAlive)
                {
                    yield break;
                }
                t.AnchoredPosition = start + ((target - start) * Math.Clamp(p, 0f, 1f));
                yield return null;
                p = Advance(p, Delta(unscaled), time);
                if (p >= 1f)
                {
                    break;
                }
            }
        }
        else
        {
            var e = 0f;
            while (e < time)
            {
                if (!t.IsAlive)
                {
                    yield break;
                }
                t.AnchoredPosition = start + ((target - start) * curve.Evaluate(e / time));
                yield return null;
                e += Delta(unscaled);
            }
        }
        // The rectangle may have gone while waiting; then there is nothing left to finish.
        if (!t.IsAlive)
        {
            yield break;
        }
        t.AnchoredPosition = target;
        onEnd?.Invoke();
    }

    private IEnumerator QuaternionRoutine(Transform t, Quaternion start, Quaternion target, float time, bool unscaled, float delay, Action? onEnd)
    {
        if (Exists(t))
        {
            t.Rotation = start;
        }
        var wait = WaitDelay(delay, unscaled);
        while (wait.MoveNext())
        {
            yield return null;
        }
        var p = 0f;
        while (true)
        {
            if (!Exists(t))
            {
                yield break;
            }
            t.Rotation = Quaternion.Lerp(start, target, Math.Clamp(p, 0f, 1f));
            yield return null;
            p = Advance(p, Delta(unscaled), time);
            if (p >= 1f)
            {
                break;
            }
        }
        if (!Exists(t))
        {
            yield break;
        }
        t.Rotation = target;
        onEnd?.Invoke();
    }

    private static Vector3 Read(Transform t, TweenType type) => type switch
    {
        TweenType.PositionGlobal => t.Position,
        TweenType.PositionLocal => t.LocalPosition,
        TweenType.RotationEuler => EulerAngles.FromQuaternion(t.Rotation),
        TweenType.RotationEulerLocal => EulerAngles.FromQuaternion(t.LocalRotation),
        TweenType.Scale => t.LocalScale,
        _ => Vector3.Zero,
    };

    private static void Write(Transform t, TweenType type, Vector3 value)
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
}
