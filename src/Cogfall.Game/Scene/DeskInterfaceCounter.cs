using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>The desk's money or gems counter: gains roll up, spending drops at once.</summary>
public sealed class DeskInterfaceCounter : Component
{
    private const float RollDelaySeconds = 0f;
    private const float RollStepPauseSeconds = 0f;
    private const float RollSeconds = 0.6f;

    private readonly Text[] _texts = new Text[1];
    private int _shown = -1;
    private Routine? _roll;
    private DataManager? _data;

    /// <summary>Counts gems instead of money.</summary>
    public bool CountsGems { get; set; }

    /// <summary>The label written.</summary>
    public Text? Label
    {
        get => _texts[0];
        set => _texts[0] = value!;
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

    private void Show(int value)
    {
        if (_roll is { IsRunning: true })
        {
            // A new gain while rolling: continue from the last target so the count never runs backwards.
            _roll.Stop();
        }
        if (value <= _shown || TweenManager.Instance is not { } tweens || !SceneObject.ActiveInHierarchy || Label is null)
        {
            Jump(value);
            return;
        }
        var from = _shown;
        _shown = value;
        _roll = tweens.StartRoutine(tweens.SmoothAddingCurrencyInMenu(_texts, FeelEvent.None, from, value, RollDelaySeconds,
            RollStepPauseSeconds, RollSeconds, null));
    }

    private void Jump(int value)
    {
        _shown = value;
        if (Label is { } label)
        {
            label.Value = Utilities.FormatToK(value);
        }
    }
}
