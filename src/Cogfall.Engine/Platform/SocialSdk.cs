namespace Cogfall.Engine.Platform;

/// <summary>Stand-in for the social SDK: it only initialises and counts the app activations reported to it.</summary>
public sealed class SocialSdk
{
    private Action? _onInitialised;

    /// <summary>True once initialisation finished.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>True between <see cref="Initialise"/> and its completion.</summary>
    public bool IsInitialising { get; private set; }

    /// <summary>App activations reported so far.</summary>
    public int ActivationsReported { get; private set; }

    /// <summary>Starts initialising; the callback runs once, when <see cref="CompleteInitialisation"/> comes.</summary>
    public void Initialise(Action onInitialised)
    {
        ArgumentNullException.ThrowIfNull(onInitialised);
        if (IsInitialised || IsInitialising)
        {
            return;
        }
        IsInitialising = true;
        _onInitialised = onInitialised;
    }

    /// <summary>Finishes a pending initialisation (the desktop has no service to wait for, so the world calls it in the next frame).</summary>
    public void CompleteInitialisation()
    {
        if (!IsInitialising)
        {
            return;
        }
        IsInitialising = false;
        IsInitialised = true;
        var callback = _onInitialised;
        _onInitialised = null;
        callback?.Invoke();
    }

    /// <summary>Reports that the app was activated.</summary>
    public void ReportActivation() => ActivationsReported++;
}
