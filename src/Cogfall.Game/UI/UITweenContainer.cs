using System.Numerics;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.UI;

/// <summary>
/// An element animation fired on demand: each channel jumps to its record's value and eases back to rest. Firing again
/// replaces a run still going; destroying the element stops it.
/// </summary>
public sealed class UITweenContainer : GameBehaviour
{
    private readonly List<Tween> _running = new();

    /// <summary>The channels.</summary>
    public UITween[] Tweens { get; set; } = [];

    /// <summary>The element's own rectangle.</summary>
    public RectTransform? RectTransform { get; private set; }

    /// <summary>Resting anchored position.</summary>
    public Vector2 DefaultPosition { get; set; }

    /// <summary>Resting world Euler angles in degrees.</summary>
    public Vector3 DefaultRotation { get; set; }

    /// <summary>Resting scale.</summary>
    public Vector3 DefaultScale { get; set; } = Vector3.One;

    /// <summary>Plays every channel from its record's value back to rest, on real time.</summary>
    public void Fire()
    {
        UITweener.StopRunning(_running);
        var rect = Rect();
        foreach (var tween in Tweens)
        {
            switch (tween.TweenType)
            {
                case UITweenType.Position:
                    SetDefaultPosition();
                    break;
                case UITweenType.Rotation:
                    SetDefaultRotation();
                    break;
                default:
                    SetDefaultScale();
                    break;
            }
            _running.Add(UITweener.Start(this, rect, tween, DefaultPosition, DefaultRotation, DefaultScale, towardsDefaults: true));
        }
    }

    /// <summary>Takes the element's current state as its resting state.</summary>
    public void GetDefaults()
    {
        var rect = Rect();
        DefaultPosition = rect.AnchoredPosition;
        DefaultRotation = EulerAngles.FromQuaternion(rect.Transform.Rotation);
        DefaultScale = rect.Transform.LocalScale;
    }

    /// <summary>Puts the element back at rest.</summary>
    public void SetDefaults()
    {
        SetDefaultPosition();
        SetDefaultRotation();
        SetDefaultScale();
    }

    /// <summary>Resting anchored position only.</summary>
    public void SetDefaultPosition() => Rect().AnchoredPosition = DefaultPosition;

    /// <summary>Resting rotation only.</summary>
    public void SetDefaultRotation() => Rect().Transform.Rotation = EulerAngles.ToQuaternion(DefaultRotation);

    /// <summary>Resting scale only.</summary>
    public void SetDefaultScale() => Rect().Transform.LocalScale = DefaultScale;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        RectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }

    private RectTransform Rect() => RectTransform ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
}
