using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.UI;

namespace Cogfall.Game.Merge;

/// <summary>
/// The desk's own short texts over everything: a rising word with an outline ("UPGRADE!", "+2 per tap") with an optional
/// detail line, or a refusal on a dark pill ("Not enough coins"). Each sits fully on screen and steps aside from the
/// ones still showing, so two never cover each other.
/// </summary>
public sealed class DeskCallouts : Component
{
    /// <summary>Callouts shown at once; a new one past this reuses the oldest.</summary>
    public const int SlotCount = 6;

    /// <summary>Seconds a rising callout lives.</summary>
    public const float FloatSeconds = 1.5f;

    /// <summary>Seconds a pill callout lives.</summary>
    public const float PillSeconds = 1.6f;

    private const float FloatRiseUnits = 140f;
    private const float PillRiseUnits = 24f;
    private const float PopSeconds = 0.14f;
    private const float PopScale = 1.3f;
    private const float HoldShare = 0.6f;
    private const float TitleHeightFactor = 1.25f;
    private const float DetailHeightFactor = 1.3f;
    private const float PillPaddingX = 34f;
    private const float PillPaddingY = 14f;
    private const float CoinGap = 12f;
    private const float CoinShare = 0.8f;
    private const float StackGapUnits = 10f;
    private const float ScreenMarginUnits = 16f;

    private readonly Slot[] _slots = new Slot[SlotCount];
    private int _next;
    private bool _built;

    /// <summary>The title of the callout started last, or null before any.</summary>
    public string? LastTitle { get; private set; }

    /// <summary>The detail line of the callout started last (empty when it had none), or null before any.</summary>
    public string? LastDetail { get; private set; }

    /// <summary>Callouts on screen now.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var slot in _slots)
            {
                count += slot.Root is { } root && root.SceneObject.ActiveSelf ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>Where callout i shows now, in screen pixels; empty when it is not showing.</summary>
    public ScreenRect ActiveRect(int index) =>
        index >= 0 && index < _slots.Length && _slots[index].Root is { } root && root.SceneObject.ActiveSelf ? root.WorldRect : default;

    /// <summary>A word rising from a screen point, with an outline, an optional coin before it and an optional detail line under it.</summary>
    public void ShowFloat(Vector2 screenPoint, string title, Color color, string? detail = null, bool coin = false, Color? detailColor = null) =>
        Show(screenPoint, title, color, detail, coin, pill: false, detailColor ?? UiTheme.TextLight);

    /// <summary>A short refusal on a dark pill at a screen point, kept fully on screen; it replaces an older refusal.</summary>
    public void ShowPill(Vector2 screenPoint, string text, Color color)
    {
        // Only the latest refusal is news; stacked, an older one was pushed up over the grid.
        ClearPills();
        Show(screenPoint, text, color, null, coin: false, pill: true, UiTheme.TextLight);
    }

    /// <summary>Hides the refusal pills only (a part was picked up); rising words play out.</summary>
    public void ClearPills()
    {
        foreach (var slot in _slots)
        {
            if (slot.Pill)
            {
                slot.Root?.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Hides every callout (the desk is leaving).</summary>
    public void Clear()
    {
        foreach (var slot in _slots)
        {
            slot.Root?.SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_built)
        {
            return;
        }
        var delta = World.Time.UnscaledDeltaTime;
        for (var i = 0; i < _slots.Length; i++)
        {
            ref var slot = ref _slots[i];
            if (!slot.Root!.SceneObject.ActiveSelf)
            {
                continue;
            }
            slot.AgeSeconds += delta;
            Apply(ref slot);
        }
    }

    private void Show(Vector2 screenPoint, string title, Color color, string? detail, bool coin, bool pill, Color detailColor)
    {
        EnsureBuilt();
        var index = _next;
        _next = (_next + 1) % _slots.Length;
        ref var slot = ref _slots[index];
        slot.Pill = pill;
        slot.LifeSeconds = pill ? PillSeconds : FloatSeconds;
        slot.RiseUnits = pill ? PillRiseUnits : FloatRiseUnits;
        slot.AgeSeconds = 0f;

        var titleText = slot.Title!;
        titleText.Value = title;
        titleText.Color = color;
        titleText.FontSize = pill ? UiTheme.CalloutPillTextSize : UiTheme.CalloutTitleSize;
        var hasDetail = !string.IsNullOrEmpty(detail);
        slot.Detail!.Value = hasDetail ? detail! : string.Empty;
        slot.Detail.Color = detailColor;
        slot.Background!.Enabled = pill;

        // The box fits its content: the title's line, the coin before it, the detail line under it.
        var titleHeight = titleText.FontSize * TitleHeightFactor;
        var coinSize = coin ? titleText.FontSize * CoinShare : 0f;
        var titleRow = titleText.PreferredWidth + (coin ? coinSize + CoinGap : 0f);
        var detailWidth = hasDetail ? slot.Detail.PreferredWidth : 0f;
        var detailHeight = hasDetail ? UiTheme.CalloutDetailSize * DetailHeightFactor : 0f;
        var padX = pill ? PillPaddingX : 0f;
        var padY = pill ? PillPaddingY : 0f;
        var width = MathF.Max(titleRow, detailWidth) + (2f * padX);
        var height = titleHeight + detailHeight + (2f * padY);
        var root = slot.Root!;
        root.SizeDelta = new Vector2(width, height);
        root.LocalScale = Vector2.One;
        var rowLeft = (width - titleRow) / 2f;
        slot.Coin!.SceneObject.SetActive(coin);
        if (coin)
        {
            slot.Coin.AnchoredPosition = new Vector2(rowLeft, padY + ((titleHeight - coinSize) / 2f));
            slot.Coin.LocalScale = new Vector2(coinSize / slot.CoinDesignSize);
        }
        var titleRect = slot.TitleRect!;
        titleRect.AnchoredPosition = new Vector2(rowLeft + (coin ? coinSize + CoinGap : 0f), padY);
        titleRect.SizeDelta = new Vector2(titleText.PreferredWidth + 2f, titleHeight);
        var detailRect = slot.DetailRect!;
        slot.DetailRect!.SceneObject.SetActive(hasDetail);
        detailRect.AnchoredPosition = new Vector2(0f, padY + titleHeight);
        detailRect.SizeDelta = new Vector2(width, detailHeight);

        root.SceneObject.SetActive(true);
        root.AnchoredPosition = Vector2.Zero;
        root.SetWorldPosition(screenPoint);
        // Measured at its pop's largest, so not even the pop reaches past an edge.
        root.LocalScale = new Vector2(PopScale, PopScale);
        KeepOnScreen(root);
        StepAside(index, root);
        KeepOnScreen(root);
        slot.Start = root.AnchoredPosition;
        Apply(ref slot);
        LastTitle = title;
        LastDetail = detail ?? string.Empty;
    }

    // Moved in from the sides and the top so all of it shows, whatever point it started from.
    private void KeepOnScreen(RectTransform root)
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } layer)
        {
            return;
        }
        var bounds = layer.WorldRect;
        var placed = root.WorldRect;
        var scale = placed.Width > 0f && root.SizeDelta.X > 0f ? placed.Width / root.SizeDelta.X : 1f;
        var margin = ScreenMarginUnits * scale;
        var shift = Vector2.Zero;
        if (placed.X < bounds.X + margin)
        {
            shift.X = bounds.X + margin - placed.X;
        }
        else if (placed.Right > bounds.Right - margin)
        {
            shift.X = bounds.Right - margin - placed.Right;
        }
        if (placed.Y < bounds.Y + margin)
        {
            shift.Y = bounds.Y + margin - placed.Y;
        }
        if (shift != Vector2.Zero)
        {
            root.SetWorldPosition(root.WorldRect.Center + shift);
        }
    }

    // A new callout that would cover one still showing goes just above it (or below, at the top of the screen).
    private void StepAside(int index, RectTransform root)
    {
        for (var attempt = 0; attempt < _slots.Length; attempt++)
        {
            var placed = root.WorldRect;
            var scale = root.SizeDelta.Y > 0f ? placed.Height / root.SizeDelta.Y : 1f;
            var moved = false;
            for (var i = 0; i < _slots.Length; i++)
            {
                if (i == index || _slots[i].Root is not { } other || !other.SceneObject.ActiveSelf)
                {
                    continue;
                }
                var taken = other.WorldRect;
                if (ScreenRect.Intersect(placed, taken).IsEmpty)
                {
                    continue;
                }
                var gap = StackGapUnits * scale;
                var above = taken.Y - gap - placed.Height;
                var y = above >= 0f ? above : taken.Bottom + gap;
                root.SetWorldPosition(new Vector2(placed.Center.X, y + (placed.Height / 2f)));
                moved = true;
                break;
            }
            if (!moved)
            {
                return;
            }
        }
    }

    private static void Apply(ref Slot slot)
    {
        var t = slot.AgeSeconds / slot.LifeSeconds;
        if (t >= 1f)
        {
            slot.Root!.SceneObject.SetActive(false);
            return;
        }
        var rise = 1f - ((1f - t) * (1f - t));
        slot.Root!.AnchoredPosition = slot.Start - new Vector2(0f, slot.RiseUnits * rise);
        var pop = slot.AgeSeconds < PopSeconds ? float.Lerp(PopScale, 1f, slot.AgeSeconds / PopSeconds) : 1f;
        slot.Root.LocalScale = new Vector2(pop, pop);
        slot.Group!.Alpha = t < HoldShare ? 1f : 1f - ((t - HoldShare) / (1f - HoldShare));
    }

    private void EnsureBuilt()
    {
        if (_built)
        {
            return;
        }
        _built = true;
        for (var i = 0; i < _slots.Length; i++)
        {
            var root = new SceneObject("Callout", Transform).AddComponent<RectTransform>();
            root.Place(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(100f));
            var group = root.SceneObject.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            var background = UiBuild.Image(root, UiTheme.CalloutPill, UiTheme.CalloutPillTextSize);
            background.OutlineThickness = UiTheme.TextOutlineWidth;
            background.OutlineColor = UiTheme.CalloutBad.WithAlpha(0.8f);
            background.RaycastTarget = false;
            var coinDesignSize = UiTheme.CalloutTitleSize;
            var coin = CoinIcon.Build(root.Transform, "Coin", Vector2.Zero, coinDesignSize);
            var title = Part(root, "Title", UiTheme.CalloutTitleSize, out var titleRect);
            var detail = Part(root, "Detail", UiTheme.CalloutDetailSize, out var detailRect);
            detail.Alignment = TextAnchor.MiddleCenter;
            detail.Color = UiTheme.TextLight;
            root.SceneObject.SetActive(false);
            _slots[i] = new Slot
            {
                Root = root,
                Group = group,
                Background = background,
                Coin = coin,
                CoinDesignSize = coinDesignSize,
                Title = title,
                TitleRect = titleRect,
                Detail = detail,
                DetailRect = detailRect,
            };
        }
    }

    private static Text Part(RectTransform root, string name, float size, out RectTransform rect)
    {
        rect = UiBuild.Rect(name, root.Transform, Vector2.Zero, Vector2.Zero, new Vector2(100f, size));
        rect.Pivot = Vector2.Zero;
        var text = UiBuild.Label(rect.Transform, string.Empty, size, UiTheme.TextLight, TextAnchor.MiddleLeft, bold: true);
        text.Display = true;
        text.Wrap = false;
        text.Effect = TextEffect.Outline;
        text.EffectColor = UiTheme.TextOutline;
        text.EffectDistance = new Vector2(UiTheme.TextOutlineWidth, UiTheme.TextOutlineWidth);
        return text;
    }

    private struct Slot
    {
        public RectTransform? Root;
        public CanvasGroup? Group;
        public Image? Background;
        public RectTransform? Coin;
        public float CoinDesignSize;
        public Text? Title;
        public RectTransform? TitleRect;
        public Text? Detail;
        public RectTransform? DetailRect;
        public bool Pill;
        public Vector2 Start;
        public float AgeSeconds;
        public float LifeSeconds;
        public float RiseUnits;
    }
}
