namespace Cogfall.Game.UI;

/// <summary>
/// The full-screen block that catches taps: up while a window animates, while a rewarded video is asked for, and for a
/// short hold while one screen hands over to another; down only when none of them needs it.
/// </summary>
public sealed partial class UIManager
{
    private float _inputHoldLeftSeconds;
    private bool _blockedForVideo;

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
        RefreshInputBlock();
    }

    /// <summary>Catches every tap while a rewarded video is asked for and until its answer.</summary>
    public void BlockForVideo(bool blocked)
    {
        _blockedForVideo = blocked;
        RefreshInputBlock();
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
        if (_inputHoldLeftSeconds <= 0f)
        {
            RefreshInputBlock();
        }
    }

    private void RefreshInputBlock() => UiBlock?.SetActive(_currentTweenWindowsAmount > 0 || _inputHoldLeftSeconds > 0f || _blockedForVideo);
}
