using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>
/// The game's motion and counting effects, all on the engine's tweens: start-to-target motions, the currency count and
/// prepared sequences. Every tween returned is owned by the manager, and one whose object is destroyed stops quietly
/// and calls nothing. Times are seconds; realTime runs a tween on real time, so it moves while the game is paused.
/// </summary>
public sealed partial class TweenManager : SceneSingleton<TweenManager>
{
    /// <summary>Tweens a transform's property from start to target; <paramref name="destroyIfNoTarget"/> has no effect here.</summary>
    public Tween Tween(Transform t, TweenType tweenType, Vector3 start, Vector3 target, float durationSeconds, AnimationCurve? curve = null,
        bool realTime = false, float delaySeconds = 0f, Action? onEndCallback = null, bool destroyIfNoTarget = false) =>
        FrameTweens.Vector(World.Tweens, this, t, tweenType, start, target, durationSeconds, curve, realTime, delaySeconds, onEndCallback);

    /// <summary>Moves a transform's property towards another transform's current value, reaching it after durationSeconds.</summary>
    public Tween Tween(Transform t, TweenType tweenType, Transform target, float durationSeconds, bool realTime = false, float delaySeconds = 0f,
        Action? onEndCallback = null, bool destroyIfNoTarget = false) =>
        FrameTweens.Follow(World.Tweens, this, t, tweenType, target, durationSeconds, realTime, delaySeconds, onEndCallback, destroyIfNoTarget);

    /// <summary>World position.</summary>
    public Tween TweenPositionGlobal(Transform t, Vector3 start, Vector3 target, float durationSeconds, AnimationCurve? curve = null,
        bool realTime = false, float delaySeconds = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.PositionGlobal, start, target, durationSeconds, curve, realTime, delaySeconds, onEndCallback);

    /// <summary>Local position.</summary>
    public Tween TweenPositionLocal(Transform t, Vector3 start, Vector3 target, float durationSeconds, AnimationCurve? curve = null,
        bool realTime = false, float delaySeconds = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.PositionLocal, start, target, durationSeconds, curve, realTime, delaySeconds, onEndCallback);

    /// <summary>World Euler angles.</summary>
    public Tween TweenRotationEuler(Transform t, Vector3 start, Vector3 target, float durationSeconds, AnimationCurve? curve = null,
        bool realTime = false, float delaySeconds = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.RotationEuler, start, target, durationSeconds, curve, realTime, delaySeconds, onEndCallback);

    /// <summary>Local Euler angles.</summary>
    public Tween TweenRotationEulerLocal(Transform t, Vector3 start, Vector3 target, float durationSeconds, AnimationCurve? curve = null,
        bool realTime = false, float delaySeconds = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.RotationEulerLocal, start, target, durationSeconds, curve, realTime, delaySeconds, onEndCallback);

    /// <summary>Local scale.</summary>
    public Tween TweenScale(Transform t, Vector3 start, Vector3 target, float durationSeconds, AnimationCurve? curve = null,
        bool realTime = false, float delaySeconds = 0f, Action? onEndCallback = null) =>
        Tween(t, TweenType.Scale, start, target, durationSeconds, curve, realTime, delaySeconds, onEndCallback);

    /// <summary>Anchored position of an interface rectangle.</summary>
    public Tween TweenAnchoredPosition(RectTransform t, Vector2 start, Vector2 target, float durationSeconds, AnimationCurve? curve = null,
        bool realTime = false, float delaySeconds = 0f, Action? onEndCallback = null) =>
        FrameTweens.Anchored(this, t, start, target, durationSeconds, curve, realTime, delaySeconds, onEndCallback);

    /// <summary>Rotation by normalised linear interpolation.</summary>
    public Tween TweenRotationQuaternion(Transform t, Quaternion start, Quaternion target, float durationSeconds, bool realTime = false,
        float delaySeconds = 0f, Action? onEndCallback = null) =>
        FrameTweens.Rotation(World.Tweens, this, t, start, target, durationSeconds, realTime, delaySeconds, onEndCallback);

    /// <summary>Kills a sequence when one is given.</summary>
    public void StopSequence(Sequence sequence) => sequence.Kill();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopAchievementsIntroduceSequence();
        // Everything the manager started goes with it, so no late callback reaches a scene being torn down.
        World.Tweens.Kill(this);
        base.OnDestroy();
    }
}
