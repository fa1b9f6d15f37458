using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>The desk's money or gems counter: gains roll up, spending drops at once.</summary>
public sealed class DeskInterfaceCounter : Component
{
    private const float RollSeconds = 0.6f;

    private readonly Text[] _texts = new Text[1];
    private int _shown = -1;
    private DataManager? _data;

    // The roll runs in Update rather than as a routine: money changes with every tap, and a routine per gain
    // allocated its body and handle each time.
    private CounterState _state = CounterState.Still;
    private int _rollValue;
    private float _rollElapsedSeconds;
    private float _rollDurationSeconds;

    private enum CounterState
    {
        Still,
        Rolling,
    }

    /// <summary>Counts gems instead of money.</summary>
    public bool CountsGems { get; set; }

    /// <summary>The pill behind the label, resized to fit the number; none keeps its size.</summary>
    public RectTransform? Pill { get; set; }

    /// <summary>Canvas units from the pill's left edge to the number.</summary>
    public float TextInset { get; set; }

    /// <summary>Canvas units from the number's end to the pill's right edge.</summary>
    public float EndInset { get; set; }

    /// <summary>The pill never gets narrower than this, in canvas units.</summary>
    public float MinWidth { get; set; }

    /// <summary>Where the pill's right edge stays (canvas units from the left) when it grows leftwards; null grows rightwards.</summary>
    public float? RightEdge { get; set; }

    /// <summary>The label written.</summary>
    public Text? Label
    {
        get => _texts[0];
        set => _texts[0] = value!;
    }

    // The counter ticks only from the frame after it is built, so the first frame showed the placeholder in a pill of
    // the built width: it shows the saved amount, fitted, as soon as it wakes (after the data manager).
    /// <inheritdoc />
    protected override void Awake()
    {
        if (DataManager.Instance is { } data)
        {
            Jump(CountsGems ? data.Gems : data.Money);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _data = DataManager.Instance;
        if (_data is null)
        {
            return;
        }
        if (CountsGems)
        {
            _data.OnGemsChanged += Show;
        }
        else
        {
            _data.OnMoneyChange += Show;
        }
        Jump(CountsGems ? _data.Gems : _data.Money);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_data is null)
        {
            return;
        }
        _data.OnGemsChanged -= Show;
        _data.OnMoneyChange -= Show;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_state != CounterState.Rolling)
        {
            return;
        }
        var value = TweenManager.NextCountValue(_rollValue, _shown, ref _rollElapsedSeconds, ref _rollDurationSeconds,
            World.Time.DeltaTime);
        _rollValue = value;
        if (value >= _shown)
        {
            Jump(_shown);
            return;
        }
        Write(value);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (_state == CounterState.Rolling)
        {
            Jump(_shown);
        }
    }

    private void Show(int value)
    {
        if (value <= _shown || !SceneObject.ActiveInHierarchy || Label is null)
        {
            Jump(value);
            return;
        }
        // A new gain while rolling continues from the last target, so the count never runs backwards.
        _rollValue = _shown;
        _rollElapsedSeconds = 0f;
        _rollDurationSeconds = RollSeconds;
        _shown = value;
        _state = CounterState.Rolling;
    }

    private void Jump(int value)
    {
        _state = CounterState.Still;
        _shown = value;
        Write(value);
    }

    private void Write(int value)
    {
        if (Label is { } label)
        {
            label.Value = Utilities.FormatToK(value);
            Fit(label);
        }
    }

    private void Fit(Text label)
    {
        if (Pill is not { } pill)
        {
            return;
        }
        var width = MathF.Max(MinWidth, TextInset + label.PreferredWidth + EndInset);
        if (MathF.Abs(width - pill.SizeDelta.X) < 0.5f)
        {
            return;
        }
        pill.SizeDelta = new System.Numerics.Vector2(width, pill.SizeDelta.Y);
        if (label.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is { } area)
        {
            area.SizeDelta = new System.Numerics.Vector2(width - TextInset, area.SizeDelta.Y);
        }
        if (RightEdge is { } right)
        {
            pill.AnchoredPosition = new System.Numerics.Vector2(right - width, pill.AnchoredPosition.Y);
        }
    }
}
