using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>The desk's money side: prices, taps, passive income, the income upgrade and the two boosts.</summary>
public sealed partial class MergeManager
{
    /// <summary>Logged when the paid income upgrade is pressed without the money for it.</summary>
    public const string NotEnoughMoneyMessage = "Not enough money";

    /// <summary>Analytics parameter of a part purchase.</summary>
    public const string BuyPartLevelParameter = "buy_part_level";

    /// <summary>Analytics parameter of an income upgrade.</summary>
    public const string IncomeLevelParameter = "income_level";

    // Bool of the for-sale cell's price animation: the player can afford the cell.
    private const string PriceActiveParameter = "active_b";

    /// <summary>Opacity of a cell price the player cannot pay yet.</summary>
    public const float UnaffordablePriceAlpha = 0.45f;

    private ConfigPartPrices? _configPartPrices;
    private ConfigIncomeLevels? _configIncomeLevels;
    private EconomyState _economyState = EconomyState.NotStarted;

    /// <summary>True while the auto tap boost runs.</summary>
    public bool IsAutoTapInProgress => _autoTapInProgress;

    /// <summary>True while the doubled taps boost runs.</summary>
    public bool IsTapMultiplierInProgress => _tapMultiplierInProgress;

    /// <summary>Price of the next purchase.</summary>
    public int GetCurrentPartPrice() => GetPartPrice(DataManager.Instance?.BuyPartLevel ?? 1);

    /// <summary>Price of the purchase with that number.</summary>
    public int GetPartPrice(int level) => PartPrices?.GetPartPriceByLevel(level) ?? 0;

    /// <summary>What a dragged part sells for: half the price of the last purchase, whatever the part.</summary>
    public int GetSellPrice() => GetPartPrice((DataManager.Instance?.BuyPartLevel ?? 1) - 1) / 2;

    /// <summary>Buys a random part when a cell is free and the money suffices.</summary>
    public void BuyPart()
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }
        var price = GetCurrentPartPrice();
        var free = ConfigManager.Instance?._masterConfig?._configSettings?._buyPartsForFree ?? false;
        // Check the free cell before anything is taken: a full grid must never cost money.
        if (!HasFreeCell() || (!free && data.Money < price))
        {
            return;
        }
        if (price > 0)
        {
            if (!free)
            {
                data.AddMoney(-price);
            }
            data.BuyPartLevel += 1;
        }
        SpawnPartRandom();
        DeskAnalytics.Send(AnalyticsEvent.BuyPart, (BuyPartLevelParameter, data.BuyPartLevel - 1));
        RaiseBuyPart();
        UpdateBuyPartButton();
    }

    /// <summary>Raises the income level for its price (the upgrade button).</summary>
    public void UpgradeIncomeLevel() => UpgradeIncomeLevel(false);

    /// <summary>Raises the income level; the free form is a reward.</summary>
    public void UpgradeIncomeLevel(bool free)
    {
        if (DataManager.Instance is not { } data || IncomeLevels is not { } levels)
        {
            return;
        }
        var next = levels.GetIncomeData(data.IncomeLevel + 1);
        if (!free)
        {
            if (data.Money < next._price)
            {
                World.Logger.Info(NotEnoughMoneyMessage);
                return;
            }
            data.AddMoney(-next._price);
        }
        data.IncomeLevel += 1;
        if (!free)
        {
            // From the button's top edge, so the rising number does not cover the button's own labels.
            var at = View?.ButtonUpgradeIncome?.RectTransform.WorldRect is { } button ? new Vector2(button.Center.X, button.Y) : Vector2.Zero;
            PlayFeel(FeelEvent.IncomeUpgrade, at, Utilities.FormatToK(levels.GetIncomeData(data.IncomeLevel)._income));
        }
        DeskAnalytics.Send(AnalyticsEvent.UpgradeIncome, (IncomeLevelParameter, data.IncomeLevel));
        RaiseIncomeUpgrade();
    }

    /// <summary>Money one tap earns at the current income level.</summary>
    public int GetCurrentIncome() => IncomeLevels?.GetIncomeData(DataManager.Instance?.IncomeLevel ?? 1)._income ?? 0;

    /// <summary>Adds money (multiplied while the boost runs) and shows a coin marker on the desk.</summary>
    public void TapToEarn(Vector2 position, int moneyAmount, bool isFromTap)
    {
        if (_tapMultiplierInProgress)
        {
            moneyAmount = MultiplySaturating(moneyAmount, MergeSettings?._tapMultiplier ?? 1);
        }
        DataManager.Instance?.AddMoney(moneyAmount);
        ShowEarnMarker(position, moneyAmount, isFromTap);
        FeelManager.Instance?.Play(FeelEvent.MoneySpawned);
        // The cell for sale follows the money change itself.
        UpdateUpgradeIncomeButton();
        UpdateBuyPartButton();
        RaiseEarnTap();
    }

    /// <summary>Earns an amount at a random point of the coin marker area (sales, passive income, auto tap).</summary>
    public void EarnAtRandomPoint(int moneyAmount) => TapToEarn(RandomEarnMarkerPoint(), moneyAmount, false);

    /// <summary>What the buy-part button shows instead of a price for the tutorial's free part.</summary>
    public const string FreePartText = "FREE";

    /// <summary>What the buy-part button shows instead of a price while every cell is taken.</summary>
    public const string GridFullText = "FULL";

    private const int FreePartShownPrice = -2;
    private const int GridFullShownPrice = -3;

    /// <summary>Refreshes the buy-part button's price and state.</summary>
    public void UpdateBuyPartButton()
    {
        if (UIManager.Instance is not { } ui)
        {
            return;
        }
        var price = GetCurrentPartPrice();
        // The tutorial's first part is a present: its button says so instead of showing a price.
        // A full grid is why a rich player cannot buy: the button says so instead of a price.
        var shown = _buyButtonTakenByTutorial ? FreePartShownPrice : !HasFreeCell() ? GridFullShownPrice : price;
        if (View!.TextBuyPartPrice is { } label && (shown != _shownPartPrice || !ReferenceEquals(label, _shownPartPriceLabel)))
        {
            // Rewritten only when the price changes: this runs after every earning.
            label.Value = shown switch
            {
                FreePartShownPrice => FreePartText,
                GridFullShownPrice => GridFullText,
                _ => Utilities.FormatToK(price),
            };
            _shownPartPrice = shown;
            _shownPartPriceLabel = label;
        }
        if (View!.ButtonBuyPart is { } button)
        {
            var free = ConfigManager.Instance?._masterConfig?._configSettings?._buyPartsForFree ?? false;
            button.Interactable = free || (HasFreeCell() && (DataManager.Instance?.Money ?? 0) >= price);
        }
    }

    /// <summary>Refreshes the income button's price and state.</summary>
    public void UpdateUpgradeIncomeButton()
    {
        if (UIManager.Instance is not { } ui || IncomeLevels is not { } levels || DataManager.Instance is not { } data)
        {
            return;
        }
        View!.IncomeContainerUpgradeAvailable?.SetActive(true);
        View!.IncomeContainerMaxLevel?.SetActive(false);
        var next = levels.GetIncomeData(data.IncomeLevel + 1);
        // Labels are rewritten only when the level changes: this runs after every earning.
        if (data.IncomeLevel != _shownIncomeLevel)
        {
            _shownIncomeLevel = data.IncomeLevel;
            if (View!.TextIncomeNextLevelPrice is { } label)
            {
                label.Value = Utilities.FormatToK(next._price);
            }
            if (View!.TextIncomeCurrent is { } current)
            {
                current.Value = Utilities.FormatToKWithPlus(levels.GetIncomeData(data.IncomeLevel)._income);
            }
        }
        if (View!.ButtonUpgradeIncome is { } button)
        {
            button.Interactable = data.Money >= next._price;
        }
    }

    /// <summary>Refreshes whether the cell for sale is affordable.</summary>
    public void UpdatePurchaseCell()
    {
        if (CurrentAvailableForPurchaseCell is { IsAlive: true } cell && cell._priceUnitAnimator is { } animator)
        {
            var affordable = (DataManager.Instance?.Money ?? 0) >= cell._cellData._purchasePrice;
            animator.SetBool(PriceActiveParameter, affordable);
            // At rest the pulse is invisible: a price out of reach is also shown faded.
            if (cell._priceText is { } price)
            {
                price.Alpha = affordable ? 1f : UnaffordablePriceAlpha;
            }
        }
    }

    partial void StartEconomy()
    {
        if (_economyState != EconomyState.NotStarted)
        {
            return;
        }
        _economyState = EconomyState.Started;
        var master = ConfigManager.Instance?._masterConfig;
        _configPartPrices = master?._configPartPrices;
        _configIncomeLevels = master?._configIncomeLevels;
        var ui = UIManager.Instance;
        AttachButton(View?.ButtonUpgradeIncome, UpgradeIncomeLevel);
        AttachButton(View?.ButtonBuyPart, BuyPart);
        AttachButton(View?.ButtonAutoTap, AutoTapTryStart);
        AttachButton(View?.ButtonTapMultiplier, TryAddMultiplierToTap);
        if (DataManager.Instance is { } data)
        {
            data.OnIncomeLevelChange += UpdateUpgradeIncomeButton;
            data.OnBuyPartLevelChange += UpdateBuyPartButton;
            // Money also goes on parts, income and boosts: the cell price follows every change, not only earnings.
            data.OnMoneyChange += MoneyChanged;
        }
        FindAdCheckButtons();
        _incomeSpawnArea = View?.ButtonTapToEarn;
        _incomeAndApplyPartArea = View?.ButtonTapToEarnAndApplyPart;
        UpdateUpgradeIncomeButton();
        UpdateBuyPartButton();
        // The boost labels read right from the first frame, also under the tutorial.
        if (View?.TextAutoTap is { } autoTapLabel)
        {
            autoTapLabel.Value = IdleLabel(MergeSettings?._autoTapDuration ?? 0f);
        }
        if (View?.TapMultiplierText is { } multiplierLabel)
        {
            multiplierLabel.Value = IdleLabel(MergeSettings?._tapMultiplierDuration ?? 0f);
        }
    }

    partial void ResetEconomy()
    {
        StartEconomy();
        if (_autoClickRoutine is null)
        {
            _autoClickRoutine = StartRoutine(AutoClick());
        }
        var ui = UIManager.Instance;
        View?.ButtonBuyPart?.SceneObject.SetActive(true);
        View?.ButtonUpgradeIncome?.SceneObject.SetActive(true);
        View?.ButtonAutoTap?.SceneObject.SetActive(true);
        AutoTapReset();
        ResetMultiplierForTap();
        UpdateUpgradeIncomeButton();
        UpdateBuyPartButton();
    }

    partial void TickEconomy()
    {
        // The desk's own tick and a test driver may both call in; one pass per frame.
        if (_lastEconomyTickFrame == World.Time.FrameCount)
        {
            return;
        }
        _lastEconomyTickFrame = World.Time.FrameCount;
        TickTapCooldown();
        ShowTapResultOnDevice();
        ShowRewardSlotOutsideTutorial();
        TickAutoTap();
        TickTapMultiplier();
    }

    partial void StopEconomy()
    {
        if (_economyState == EconomyState.Started && DataManager.Instance is { IsAlive: true } data)
        {
            data.OnIncomeLevelChange -= UpdateUpgradeIncomeButton;
            data.OnBuyPartLevelChange -= UpdateBuyPartButton;
            data.OnMoneyChange -= MoneyChanged;
        }
    }

    private void MoneyChanged(int money) => UpdatePurchaseCell();

    private long _lastEconomyTickFrame = -1;
    private int _shownPartPrice = -1;
    private Text? _shownPartPriceLabel;
    private int _shownIncomeLevel = -1;

    private ConfigPartPrices? PartPrices => _configPartPrices ??= ConfigManager.Instance?._masterConfig?._configPartPrices;

    private ConfigIncomeLevels? IncomeLevels => _configIncomeLevels ??= ConfigManager.Instance?._masterConfig?._configIncomeLevels;

    private static ConfigMergeSettings? MergeSettings => ConfigManager.Instance?._masterConfig?._configMergeSettings;

    private void AttachButton(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }
        button.OnClick.AddListener(() =>
        {
            action();
            FeelManager.Instance?.Play(FeelEvent.MergeMenuButton);
        });
    }

    private void ShowEarnMarker(Vector2 position, int amount, bool isFromTap)
    {
        if (GameManager.Instance?.Flow.IsOnDesk != true
            || UIManager.Instance is not { CurrentWindow: WindowType.MergeScreen } || View?.EarnMarkersArea is not { } area
            || GameManager.Instance?.PoolsService?.CoinsPool is not { } pool)
        {
            return;
        }
        var marker = pool.Take();
        marker.Transform.SetParent(area.Transform);
        Utilities.Reset(marker.Transform);
        var matrix = MergeSettings?.TapToEarnMatrix;
        if (isFromTap && matrix is not null)
        {
            var random = World.Random;
            var c = random.Range(-(matrix.Row / 2), (matrix.Row / 2) + 1);
            var d = random.Range(-(matrix.Column / 2), (matrix.Column / 2) + 1);
            // The pattern is in canvas units; interface space is y-down, so the height offset lifts the marker above the finger.
            var scale = CanvasScale(area);
            position += new Vector2(c * matrix.CellSize, (d * matrix.CellSize) - matrix.HeightOffset) * scale;
        }
        marker.PlaceAtScreenPoint(position);
        marker.SetMoney(amount);
    }

    /// <summary>A random point of the coin marker area in screen pixels, kept far enough inside that a whole marker shows.</summary>
    private Vector2 RandomEarnMarkerPoint()
    {
        if (View?.EarnMarkersArea is not { } area)
        {
            return Vector2.Zero;
        }
        var rect = area.WorldRect;
        var scale = CanvasScale(area);
        var insetX = MathF.Min(EarnMarker.HalfWidthUnits * scale, rect.Width / 2f);
        var insetTop = MathF.Min(EarnMarker.RiseUnits * scale, rect.Height / 2f);
        var random = World.Random;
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

    private const int EarnMarkerPlacementTries = 12;

    // The whole path of a marker rising from the point: its width, from its final top down to its starting bottom.
    private bool EarnMarkerCoversStageWidget(Vector2 point, float scale)
    {
        var halfWidth = EarnMarker.HalfWidthUnits * scale;
        var halfHeight = EarnMarker.HalfHeightUnits * scale;
        var path = new ScreenRect(point.X - halfWidth, point.Y - (EarnMarker.RiseUnits * scale) - halfHeight, 2f * halfWidth, (EarnMarker.RiseUnits * scale) + (2f * halfHeight));
        if (RobotViewStats is { IsVisible: true, Card: { } card } && card.SceneObject.ActiveInHierarchy && Overlap(path, card.WorldRect))
        {
            return true;
        }
        if (UIManager.Instance is not { } ui)
        {
            return false;
        }
        foreach (var button in View!.RewardButtons)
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

    private static int MultiplySaturating(int amount, int factor)
    {
        var product = (long)amount * factor;
        return product > int.MaxValue ? int.MaxValue : product < int.MinValue ? int.MinValue : (int)product;
    }

    private enum EconomyState
    {
        NotStarted = 0,
        Started = 1,
    }
}
