namespace Cogfall.Engine.Platform;

/// <summary>
/// Stand-in for the ad mediation network: start-up, one loaded ad per format with a simulated load time, shows that
/// can fail, a banner flag and the consent flags. Callbacks are delivered only inside <see cref="Update"/>, which the
/// game calls once a frame on the main thread, as a real network's main-thread dispatch would.
/// </summary>
public sealed class AdNetwork
{
    private const int FormatCount = 3;

    private readonly FormatSlot[] _slots = new FormatSlot[FormatCount];
    private string _sdkKey = string.Empty;
    private bool _initializeRequested;

    /// <summary>Whether the player consented to personalised ads.</summary>
    public bool HasUserConsent { get; private set; }

    /// <summary>Whether the player was marked as under the age limit.</summary>
    public bool IsAgeRestrictedUser { get; private set; }

    /// <summary>How the stand-in answers; set by the host before start (the desktop's --ads).</summary>
    public AdNetworkMode Mode { get; set; }

    /// <summary>Real seconds a load takes before it reports; 0 reports at the next update.</summary>
    public float LoadSeconds { get; set; }

    /// <summary>True once a key was given; the key itself is never handed back, so it cannot end up in a log.</summary>
    public bool HasSdkKey => _sdkKey.Length > 0;

    /// <summary>True once start-up completed.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>True while the banner is shown.</summary>
    public bool IsBannerShown { get; private set; }

    /// <summary>Raised (inside <see cref="Update"/>) when start-up completed.</summary>
    public event Action? Initialized;

    /// <summary>Raised (inside <see cref="Update"/>) when an ad of the format loaded.</summary>
    public event Action<AdFormat>? Loaded;

    /// <summary>Raised (inside <see cref="Update"/>) when a load of the format failed.</summary>
    public event Action<AdFormat>? LoadFailed;

    /// <summary>Tells the network whether the player consented.</summary>
    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    /// <summary>Marks the player as under (or over) the age limit.</summary>
    public void SetIsAgeRestrictedUser(bool restricted) => IsAgeRestrictedUser = restricted;

    /// <summary>Sets the key used at start-up; null counts as empty.</summary>
    public void SetSdkKey(string? key) => _sdkKey = key ?? string.Empty;

    /// <summary>Starts the network; <see cref="Initialized"/> follows at the next update (never in <see cref="AdNetworkMode.Unavailable"/>).</summary>
    public void Initialize() => _initializeRequested = true;

    /// <summary>Loads an ad of the format unless one is loaded or loading; the outcome is reported after <see cref="LoadSeconds"/>.</summary>
    public void Load(AdFormat format)
    {
        ref var slot = ref Slot(format);
        slot.LoadRequests++;
        if (!IsInitialized || slot.Ready || slot.Loading)
        {
            return;
        }
        slot.Loading = true;
        slot.LoadRemainingSeconds = MathF.Max(0f, LoadSeconds);
    }

    /// <summary>Whether an ad of the format is loaded and can be shown.</summary>
    public bool IsReady(AdFormat format) => IsInitialized && Slot(format).Ready;

    /// <summary>Load calls made for the format (diagnostics and tests).</summary>
    public int LoadRequestCount(AdFormat format) => Slot(format).LoadRequests;

    /// <summary>Shows the loaded ad and uses it up; false when none is ready or it failed to display (the ad is used up either way).</summary>
    public bool Show(AdFormat format)
    {
        ref var slot = ref Slot(format);
        if (!IsInitialized || !slot.Ready)
        {
            return false;
        }
        slot.Ready = false;
        return Mode != AdNetworkMode.FailDisplay;
    }

    /// <summary>Shows the banner; false when the network has not started.</summary>
    public bool ShowBanner()
    {
        IsBannerShown = IsInitialized;
        return IsBannerShown;
    }

    /// <summary>Removes the banner.</summary>
    public void DestroyBanner() => IsBannerShown = false;

    /// <summary>Once a frame, on the main thread: start-up and loads that are due report here.</summary>
    public void Update(float realDeltaSeconds)
    {
        if (_initializeRequested && !IsInitialized && Mode != AdNetworkMode.Unavailable)
        {
            _initializeRequested = false;
            IsInitialized = true;
            Initialized?.Invoke();
        }
        var delta = float.IsFinite(realDeltaSeconds) ? MathF.Max(0f, realDeltaSeconds) : 0f;
        for (var i = 0; i < FormatCount; i++)
        {
            ref var slot = ref _slots[i];
            if (!slot.Loading)
            {
                continue;
            }
            slot.LoadRemainingSeconds -= delta;
            if (slot.LoadRemainingSeconds > 0f)
            {
                continue;
            }
            slot.Loading = false;
            var format = FormatAt(i);
            if (Mode == AdNetworkMode.FailLoad)
            {
                LoadFailed?.Invoke(format);
            }
            else
            {
                slot.Ready = true;
                Loaded?.Invoke(format);
            }
        }
    }

    private ref FormatSlot Slot(AdFormat format) => ref _slots[format switch
    {
        AdFormat.Rewarded => 1,
        AdFormat.Banner => 2,
        _ => 0,
    }];

    private static AdFormat FormatAt(int index) => index switch
    {
        1 => AdFormat.Rewarded,
        2 => AdFormat.Banner,
        _ => AdFormat.Interstitial,
    };

    private struct FormatSlot
    {
        public bool Ready;
        public bool Loading;
        public float LoadRemainingSeconds;
        public int LoadRequests;
    }
}
