using System.Numerics;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>
/// The in and out animation of one window element, between its resting state and the records' values, on real time.
/// Its tweens are its own: destroying the element stops them, and a new animation replaces one still running.
/// </summary>
public sealed class UITweener : GameBehaviour
{
    private readonly List<Tween> _running = new();

    /// <summary>Channels played by <see cref="In"/>: from the record's value to the resting state.</summary>
    public UITween[] InTweens { get; set; } = [];

    /// <summary>Channels played by <see cref="Out"/>: from the resting state to the record's value.</summary>
    public UITween[] OutTweens { get; set; } = [];

    /// <summary>The element's own rectangle.</summary>
    public RectTransform? RectTransform { get; private set; }

    /// <summary>Resting anchored position.</summary>
    public Vector2 DefaultPosition { get; set; }

    /// <summary>Resting world Euler angles in degrees.</summary>
    public Vector3 DefaultRotation { get; set; }

    /// <summary>Resting scale.</summary>
    public Vector3 DefaultScale { get; set; } = Vector3.One;

    /// <summary>Starts the in animation from the resting state and returns its length in seconds.</summary>
    public float In()
    {
        SetDefaults();
        Play(InTweens, towardsDefaults: true);
        return GetMaxTweenDuration(InTweens);
    }

    /// <summary>Starts the out animation and returns its length in seconds.</summary>
    public float Out()
    {
        SetDefaults();
        Play(OutTweens, towardsDefaults: false);
        return GetMaxTweenDuration(OutTweens);
    }

    /// <summary>Takes the element's current state as its resting state.</summary>
    public void GetDefaults()
    {
        var rect = Rect();
        DefaultPosition = rect.AnchoredPosition;
        DefaultRotation = EulerAngles.FromQuaternion(rect.Transform.Rotation);
        DefaultScale = rect.Transform.LocalScale;
    }

    /// <summary>Puts the element back in its resting state.</summary>
    public void SetDefaults()
    {
        var rect = Rect();
        rect.AnchoredPosition = DefaultPosition;
        rect.Transform.Rotation = EulerAngles.ToQuaternion(DefaultRotation);
        rect.Transform.LocalScale = DefaultScale;
    }

    /// <summary>The longest duration plus delay of the records; 0 for none.</summary>
    public static float GetMaxTweenDuration(UITween[]? tweens)
    {
        var longest = 0f;
        if (tweens is null)
        {
            return longest;
        }
        foreach (var tween in tweens)
        {
            longest = MathF.Max(longest, tween.Duration + tween.Delay);
        }
        return longest;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        RectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }

    // One channel from its record's value to rest (or back), on real time and without a callback; none for an unknown type.
    internal static Tween Start(object owner, RectTransform rect, UITween tween, Vector2 defaultPosition, Vector3 defaultRotation,
        Vector3 defaultScale, bool towardsDefaults)
    {
        var t = rect.Transform;
        var tweens = rect.World.Tweens;
        switch (tween.TweenType)
        {
            case UITweenType.Scale:
                var (scaleFrom, scaleTo) = towardsDefaults ? (tween.TweenScale, defaultScale) : (defaultScale, tween.TweenScale);
                return FrameTweens.Vector(tweens, owner, t, TweenType.Scale, scaleFrom, scaleTo, tween.Duration, tween.Curve, realTime: true,
                    tween.Delay, null);
            case UITweenType.Rotation:
                var (rotationFrom, rotationTo) = towardsDefaults ? (tween.TweenRotation, defaultRotation) : (defaultRotation, tween.TweenRotation);
                return FrameTweens.Vector(tweens, owner, t, TweenType.RotationEuler, rotationFrom, rotationTo, tween.Duration, tween.Curve, realTime: true,
                    tween.Delay, null);
            case UITweenType.Position:
                var (positionFrom, positionTo) = towardsDefaults ? (tween.TweenPosition, defaultPosition) : (defaultPosition, tween.TweenPosition);
                return FrameTweens.Anchored(owner, rect, positionFrom, positionTo, tween.Duration, tween.Curve, realTime: true, tween.Delay,
                    null);
            default:
                return default;
        }
    }

    // A new animation replaces one still running, so the two never fight over the element.
    private void Play(UITween[] tweens, bool towardsDefaults)
    {
        StopRunning(_running);
        var rect = Rect();
        foreach (var tween in tweens)
        {
            _running.Add(Start(this, rect, tween, DefaultPosition, DefaultRotation, DefaultScale, towardsDefaults));
        }
    }

    internal static void StopRunning(List<Tween> running)
    {
        foreach (var tween in running)
        {
            tween.Kill();
        }
        running.Clear();
    }

    private RectTransform Rect() => RectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
