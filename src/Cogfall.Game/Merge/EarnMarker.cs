using System.Numerics;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Match;

namespace Cogfall.Game.Merge;

/// <summary>The coin and amount that pop up where money was earned: it pops in, rises and fades, then goes back to its pool.</summary>
public class EarnMarker : GameBehaviour
{
    private const float LifeSeconds = 0.9f;
    private const float PopSeconds = 0.14f;
    private const float PopOvershoot = 1.25f;
    private const float StartScale = 0.45f;
    /// <summary>How far a marker rises over its life, in canvas units.</summary>
    public const float RiseUnits = 150f;

    /// <summary>Half a marker's width, in canvas units.</summary>
    public const float HalfWidthUnits = 140f;

    /// <summary>Half a marker's height, in canvas units.</summary>
    public const float HalfHeightUnits = 40f;
    private const float FadeFrom = 0.6f;

    /// <summary>The amount label.</summary>
    public Text? _moneyText;

    /// <summary>Fades the whole marker.</summary>
    public CanvasGroup? _group;

    /// <summary>Seconds after its last gain in which a marker takes in the next earning instead of a new marker starting.</summary>
    public const float GatherSeconds = 0.45f;

    private int _shownMoney = -1;
    private float _ageSeconds;
    // Age of the look (pop and fade); a gathered gain restarts it while the rise goes on.
    private float _lookAgeSeconds;
    private Vector2 _start;
    private bool _playing;

    /// <summary>The amount the marker shows, in the short number format.</summary>
    public string MoneyText { get; private set; } = string.Empty;

    /// <summary>Shows the earned amount and starts the pop.</summary>
    public void SetMoney(int money)
    {
        // Pooled markers mostly show the same amount again; keep its text.
        if (money != _shownMoney || MoneyText.Length == 0)
        {
            _shownMoney = money;
            MoneyText = Utilities.FormatToK(money);
            if (_moneyText is { } label)
            {
                label.Value = Utilities.FormatToKWithPlus(money);
            }
        }
        Play();
    }

    /// <summary>The amount shown now (all the gains gathered into it).</summary>
    public int Money => _shownMoney;

    /// <summary>Whether a new earning now would join this marker.</summary>
    public bool CanGather => _playing && _lookAgeSeconds < GatherSeconds && SceneObject.ActiveSelf;

    /// <summary>Adds an earning to the amount shown; the marker pops again and keeps rising from where it is.</summary>
    public void Gather(int money)
    {
        var total = Data.DataManager.SaturatingSum(_shownMoney, money);
        _shownMoney = total;
        MoneyText = Utilities.FormatToK(total);
        if (_moneyText is { } label)
        {
            label.Value = Utilities.FormatToKWithPlus(total);
        }
        _lookAgeSeconds = GatherPopSeconds;
        Apply();
    }

    /// <summary>Puts the marker's centre on a screen point.</summary>
    public void PlaceAtScreenPoint(Vector2 screenPoint)
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SetWorldPosition(screenPoint);
        _start = rect.AnchoredPosition;
    }

    private const float GatherPopSeconds = PopSeconds * 0.4f;

    private void Play()
    {
        _ageSeconds = 0f;
        _lookAgeSeconds = 0f;
        _playing = true;
        Apply();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_playing)
        {
            return;
        }
        // Real time: a paused desk still clears its markers.
        var delta = World.Time.UnscaledDeltaTime;
        _ageSeconds += delta;
        _lookAgeSeconds += delta;
        if (_lookAgeSeconds >= LifeSeconds)
        {
            _playing = false;
            // Optional: a marker outside the game scene (a test's or a preview's copy) has no pool to go back to.
            if (GameManager.Instance?.PoolsService?.CoinsPool is { } pool)
            {
                pool.Return(this);
            }
            else
            {
                SceneObject.SetActive(false);
            }
            return;
        }
        Apply();
    }

    private void Apply()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        var riseT = Math.Clamp(_ageSeconds / LifeSeconds, 0f, 1f);
        var rise = 1f - ((1f - riseT) * (1f - riseT));
        rect.AnchoredPosition = _start - new Vector2(0f, RiseUnits * rise);
        var t = Math.Clamp(_lookAgeSeconds / LifeSeconds, 0f, 1f);
        float scale;
        if (_lookAgeSeconds < PopSeconds)
        {
            scale = StartScale + ((PopOvershoot - StartScale) * (_lookAgeSeconds / PopSeconds));
        }
        else
        {
            var settle = Math.Clamp((_lookAgeSeconds - PopSeconds) / PopSeconds, 0f, 1f);
            scale = PopOvershoot + ((1f - PopOvershoot) * settle);
        }
        rect.LocalScale = new Vector2(scale, scale);
        if (_group is { } group)
        {
            group.Alpha = t < FadeFrom ? 1f : 1f - ((t - FadeFrom) / (1f - FadeFrom));
        }
    }
}
