using System.Numerics;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The pointing hand of a desk tutorial overlay: taps on one place, or shows a drag from one place to another.</summary>
public sealed class MergeTutorialHint : GameBehaviour
{
    private const float TapPeriodSeconds = 1.1f;
    private const float TapDepth = 26f;
    private const float DragPeriodSeconds = 1.8f;
    private const float DragMoveShare = 0.6f;
    private const float ReferenceHeight = 1920f;

    /// <summary>The hand; its pivot is the fingertip.</summary>
    public RectTransform? Hand { get; set; }

    /// <summary>The ring that marks where to press.</summary>
    public RectTransform? Ring { get; set; }

    /// <summary>Start of the gesture: a grid cell.</summary>
    public MergeGridCell? FromCell { get; set; }

    /// <summary>Start of the gesture: an interface rectangle's centre.</summary>
    public RectTransform? FromRect { get; set; }

    /// <summary>End of a drag: a grid cell.</summary>
    public MergeGridCell? ToCell { get; set; }

    /// <summary>End of a drag: an interface rectangle's centre.</summary>
    public RectTransform? ToRect { get; set; }

    /// <summary>Forgets every target.</summary>
    public void Clear()
    {
        FromCell = null;
        FromRect = null;
        ToCell = null;
        ToRect = null;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!Resolve(FromCell, FromRect, out var from))
        {
            Hand?.SceneObject.SetActive(false);
            Ring?.SceneObject.SetActive(false);
            return;
        }
        Ring?.SceneObject.SetActive(true);
        Ring?.SetWorldPosition(from);
        if (Hand is null)
        {
            return;
        }
        Hand.SceneObject.SetActive(true);
        var time = (float)World.Time.UnscaledTimeSeconds;
        if (Resolve(ToCell, ToRect, out var to))
        {
            var phase = (time % DragPeriodSeconds) / DragPeriodSeconds;
            var t = Math.Clamp(phase / DragMoveShare, 0f, 1f);
            var eased = t * t * (3f - (2f * t));
            Hand.SetWorldPosition(Vector2.Lerp(from, to, eased));
        }
        else
        {
            var phase = (time % TapPeriodSeconds) / TapPeriodSeconds;
            var press = MathF.Max(0f, MathF.Sin(phase * MathF.Tau));
            Hand.SetWorldPosition(from + new Vector2(0f, TapDepth * (1f - press) * ScreenScale()));
        }
    }

    // Gesture sizes are in reference-layout pixels.
    private float ScreenScale() => World.Screen.Height / ReferenceHeight;

    private static bool Resolve(MergeGridCell? cell, RectTransform? rect, out Vector2 point)
    {
        point = default;
        // Optional: a copy built outside the desk (a part or cell template preview) has no grid camera or badge layer.
        if (cell is { IsAlive: true } && UIManager.Instance?.Desk?.MergeGridCamera is { IsAlive: true } camera)
        {
            var screen = camera.WorldToScreenPoint(cell.Transform.Position);
            point = new Vector2(screen.X, screen.Y);
            return true;
        }
        if (rect is { IsAlive: true } && rect.SceneObject.ActiveInHierarchy)
        {
            point = rect.WorldRect.Center;
            return true;
        }
        return false;
    }
}
