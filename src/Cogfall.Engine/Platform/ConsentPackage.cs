namespace Cogfall.Engine.Platform;

/// <summary>Stand-in for the publisher's consent package: shows its screen on request and calls back once on confirmation.</summary>
public sealed class ConsentPackage
{
    private Action? _onConfirmed;

    /// <summary>True while the consent screen waits for the player.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>True once consent was recorded in the package.</summary>
    public bool HasRecordedConsent { get; private set; }

    /// <summary>Raised when the screen should appear.</summary>
    public event Action? ShowRequested;

    /// <summary>Shows the consent screen; the callback runs once, when the player confirms.</summary>
    public void ShowConsent(Action onConfirmed)
    {
        _onConfirmed = onConfirmed;
        IsShowing = true;
        ShowRequested?.Invoke();
    }

    /// <summary>The player confirmed: the screen closes and the callback runs (only the first time).</summary>
    public void Confirm()
    {
        if (!IsShowing)
        {
            return;
        }
        IsShowing = false;
        var callback = _onConfirmed;
        _onConfirmed = null;
        callback?.Invoke();
    }

    /// <summary>Records in the package that consent was given.</summary>
    public void RecordConsent() => HasRecordedConsent = true;
}
