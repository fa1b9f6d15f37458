using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;

namespace Cogfall.Game.Robots;

/// <summary>
/// The match's screen-space words over the arena: robot name labels that follow their robots, and the damage
/// numbers that pop off a hit and float up. One per world, made on first use; every label is made up front, so
/// a fight allocates nothing.
/// </summary>
public sealed class CombatOverlay : Component
{
    /// <summary>Name of the overlay's object.</summary>
    public const string ObjectName = "CombatOverlay";

    /// <summary>Damage numbers on screen at once; the oldest gives way.</summary>
    public const int MaxDamageNumbers = 24;

    /// <summary>Name labels at once.</summary>
    public const int MaxLabels = 16;

    /// <summary>Seconds a damage number floats.</summary>
    public const float DamageNumberSeconds = 0.8f;

    private const int SortOrder = 5;
    private const float NumberSize = 40f;
    private const float CriticalNumberSize = 58f;
    private const float LabelSize = 26f;
    private const float NumberRise = 90f;
    private const float PopSeconds = 0.1f;
    private const float PopScale = 1.5f;
    private const float LabelWidth = 260f;
    private const float LabelHeight = 40f;

    // Labels sit this many reference pixels above their anchor, clear of the health bar under them.
    private const float LabelLift = 22f;
    private const float ReferenceHeight = 960f;

    // Damage numbers up to this value are formatted once and kept.
    private const int CachedNumbers = 4096;

    private static readonly string?[] _numbers = new string?[CachedNumbers];

    // Worlds run one to a thread (tests run several side by side).
    [ThreadStatic]
    private static CombatOverlay? _lastFound;

    private readonly Number[] _damageNumbers = new Number[MaxDamageNumbers];
    private readonly Label[] _labels = new Label[MaxLabels];
    private Canvas? _canvas;
    private int _nextNumber;

    /// <summary>Colour of ordinary damage numbers.</summary>
    public static Color NumberColor { get; set; } = Color.FromHex(0xFFFFFF);

    /// <summary>Colour of critical damage numbers.</summary>
    public static Color CriticalColor { get; set; } = Color.FromHex(0xFFD23A);

    /// <summary>Outline of every word.</summary>
    public static Color OutlineColor { get; set; } = new(0.05f, 0.06f, 0.12f, 0.85f);

    /// <summary>Damage numbers floating now.</summary>
    public int ActiveDamageNumbers
    {
        get
        {
            var count = 0;
            foreach (var number in _damageNumbers)
            {
                count += number.Root is { } root && root.SceneObject.ActiveSelf ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>The text of the damage number started last, or null.</summary>
    public string? LastDamageText { get; private set; }

    /// <summary>The world's overlay, made on first use.</summary>
    public static CombatOverlay For(Engine.Runtime.World world)
    {
        // Every hit asks; the last one found answers without a search of the whole scene while it is still in play there.
        if (_lastFound is { IsAlive: true } last && last.World == world && last.SceneObject.ActiveInHierarchy)
        {
            return last;
        }
        if (world.FindObjectOfType<CombatOverlay>() is { IsAlive: true } found)
        {
            _lastFound = found;
            return found;
        }
        _lastFound = new SceneObject(ObjectName).AddComponent<CombatOverlay>();
        return _lastFound;
    }

    /// <summary>The text of a whole number, formatted once.</summary>
    public static string NumberText(int value)
    {
        if (value is >= 0 and < CachedNumbers)
        {
            return _numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Floats a damage number up from a world point.</summary>
    public void ShowDamage(Vector3 worldPoint, int amount, bool isCritical)
    {
        Build();
        ref var slot = ref _damageNumbers[_nextNumber];
        _nextNumber = (_nextNumber + 1) % _damageNumbers.Length;
        var text = slot.Text!;
        slot.Root!.SceneObject.SetActive(true);
        text.Value = NumberText(amount);
        text.FontSize = isCritical ? CriticalNumberSize : NumberSize;
        text.Color = isCritical ? CriticalColor : NumberColor;
        slot.World = worldPoint;
        slot.ElapsedSeconds = 0f;
        // A little sideways scatter so numbers of a burst do not sit on one another.
        slot.Drift = ((_nextNumber % 5) - 2) * 14f;
        LastDamageText = text.Value;
        Place(ref slot);
    }

    /// <summary>A name label that follows a world anchor until released; null when every label is in use.</summary>
    public Text? TakeLabel(Transform anchor, string value, Color color)
    {
        Build();
        for (var i = 0; i < _labels.Length; i++)
        {
            ref var label = ref _labels[i];
            if (label.Anchor is not null)
            {
                continue;
            }
            label.Anchor = anchor;
            label.Text!.Value = value;
            label.Text.Color = color;
            label.Root!.SceneObject.SetActive(true);
            return label.Text;
        }
        return null;
    }

    /// <summary>Gives a label back.</summary>
    public void ReleaseLabel(Text? text)
    {
        for (var i = 0; i < _labels.Length; i++)
        {
            if (_labels[i].Text == text && text is not null)
            {
                _labels[i].Anchor = null;
                _labels[i].Root!.SceneObject.SetActive(false);
            }
        }
    }

    /// <inheritdoc />
    protected override void Awake() => Build();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var dt = World.Time.DeltaTime;
        var camera = Camera.Main;
        for (var i = 0; i < _damageNumbers.Length; i++)
        {
            ref var slot = ref _damageNumbers[i];
            if (slot.Root is not { } root || !root.SceneObject.ActiveSelf)
            {
                continue;
            }
            slot.ElapsedSeconds += dt;
            if (slot.ElapsedSeconds >= DamageNumberSeconds || camera is null)
            {
                root.SceneObject.SetActive(false);
                continue;
            }
            Place(ref slot);
        }
        for (var i = 0; i < _labels.Length; i++)
        {
            ref var label = ref _labels[i];
            if (label.Anchor is not { } anchor || label.Root is not { } root)
            {
                continue;
            }
            var shown = camera is not null && anchor.SceneObject.IsAlive && anchor.SceneObject.ActiveInHierarchy;
            root.SceneObject.SetActive(shown);
            if (shown)
            {
                var screen = camera!.WorldToScreenPoint(anchor.Position + (camera.Transform.Up * HealthInfo.OverheadRise));
                var lift = LabelLift * World.Screen.Height / ReferenceHeight;
                root.SetWorldPosition(new Vector2(screen.X, screen.Y - lift));
            }
        }
    }

    private void Place(ref Number slot)
    {
        if (Camera.Main is not { } camera || slot.Text is not { } text || slot.Root is not { } root)
        {
            return;
        }
        var t = slot.ElapsedSeconds / DamageNumberSeconds;
        var rise = 1f - ((1f - t) * (1f - t));
        var screen = camera.WorldToScreenPoint(slot.World);
        root.SetWorldPosition(new Vector2(screen.X + (slot.Drift * rise), screen.Y - (NumberRise * rise)));
        var pop = slot.ElapsedSeconds < PopSeconds ? float.Lerp(PopScale, 1f, slot.ElapsedSeconds / PopSeconds) : 1f;
        root.LocalScale = new Vector2(pop, pop);
        text.Alpha = t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f);
    }

    private void Build()
    {
        if (_canvas is not null)
        {
            return;
        }
        var canvasObject = new SceneObject("Canvas", Transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<CanvasScaler>();
        _canvas = canvasObject.AddComponent<Canvas>();
        _canvas.SortOrder = SortOrder;
        _canvas.ReceivesRaycasts = false;
        for (var i = 0; i < _damageNumbers.Length; i++)
        {
            (_damageNumbers[i].Root, _damageNumbers[i].Text) = Word(_canvas.Transform, NumberSize, "DamageNumber");
        }
        for (var i = 0; i < _labels.Length; i++)
        {
            (_labels[i].Root, _labels[i].Text) = Word(_canvas.Transform, LabelSize, "Label");
        }
    }

    private static (RectTransform Root, Text Text) Word(Transform parent, float size, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(LabelWidth, LabelHeight * 2f));
        var text = UiBuild.Label(rect.Transform, string.Empty, size, Color.White, TextAnchor.MiddleCenter, bold: true);
        text.Effect = TextEffect.Outline;
        text.EffectDistance = new Vector2(2f, 2f);
        text.EffectColor = OutlineColor;
        rect.SceneObject.SetActive(false);
        return (rect, text);
    }

    private struct Number
    {
        public RectTransform? Root;
        public Text? Text;
        public Vector3 World;
        public float ElapsedSeconds;
        public float Drift;
    }

    private struct Label
    {
        public RectTransform? Root;
        public Text? Text;
        public Transform? Anchor;
    }
}
