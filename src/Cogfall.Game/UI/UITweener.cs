using System.Numerics;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>The in and out animation of one window element, between its resting state and the records' values, on real time.</summary>
public sealed class UITweener : GameBehaviour
{
    private readonly List<Routine> _running = new();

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

    internal static Routine? Start(TweenManager manager, RectTransform rect, UITween tween, Vector2 defaultPosition, Vector3 defaultRotation,
        Vector3 defaultScale, bool towardsDefaults)
    {
        var t = rect.Transform;
        switch (tween.TweenType)
        {
            case UITweenType.Scale:
                return towardsDefaults
                    ? manager.TweenScale(t, tween.TweenScale, defaultScale, tween.Duration, tween.Curve, true, tween.Delay)
                    : manager.TweenScale(t, defaultScale, tween.TweenScale, tween.Duration, tween.Curve, true, tween.Delay);
            case UITweenType.Rotation:
                return towardsDefaults
                    ? manager.TweenRotationEuler(t, tween.TweenRotation, defaultRotation, tween.Duration, tween.Curve, true, tween.Delay)
                    : manager.TweenRotationEuler(t, defaultRotation, tween.TweenRotation, tween.Duration, tween.Curve, true, tween.Delay);
            case UITweenType.Position:
                return towardsDefaults
                    ? manager.TweenAnchoredPosition(rect, tween.TweenPosition, defaultPosition, tween.Duration, tween.Curve, true, tween.Delay)
                    : manager.TweenAnchoredPosition(rect, defaultPosition, tween.TweenPosition, tween.Duration, tween.Curve, true, tween.Delay);
            default:
                return null;
        }
    }

    // A new animation replaces one still running, so the two never fight over the element.
    private void Play(UITween[] tweens, bool towardsDefaults)
    {
        foreach (var routine in _running)
        {
            routine.Stop();
        }
        _running.Clear();
        if (TweenManager.Instance is not { } manager)
        {
            World.Logger.Warning($"{Name}: no tween manager; the element stays at rest");
            return;
        }
        var rect = Rect();
        foreach (var tween in tweens)
        {
            if (Start(manager, rect, tween, DefaultPosition, DefaultRotation, DefaultScale, towardsDefaults) is { } routine)
            {
                _running.Add(routine);
            }
        }
    }

    private RectTransform Rect() => RectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
