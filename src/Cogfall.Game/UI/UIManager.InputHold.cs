namespace Cogfall.Game.UI;

/// <summary>A short hold on every tap while one screen hands over to another.</summary>
public sealed partial class UIManager
{
    private float _inputHoldLeftSeconds;

    /// <summary>True while taps are held back after a screen change.</summary>
    public bool IsHoldingInput => _inputHoldLeftSeconds > 0f;

    /// <summary>Catches every tap for the next seconds of real time (a longer hold already running wins).</summary>
    public void HoldInput(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }
        _inputHoldLeftSeconds = MathF.Max(_inputHoldLeftSeconds, seconds);
        UiBlock?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (_inputHoldLeftSeconds <= 0f)
        {
            return;
        }
        _inputHoldLeftSeconds -= World.Time.UnscaledDeltaTime;
        if (_inputHoldLeftSeconds <= 0f && _currentTweenWindowsAmount == 0)
        {
            UiBlock?.SetActive(false);
        }
    }
}
