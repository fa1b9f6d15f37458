using System.Collections;
using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Routines;
using Cogfall.Engine.UI;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Earning taps: every finger on the tap areas, the manual and auto taps with their cooldown, and the passive income.</summary>
public sealed partial class MergeManager
{
    private bool _tapToEarnBlockedByCooldown;

    // A frame number and a clock reading instead of a routine each: grid presses and earning taps set them
    // many times a minute, and a routine per tap would allocate.
    private long _tapBlockedThroughFrame = -1;
    private double _tapCooldownEndsAtSeconds;
    private Routine? _autoClickRoutine;
    private RectTransform? _incomeSpawnArea;
    private RectTransform? _incomeAndApplyPartArea;

    /// <summary>One earning tap: the auto tap's repeat, or a control that earns at the last touch.</summary>
    public void ManualTap()
    {
        if (_tapToEarnBlockedByCooldown)
        {
            return;
        }
        if (_autoTapInProgress)
        {
            if (!IsShowingAd())
            {
                EarnAtRandomPoint(GetCurrentIncome());
            }
        }
        else
        {
            if (TapBlockedByMergeDeckInteraction)
            {
                return;
            }
            var point = LastTouchPosition();
            TapToEarn(point, GetCurrentIncome(), true);
            PlayFeel(FeelEvent.MergeMenuTap, point, null);
            TryShowInterstitial(IncomeTapPlacement);
        }
        StartTapCooldown();
        if (MergeInProgress)
        {
            Container?.SpeedUp();
        }
    }

    /// <summary>Pressing the grid must not also count as an earning tap.</summary>
    public void BlockTapForOneFrame()
    {
        // Held through the next frame, as a one-frame wait would clear it after that frame's ticks.
        _tapBlockedThroughFrame = World.Time.FrameCount + 1;
    }

    // True from a grid press to the end of the next frame.
    private bool TapBlockedByMergeDeckInteraction => World.Time.FrameCount <= _tapBlockedThroughFrame;

    private void StartTapCooldown()
    {
        _tapToEarnBlockedByCooldown = true;
        _tapCooldownEndsAtSeconds = World.Time.TimeSeconds + (MergeSettings?._tapToEarnCooldown ?? 0f);
    }

    // Every frame: the cooldown runs on game time, so a paused game holds it.
    private void TickTapCooldown()
    {
        if (_tapToEarnBlockedByCooldown && World.Time.TimeSeconds >= _tapCooldownEndsAtSeconds)
        {
            EndTapCooldown();
        }
    }

    private void EndTapCooldown()
    {
        _tapToEarnBlockedByCooldown = false;
        if (_autoTapInProgress)
        {
            ManualTap();
        }
    }

    private void ClearTapCooldown()
    {
        _tapToEarnBlockedByCooldown = false;
    }

    // Every finger that touched a tap area this frame earns on its own; the mouse press counts as one finger.
    private void ShowTapResultOnDevice()
    {
        if (!MergeInProgress || _tapToEarnBlockedByCooldown || _autoTapInProgress || IsDragging)
        {
            return;
        }
        if (GameManager.Instance?.Flow.IsOnDesk != true || UIManager.Instance?.CurrentWindow != WindowType.MergeScreen)
        {
            return;
        }
        var input = World.Input;
        var earned = false;
        if (input.TouchCount > 0)
        {
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                if (touch.Phase == TouchPhase.Began)
                {
                    earned |= TryEarnAt(touch.Position);
                }
            }
        }
        else if (input.GetPointerDown())
        {
            earned = TryEarnAt(input.PointerPosition);
        }
        if (earned)
        {
            Container?.SpeedUp();
            TryShowInterstitial(IncomeTapPlacement);
        }
    }

    private bool TryEarnAt(Vector2 screenPoint)
    {
        var target = GameManager.Instance?.UiRaycastService?.GetRaycastTargetByPosition(screenPoint);
        if (target is null
            || (!ReferenceEquals(target, _incomeSpawnArea?.SceneObject) && !ReferenceEquals(target, _incomeAndApplyPartArea?.SceneObject)))
        {
            return false;
        }
        // The interface draws in screen space, so its world point is the screen point.
        PlayFeel(FeelEvent.MergeMenuTap, screenPoint, null);
        TapToEarn(screenPoint, GetCurrentIncome(), true);
        return true;
    }

    private Vector2 LastTouchPosition()
    {
        var input = World.Input;
        return input.TouchCount > 0 ? input.GetTouch(input.TouchCount - 1).Position : input.PointerPosition;
    }

    // Passive income; runs on through matches, its markers only show on the desk.
    private IEnumerator AutoClick()
    {
        while (true)
        {
            var delay = MergeSettings?._autoclickDelay ?? 1f;
            yield return _autoClickWait is { } wait && wait.Seconds == delay ? wait : _autoClickWait = new WaitForSeconds(delay);
            EarnAtRandomPoint(GetCurrentIncome());
        }
    }

    private WaitForSeconds? _autoClickWait;
}
