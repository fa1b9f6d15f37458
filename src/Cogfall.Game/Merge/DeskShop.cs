using System.Globalization;
using System.Numerics;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>Buying parts and income upgrades, and the two buttons that offer them.</summary>
internal sealed class DeskShop
{
    /// <summary>Logged when the paid income upgrade is pressed without the money for it.</summary>
    public const string NotEnoughMoneyMessage = "Not enough money";

    /// <summary>Analytics parameter of a part purchase.</summary>
    public const string BuyPartLevelParameter = "buy_part_level";

    /// <summary>Analytics parameter of an income upgrade.</summary>
    public const string IncomeLevelParameter = "income_level";

    /// <summary>What the buy-part button shows instead of a price for the tutorial's free part.</summary>
    public const string FreePartText = "FREE";

    /// <summary>What the buy-part button shows instead of a price while every cell is taken.</summary>
    public const string GridFullText = "FULL";

    /// <summary>Said when BUY PART is pressed while every cell holds a part.</summary>
    public const string NoFreeCellText = "No free cell";

    // The refusal pill sits on the button's upper part, above the finger that presses its middle and below the grid.
    private const float RefusalDrop = 0.3f;

    /// <summary>Rises from the income button after an upgrade: the new money per tap.</summary>
    public const string PerTapFormat = "{0} per tap";

    private const int FreePartShownPrice = -2;
    private const int GridFullShownPrice = -3;

    private readonly MergeManager _desk;
    private readonly DeskContext _context;
    private readonly MergeGrid _grid;
    private readonly OnIntVariableChangeDelegate _moneyChanged;
    private readonly OnEmptyDelegate _incomeLevelChanged;
    private readonly OnEmptyDelegate _buyPartLevelChanged;
    private readonly Action _buyPartRefused;
    private readonly Action _incomeRefused;
    private bool _attached;
    private bool _buyButtonTakenByTutorial;
    private int _shownPartPrice = -1;
    private Text? _shownPartPriceLabel;
    private int _shownIncomeLevel = -1;

    public DeskShop(MergeManager desk, DeskContext context, MergeGrid grid)
    {
        _desk = desk;
        _context = context;
        _grid = grid;
        // Money also goes on parts, cells, income and rewards: the prices on offer follow every change, not only earnings.
        _moneyChanged = _ =>
        {
            _grid.UpdatePurchaseCell();
            UpdateBuyPartButton();
            UpdateUpgradeIncomeButton();
        };
        _buyPartRefused = RefuseBuyPart;
        _incomeRefused = RefuseIncomeUpgrade;
        _incomeLevelChanged = UpdateUpgradeIncomeButton;
        _buyPartLevelChanged = UpdateBuyPartButton;
    }

    /// <summary>Price of the next purchase.</summary>
    public int CurrentPartPrice => _context.Economy.PartPrice(_context.Data.BuyPartLevel);

    /// <summary>Attaches the desk's buttons (each with the button sound) and follows the counters that change their labels.</summary>
    public void Attach()
    {
        var view = _context.View;
        AttachButton(view.ButtonUpgradeIncome, _desk.UpgradeIncomeLevel);
        AttachButton(view.ButtonBuyPart, BuyPart);
        AttachButton(view.ButtonAutoTap, _desk.AutoTapTryStart);
        AttachButton(view.ButtonTapMultiplier, _desk.TryAddMultiplierToTap);
        var data = _context.Data;
        data.OnIncomeLevelChange += _incomeLevelChanged;
        data.OnBuyPartLevelChange += _buyPartLevelChanged;
        data.OnMoneyChange += _moneyChanged;
        if (view.BuyPartRefusal is { } buyRefusal)
        {
            buyRefusal.OnRefused += _buyPartRefused;
        }
        if (view.IncomeRefusal is { } incomeRefusal)
        {
            incomeRefusal.OnRefused += _incomeRefused;
        }
        _attached = true;
        UpdateUpgradeIncomeButton();
        UpdateBuyPartButton();
    }

    /// <summary>Stops following the counters.</summary>
    public void Detach()
    {
        if (_attached && _context.Data.IsAlive)
        {
            var data = _context.Data;
            data.OnIncomeLevelChange -= _incomeLevelChanged;
            data.OnBuyPartLevelChange -= _buyPartLevelChanged;
            data.OnMoneyChange -= _moneyChanged;
        }
        if (_attached && _context.View.BuyPartRefusal is { IsAlive: true } buyRefusal)
        {
            buyRefusal.OnRefused -= _buyPartRefused;
        }
        if (_attached && _context.View.IncomeRefusal is { IsAlive: true } incomeRefusal)
        {
            incomeRefusal.OnRefused -= _incomeRefused;
        }
        _attached = false;
    }

    /// <summary>Shows the buy-part, upgrade-income and auto-tap buttons with fresh labels (the desk's normal set-up).</summary>
    public void ShowButtons()
    {
        var view = _context.View;
        view.ButtonBuyPart?.SceneObject.SetActive(true);
        view.ButtonUpgradeIncome?.SceneObject.SetActive(true);
        view.ButtonAutoTap?.SceneObject.SetActive(true);
    }

    /// <summary>Buys a random part when a cell is free and the money suffices.</summary>
    public void BuyPart()
    {
        var data = _context.Data;
        var economy = _context.Economy;
        var price = CurrentPartPrice;
        if (!economy.CanBuyPart(data.Money, data.BuyPartLevel, _grid.GetFreeCell() is not null))
        {
            return;
        }
        // The money, the counters and the desk file land together or not at all.
        using var change = data.BeginChange();
        if (price > 0)
        {
            if (!economy.BuyPartsForFree)
            {
                data.AddMoney(-price);
            }
            data.BuyPartLevel += 1;
        }
        _grid.SpawnPartRandom();
        _context.Analytics.Send(AnalyticsEvent.BuyPart, (BuyPartLevelParameter, data.BuyPartLevel - 1));
        _desk.RaiseBuyPart();
        UpdateBuyPartButton();
    }

    /// <summary>Raises the income level; the free form is a reward.</summary>
    public void UpgradeIncomeLevel(bool free)
    {
        var data = _context.Data;
        var price = _context.Economy.IncomeUpgradePrice(data.IncomeLevel);
        if (!free)
        {
            if (data.Money < price)
            {
                _desk.World.Logger.Info(NotEnoughMoneyMessage);
                return;
            }
            data.AddMoney(-price);
        }
        data.IncomeLevel += 1;
        if (!free)
        {
            // From the button's top edge, so the rising number does not cover the button's own labels.
            var at = _context.View.ButtonUpgradeIncome?.RectTransform.WorldRect is { } button ? new Vector2(button.Center.X, button.Y) : Vector2.Zero;
            _context.Feel.Play(FeelEvent.IncomeUpgrade, new Vector3(at, 0f));
            // What the upgrade bought, in the words of the button: the new money per tap, with the coin.
            _context.View.Callouts?.ShowFloat(at, string.Format(CultureInfo.InvariantCulture, PerTapFormat, Utilities.FormatToKWithPlus(_context.Economy.Income(data.IncomeLevel))),
                UiTheme.Coin, coin: true);
        }
        _context.Analytics.Send(AnalyticsEvent.UpgradeIncome, (IncomeLevelParameter, data.IncomeLevel));
        _desk.RaiseIncomeUpgrade();
    }

    /// <summary>Refreshes the buy-part button's price and state.</summary>
    public void UpdateBuyPartButton()
    {
        var view = _context.View;
        var data = _context.Data;
        var price = CurrentPartPrice;
        var hasFreeCell = _grid.GetFreeCell() is not null;
        // The tutorial's first part is a present: its button says so instead of showing a price.
        // A full grid is why a rich player cannot buy: the button says so instead of a price.
        var shown = _buyButtonTakenByTutorial ? FreePartShownPrice : !hasFreeCell ? GridFullShownPrice : price;
        if (view.TextBuyPartPrice is { } label && (shown != _shownPartPrice || !ReferenceEquals(label, _shownPartPriceLabel)))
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
        if (view.ButtonBuyPart is { } button)
        {
            button.Interactable = _context.Economy.BuyButtonInteractable(data.Money, data.BuyPartLevel, hasFreeCell);
        }
    }

    /// <summary>Refreshes the income button's price and state.</summary>
    public void UpdateUpgradeIncomeButton()
    {
        var view = _context.View;
        var data = _context.Data;
        view.IncomeContainerUpgradeAvailable?.SetActive(true);
        view.IncomeContainerMaxLevel?.SetActive(false);
        var price = _context.Economy.IncomeUpgradePrice(data.IncomeLevel);
        // Labels are rewritten only when the level changes: this runs after every earning.
        if (data.IncomeLevel != _shownIncomeLevel)
        {
            _shownIncomeLevel = data.IncomeLevel;
            if (view.TextIncomeNextLevelPrice is { } label)
            {
                label.Value = Utilities.FormatToK(price);
            }
            if (view.TextIncomeCurrent is { } current)
            {
                current.Value = Utilities.FormatToKWithPlus(_context.Economy.Income(data.IncomeLevel));
            }
        }
        if (view.ButtonUpgradeIncome is { } button)
        {
            button.Interactable = data.Money >= price;
        }
    }

    /// <summary>The tutorial's free part: the buy-part button shows it and does that instead of a purchase.</summary>
    public void TakeBuyButton(Action tutorialPurchase)
    {
        if (_context.View.ButtonBuyPart is not { } buy)
        {
            return;
        }
        buy.SceneObject.SetActive(true);
        buy.OnClick.RemoveAllListeners();
        buy.OnClick.AddListener(tutorialPurchase);
        _buyButtonTakenByTutorial = true;
        UpdateBuyPartButton();
    }

    /// <summary>The buy-part button gets its normal purchase and sound back.</summary>
    public void RestoreBuyButton()
    {
        if (!_buyButtonTakenByTutorial || _context.View.ButtonBuyPart is not { } buy)
        {
            return;
        }
        _buyButtonTakenByTutorial = false;
        buy.OnClick.RemoveAllListeners();
        AttachButton(buy, BuyPart);
        UpdateBuyPartButton();
    }

    // A press the button could not take: it shook and flashed its price; this says why, over the button.
    private void RefuseBuyPart()
    {
        var data = _context.Data;
        var reason = _grid.GetFreeCell() is null ? NoFreeCellText : data.Money < CurrentPartPrice ? MergeGrid.NotEnoughCoinsText : null;
        Refuse(_context.View.ButtonBuyPart, reason);
    }

    private void RefuseIncomeUpgrade()
    {
        var data = _context.Data;
        Refuse(_context.View.ButtonUpgradeIncome, data.Money < _context.Economy.IncomeUpgradePrice(data.IncomeLevel) ? MergeGrid.NotEnoughCoinsText : null);
    }

    private void Refuse(Button? button, string? reason)
    {
        _context.Feel.Play(FeelEvent.ButtonPressed);
        if (reason is null || button is null || _context.View.Callouts is not { } callouts)
        {
            return;
        }
        var rect = button.RectTransform.WorldRect;
        // On the button's own upper half, inside the lower bar: clear of the grid's front row and of a part picked up next.
        callouts.ShowPill(new Vector2(rect.Center.X, rect.Y + (rect.Height * RefusalDrop)), reason, UiTheme.CalloutBad);
    }

    private void AttachButton(Button? button, Action action)
    {
        button?.OnClick.AddListener(() =>
        {
            action();
            _context.Feel.Play(FeelEvent.MergeMenuButton);
        });
    }
}
