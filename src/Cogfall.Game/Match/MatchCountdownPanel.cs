using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Services;

namespace Cogfall.Game.Match;

/// <summary>
/// The big 3-2-1 with its title, on game time: each number pops in over a third of the countdown. It only shows the
/// numbers; the match's own clock starts and ends the fight.
/// </summary>
public sealed class MatchCountdownPanel : Component
{
    /// <summary>Numbers counted down.</summary>
    public const int Steps = 3;

    /// <summary>Shown for one more step when a countdown asks for it.</summary>
    public const string FightText = "FIGHT!";

    private static readonly string[] _numbers = ["0", "1", "2", "3"];

    private MatchCountDownType _type;
    private string _afterMessage = string.Empty;
    private float _stepSeconds;
    private float _elapsed;
    private int _shown;
    private bool _running;
    private bool _showingAfter;

    /// <summary>The panel holding the title.</summary>
    public SceneObject? Panel { get; set; }

    /// <summary>The title ("比赛开始", "比赛结束").</summary>
    public Text? Title { get; set; }

    /// <summary>The big number, outside the panel.</summary>
    public Text? Number { get; set; }

    /// <summary>Ease of each number's pop-in.</summary>
    public Ease Ease { get; set; } = Ease.OutBack;

    /// <summary>The number the start countdown shows now, 0 when done.</summary>
    public float CurrentMatchStartCountdown { get; private set; }

    /// <summary>The number the end countdown shows now, 0 when done.</summary>
    public float CurrentMatchEndCountdown { get; private set; }

    /// <summary>True while a countdown (or its after-message) is on screen.</summary>
    public bool IsRunning => _running;

    /// <summary>Starts a countdown of that many game seconds, replacing one that runs.</summary>
    public void Begin(float timeSeconds, string title, MatchCountDownType type, string afterCountdownMessage)
    {
        Stop();
        _type = type;
        _afterMessage = afterCountdownMessage;
        _stepSeconds = MathF.Max(timeSeconds, 0f) / Steps;
        _running = true;
        if (Title is not null)
        {
            Title.Value = title;
        }
        Panel?.SetActive(true);
        Number?.SceneObject.SetActive(true);
        Publish(Steps);
        ShowNumber(Steps);
    }

    /// <summary>Hides everything at once and publishes 0 (leaving the match).</summary>
    public void Stop()
    {
        _running = false;
        _showingAfter = false;
        Panel?.SetActive(false);
        Number?.SceneObject.SetActive(false);
        CurrentMatchStartCountdown = 0f;
        CurrentMatchEndCountdown = 0f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!_running)
        {
            return;
        }
        _elapsed += World.Time.DeltaTime;
        if (!_showingAfter)
        {
            SetNumberScale(_stepSeconds <= 0f ? 1f : Easing.Evaluate(Ease, Math.Clamp(_elapsed / _stepSeconds, 0f, 1f)));
        }
        if (_elapsed < _stepSeconds)
        {
            return;
        }
        if (_showingAfter)
        {
            Stop();
        }
        else if (_shown > 1)
        {
            ShowNumber(_shown - 1);
        }
        else
        {
            Panel?.SetActive(false);
            Publish(0);
            if (_afterMessage.Length == 0)
            {
                Stop();
                return;
            }
            _showingAfter = true;
            _elapsed = 0f;
            if (Number is not null)
            {
                Number.Value = FightText;
            }
            SetNumberScale(1f);
        }
    }

    private void ShowNumber(int n)
    {
        _shown = n;
        _elapsed = 0f;
        if (Number is not null)
        {
            Number.Value = _numbers[n];
        }
        SetNumberScale(0f);
        FeelManager.Required(nameof(MatchCountdownPanel)).Play(FeelEvent.MatchCountCommon);
        Publish(n - 1);
    }

    private void SetNumberScale(float scale)
    {
        if (Number?.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.LocalScale = new Vector2(scale, scale);
        }
    }

    private void Publish(float value)
    {
        if (_type == MatchCountDownType.Start)
        {
            CurrentMatchStartCountdown = value;
        }
        else
        {
            CurrentMatchEndCountdown = value;
        }
    }
}
