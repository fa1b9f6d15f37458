using System.Numerics;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;

namespace Cogfall.Game.UI;

/// <summary>One animation channel of a window element: where it comes from (in) or goes to (out), how long and on which curve.</summary>
public sealed class UITween
{
    /// <summary>Default length of a channel in seconds.</summary>
    public const float DefaultDurationSeconds = 0.5f;

    /// <summary>Which property moves.</summary>
    public UITweenType TweenType { get; set; }

    /// <summary>The off-screen anchored position.</summary>
    public Vector2 TweenPosition { get; set; }

    /// <summary>The other rotation, world Euler angles in degrees.</summary>
    public Vector3 TweenRotation { get; set; }

    /// <summary>The other scale.</summary>
    public Vector3 TweenScale { get; set; }

    /// <summary>Seconds the move takes.</summary>
    public float Duration { get; set; } = DefaultDurationSeconds;

    /// <summary>Seconds before it starts.</summary>
    public float Delay { get; set; }

    /// <summary>Shape of the move; smoothstep by default.</summary>
    public AnimationCurve Curve { get; set; } = AnimationCurve.EaseInOut();

    /// <summary>The element it belongs to.</summary>
    public RectTransform? RectTransform { get; set; }

    /// <summary>Takes the element's current anchored position as the off-screen position.</summary>
    public void WriteTweenPosition()
    {
        if (RectTransform is { } rect)
        {
            TweenPosition = rect.AnchoredPosition;
        }
    }

    /// <summary>Takes the element's current world rotation.</summary>
    public void WriteTweenRotation()
    {
        if (RectTransform is { } rect)
        {
            TweenRotation = EulerAngles.FromQuaternion(rect.Transform.Rotation);
        }
    }

    /// <summary>Takes the element's current scale.</summary>
    public void WriteTweenScale()
    {
        if (RectTransform is { } rect)
        {
            TweenScale = rect.Transform.LocalScale;
        }
    }
}
