using System.Collections;
using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Routines;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Earning money on the desk: every finger on the tap areas, the manual and auto taps with their cooldown, the passive income, and the coin markers.</summary>
internal sealed class DeskEarnings
{
    private const int EarnMarkerPlacementTries = 12;

    // A tap this close to the marker still popping (canvas units) adds to it; a second finger further off gets its own.
    private const float GatherRadiusUnits = 260f;

    private readonly MergeManager _desk;
    private readonly DeskContext _context;
    private bool _tapToEarnBlockedByCooldown;

    // A frame number and a clock reading instead of a routine each: grid presses and earning taps set them
    // many times a minute, and a routine per tap would allocate.
    private long _tapBlockedThroughFrame = -1;
    private double _tapCooldownEndsAtSeconds;
    private Routine? _autoClickRoutine;
    private EarnMarker? _gatheringTap;
    private EarnMarker? _gatheringElsewhere;
    private WaitForSeconds? _autoClickWait;

    public DeskEarnings(MergeManager desk, DeskContext context)
    {
        _desk = desk;
        _context = context;
    }

    /// <summary>Money one tap earns at the current income level.</summary>
    public int CurrentIncome => _context.Economy.Income(_context.Data.IncomeLevel);

    // True from a grid press to the end of the next frame.
    private bool TapBlockedByMergeDeckInteraction => _desk.World.Time.FrameCount <= _tapBlockedThroughFrame;

    /// <summary>Starts the passive income once; it runs on through matches, its markers only show on the desk.</summary>
    public void StartPassiveIncome() => _autoClickRoutine ??= _desk.StartRoutine(AutoClick());

    /// <summary>Adds money (multiplied while the boost runs) and shows a coin marker on the desk.</summary>
    public void TapToEarn(Vector2 position, int moneyAmount, bool isFromTap)
    {
        moneyAmount = _context.Economy.Earning(moneyAmount, _desk.IsTapMultiplierInProgress);
        _context.Data.AddMoney(moneyAmount);
        ShowEarnMarker(position, moneyAmount, isFromTap);
        _context.Feel.Play(FeelEvent.MoneySpawned);
        // The cell for sale follows the money change itself.
        _desk.UpdateUpgradeIncomeButton();
        _desk.UpdateBuyPartButton();
        _desk.RaiseEarnTap();
    }

    /// <summary>Earns an amount at a random point of the coin marker area (sales, passive income, auto tap).</summary>
    public void EarnAtRandomPoint(int moneyAmount) => TapToEarn(RandomEarnMarkerPoint(), moneyAmount, false);

    /// <summary>One earning tap: the auto tap's repeat, or a control that earns at the last touch.</summary>
    public void ManualTap()
    {
        if (_tapToEarnBlockedByCooldown)
        {
            return;
        }
        if (_desk.IsAutoTapInProgress)
        {
            if (!_context.Ads.IsShowingAd())
            {
                EarnAtRandomPoint(CurrentIncome);
            }
        }
        else
        {
            if (TapBlockedByMergeDeckInteraction)
            {
                return;
            }
            var point = LastTouchPosition();
            TapToEarn(point, CurrentIncome, true);
            PlayTapFeel(point);
            _context.Ads.TryShowInterstitial(MergeManager.IncomeTapPlacement);
        }
        StartTapCooldown();
        if (_desk.MergeInProgress)
        {
            _context.View.Container?.SpeedUp();
        }
    }

    /// <summary>Pressing the grid must not also count as an earning tap.</summary>
    public void BlockTapForOneFrame()
    {
        // Held through the next frame, as a one-frame wait would clear it after that frame's ticks.
        _tapBlockedThroughFrame = _desk.World.Time.FrameCount + 1;
    }

    /// <summary>The cooldown is over at once (a boost starts).</summary>
    public void ClearTapCooldown() => _tapToEarnBlockedByCooldown = false;

    /// <summary>Every frame: the cooldown on game time (a paused game holds it), then the fingers on the tap areas.</summary>
    public void Tick(bool isDragging)
    {
        if (_tapToEarnBlockedByCooldown && _desk.World.Time.TimeSeconds >= _tapCooldownEndsAtSeconds)
        {
            _tapToEarnBlockedByCooldown = false;
            if (_desk.IsAutoTapInProgress)
            {
                ManualTap();
            }
        }
        ShowTapResultOnDevice(isDragging);
    }

    /// <summary>Coin markers still rising over the desk must not show over the next screen.</summary>
    public void ReturnEarnMarkersToPool()
    {
        // The coins pool is missing only when the content has no marker template; then there is nothing to return.
        if (_context.Game.PoolsService?.CoinsPool is not { } pool)
        {
            return;
        }
        foreach (var marker in pool.Elements)
        {
            if (marker.IsAlive && marker.SceneObject.ActiveSelf)
            {
                pool.Return(marker);
            }
        }
    }

    private void StartTapCooldown()
    {
        _tapToEarnBlockedByCooldown = true;
        _tapCooldownEndsAtSeconds = _desk.World.Time.TimeSeconds + _context.MergeSettings._tapToEarnCooldown;
    }

    // Every finger that touched a tap area this frame earns on its own; the mouse press counts as one finger.
    private void ShowTapResultOnDevice(bool isDragging)
    {
        if (!_desk.MergeInProgress || _tapToEarnBlockedByCooldown || _desk.IsAutoTapInProgress || isDragging)
        {
            return;
        }
        if (!_context.Game.Flow.IsOnDesk || _context.Ui.CurrentWindow != WindowType.MergeScreen)
        {
            return;
        }
        var input = _desk.World.Input;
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
            _context.View.Container?.SpeedUp();
            _context.Ads.TryShowInterstitial(MergeManager.IncomeTapPlacement);
        }
    }

    private bool TryEarnAt(Vector2 screenPoint)
    {
        var target = _context.Game.UiRaycastService?.GetRaycastTargetByPosition(screenPoint);
        var view = _context.View;
        if (target is null
            || (!ReferenceEquals(target, view.ButtonTapToEarn?.SceneObject) && !ReferenceEquals(target, view.ButtonTapToEarnAndApplyPart?.SceneObject)))
        {
            return false;
        }
        // The interface draws in screen space, so its world point is the screen point.
        PlayTapFeel(screenPoint);
        TapToEarn(screenPoint, CurrentIncome, true);
        return true;
    }

    private void PlayTapFeel(Vector2 point) => _context.Feel.Play(FeelEvent.MergeMenuTap, new Vector3(point, 0f));

    private Vector2 LastTouchPosition()
    {
        var input = _desk.World.Input;
        return input.TouchCount > 0 ? input.GetTouch(input.TouchCount - 1).Position : input.PointerPosition;
    }

    private IEnumerator AutoClick()
    {
        while (true)
        {
            var delay = _context.MergeSettings._autoclickDelay;
            yield return _autoClickWait is { } wait && wait.Seconds == delay ? wait : _autoClickWait = new WaitForSeconds(delay);
            EarnAtRandomPoint(CurrentIncome);
        }
    }

    private void ShowEarnMarker(Vector2 position, int amount, bool isFromTap)
    {
        if (!_context.Game.Flow.IsOnDesk
            || _context.Ui.CurrentWindow != WindowType.MergeScreen
            || _context.View.EarnMarkersArea is not { } area
            || _context.Game.PoolsService?.CoinsPool is not { } pool)
        {
            return;
        }
        // Rapid earnings add up on the marker still popping instead of piling up into a clump of "+1"s: taps on the
        // marker near them, earnings at random points (passive income, auto tap) on the last of theirs.
        var gathering = isFromTap ? _gatheringTap : _gatheringElsewhere;
        if (gathering is { IsAlive: true } && gathering.CanGather && ReferenceEquals(gathering.Transform.Parent, area.Transform)
            && (!isFromTap || Vector2.Distance(gathering.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center, position) <= GatherRadiusUnits * CanvasScale(area)))
        {
            gathering.Gather(amount);
            return;
        }
        var marker = pool.Take();
        if (isFromTap)
        {
            _gatheringTap = marker;
        }
        else
        {
            _gatheringElsewhere = marker;
        }
        marker.Transform.SetParent(area.Transform);
        Utilities.Reset(marker.Transform);
        if (isFromTap)
        {
            // The pattern is in canvas units.
            position += _context.Economy.TapScatter(_desk.World.Random) * CanvasScale(area);
        }
        marker.PlaceAtScreenPoint(position);
        marker.SetMoney(amount);
    }

    // A random point of the coin marker area in screen pixels, kept far enough inside that a whole marker shows.
    private Vector2 RandomEarnMarkerPoint()
    {
        if (_context.View.EarnMarkersArea is not { } area)
        {
            return Vector2.Zero;
        }
        var rect = area.WorldRect;
        var scale = CanvasScale(area);
        var insetX = MathF.Min(EarnMarker.HalfWidthUnits * scale, rect.Width / 2f);
        var insetTop = MathF.Min(EarnMarker.RiseUnits * scale, rect.Height / 2f);
        var random = _desk.World.Random;
        var point = Vector2.Zero;
        // Markers are drawn over the stats card and the boost button; a few tries find a clear spot, the last try stands.
        for (var attempt = 0; attempt < EarnMarkerPlacementTries; attempt++)
        {
            point = new Vector2(random.Range(rect.X + insetX, rect.Right - insetX), random.Range(rect.Y + insetTop, rect.Bottom));
            if (!EarnMarkerCoversStageWidget(point, scale))
            {
                break;
            }
        }
        return point;
    }

    // The whole path of a marker rising from the point: its width, from its final top down to its starting bottom.
    private bool EarnMarkerCoversStageWidget(Vector2 point, float scale)
    {
        var halfWidth = EarnMarker.HalfWidthUnits * scale;
        var halfHeight = EarnMarker.HalfHeightUnits * scale;
        var path = new ScreenRect(point.X - halfWidth, point.Y - (EarnMarker.RiseUnits * scale) - halfHeight, 2f * halfWidth, (EarnMarker.RiseUnits * scale) + (2f * halfHeight));
        var view = _context.View;
        if (view.RobotViewStats is { IsVisible: true, Card: { } card } && card.SceneObject.ActiveInHierarchy && Overlap(path, card.WorldRect))
        {
            return true;
        }
        foreach (var button in view.RewardButtons)
        {
            if (button.SceneObject.ActiveInHierarchy && Overlap(path, button.WorldRect))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) => !ScreenRect.Intersect(a, b).IsEmpty;

    // Screen pixels per canvas unit where the area is drawn.
    private static float CanvasScale(RectTransform area)
    {
        var units = area.Size.X;
        return units > 0f ? area.WorldRect.Width / units : 1f;
    }
}
