using System.Net.NetworkInformation;
using Cogfall.Engine.Platform;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.UI;

namespace Cogfall.Game.Services;

/// <summary>
/// The one gateway to the ad network: starts it, keeps one interstitial and one rewarded ad loaded (retrying with a
/// capped back-off), gates interstitials, runs rewarded videos with the caller's success and fail actions, and reports
/// every step to analytics. On the desktop the network is a stand-in and the ads are cards of our own.
/// </summary>
public sealed partial class AdManager : SubscribedSingleton<AdManager>
{
    /// <summary>Default seconds a stand-in rewarded video runs before it grants the reward.</summary>
    public const float RewardedDurationSeconds = 4f;

    /// <summary>Default play seconds before the first interstitial of a run may come.</summary>
    public const float InitialInterstitialSeconds = 30f;

    /// <summary>Default play seconds between later interstitials.</summary>
    public const float RegularInterstitialSeconds = 60f;

    /// <summary>Default seconds interstitials stay blocked after a rewarded video starts or ends.</summary>
    public const float InterstitialBlockAfterRewardedSeconds = 60f;

    /// <summary>Sort order of the ad cards' canvases: above the interface and its tutorial overlays.</summary>
    public const int OverlaySortOrder = 100;

    /// <summary>Analytics value of "ad_type" for rewarded videos.</summary>
    public const string RewardedType = "rewarded";

    /// <summary>Analytics value of "ad_type" for interstitials.</summary>
    public const string InterstitialType = "interstitial";

    /// <summary>Analytics value of "ad_type" for the banner.</summary>
    public const string BannerType = "banner";

    /// <summary>Placement reported for the banner.</summary>
    public const string BannerPlacement = "bottom_banner";

    /// <summary>Logged when the privacy-policy address cannot be opened.</summary>
    public const string BadPrivacyLinkMessage = "Privacy policy url is not an http(s) address; nothing opened";

    private static volatile bool _hasNetwork;
    private static bool _networkWatched;

    private AdNetwork _network = null!;
    private bool _active;
    private bool _sdkInitialized;
    private bool _formatsSetUp;

    /// <summary>The settings in use: the shipped asset, or the defaults in a scene without configs.</summary>
    public ConfigAdSettings Settings { get; private set; } = new();

    /// <summary>What is on screen.</summary>
    public AdState CurrentAd { get; private set; }

    /// <summary>True once ads are enabled and the network has started.</summary>
    public bool IsActive => _active && _sdkInitialized;

    /// <summary>True while an ad is on screen; the desk holds its timers meanwhile.</summary>
    public bool IsShowingAd() => CurrentAd != AdState.Idle;

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.OpenPrivacyPolicy:
                OpenPrivacyPolicy();
                break;
            case Message.PrivacyPolicyAgreed:
                _network.SetHasUserConsent(true);
                Activate();
                UIManager.Required(nameof(AdManager)).ToggleWindow(WindowType.PrivacyPolicy, false);
                break;
            case Message.GameStart:
            case Message.TutorialDeathmatchStart:
                // A card due on the desk must not cover the match that was started before it could show.
                _pendingInterstitial = null;
                break;
        }
    }

    /// <summary>Enables ads; the formats load once the network has started too.</summary>
    public void Activate()
    {
        if (_active)
        {
            return;
        }
        _active = true;
        if (_sdkInitialized)
        {
            SetUpFormats();
        }
    }

    /// <summary>Registers and loads both formats (interstitials only while ads are not removed); done once.</summary>
    public void LoadAds() => SetUpFormats();

    /// <summary>Shows the banner unless ads were removed; it reports itself as watched once it is up.</summary>
    public void InitializeBannerAds()
    {
        if (AdsRemoved || !_network.ShowBanner())
        {
            return;
        }
        ReportAd(AnalyticsEvent.VideoAdsWatch, BannerType, "watched", BannerPlacement);
    }

    /// <summary>Removes the banner.</summary>
    public void DisableBannerAds() => _network.DestroyBanner();

    /// <summary>Opens the privacy policy; an address that is not a web link is logged and nothing opens.</summary>
    public void OpenPrivacyPolicy()
    {
        if (!WebLink.IsValid(Settings.privacyPolicyURL))
        {
            World.Logger.Warning(BadPrivacyLinkMessage);
            return;
        }
        World.Urls.Open(Settings.privacyPolicyURL);
    }

    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        _active = false;
        Settings = LoadSettings();
        _interstitialGateSeconds = Settings.initialInterstitialTimeFrequency;
        WatchNetwork();
        _network = World.Ads;
        _network.Initialized += OnSdkInitialized;
        _network.Loaded += OnAdLoaded;
        _network.LoadFailed += OnAdLoadFailed;
        _network.SetIsAgeRestrictedUser(false);
        _network.SetSdkKey(Settings.sdkKey);
        _network.Initialize();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The network's callbacks arrive here, on the main thread.
        _network.Update(World.Time.UnscaledDeltaTime);
        var delta = World.Time.DeltaTime;
        _interstitialTimerSeconds += delta;
        if (_interstitialBlockSeconds > 0f)
        {
            _interstitialBlockSeconds -= delta;
        }
        AdvanceLoadRetries(World.Time.UnscaledDeltaTime);
        AdvancePendingInterstitial(World.Time.UnscaledDeltaTime);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_network is not null)
        {
            _network.Initialized -= OnSdkInitialized;
            _network.Loaded -= OnAdLoaded;
            _network.LoadFailed -= OnAdLoadFailed;
        }
        base.OnDestroy();
    }

    private static bool AdsRemoved => DataManager.Required(nameof(AdManager)).AdsRemoved == 1;

    private ConfigAdSettings LoadSettings()
    {
        if (ConfigManager.Required(nameof(AdManager))._masterConfig is not { } master)
        {
            return new ConfigAdSettings();
        }
        if (master._configAdSettings is { } settings)
        {
            return settings;
        }
        World.Logger.Warning("MasterConfig has no _configAdSettings; ads use their defaults");
        return new ConfigAdSettings();
    }

    private void OnSdkInitialized()
    {
        _sdkInitialized = true;
        if (_active)
        {
            SetUpFormats();
        }
        else
        {
            Activate();
        }
    }

    private void SetUpFormats()
    {
        if (_formatsSetUp || !_sdkInitialized)
        {
            return;
        }
        _formatsSetUp = true;
        if (!AdsRemoved)
        {
            _network.Load(AdFormat.Interstitial);
        }
        _network.Load(AdFormat.Rewarded);
    }

    private void ReportAd(AnalyticsEvent analyticsEvent, string adType, string result, string placement)
    {
        var analytics = AnalyticsManager.Instance;
        if (analytics is null)
        {
            return;
        }
        var parameters = new Dictionary<string, object> { ["ad_type"] = adType, ["result"] = result };
        if (placement.Length > 0)
        {
            parameters["placement"] = placement;
        }
        parameters["connection"] = _hasNetwork ? 1 : 0;
        analytics.SendEvent(analyticsEvent, parameters);
    }

    // Asking the system walks every network interface, and listening for changes opens a socket and loads the network
    // libraries; both are done off the frame (and off the start), at wake and on each change.
    private static void WatchNetwork()
    {
        if (_networkWatched)
        {
            return;
        }
        _networkWatched = true;
        _ = Task.Run(static () =>
        {
            // Listening before asking: the answer read at wake, then each change.
            try
            {
                NetworkChange.NetworkAvailabilityChanged += static (_, e) => _hasNetwork = e.IsAvailable;
            }
            catch (Exception ex) when (ex is NetworkInformationException or PlatformNotSupportedException)
            {
                // No change notices here; the answer read at wake stays.
            }
            _hasNetwork = QueryNetwork();
        });
    }

    private static bool QueryNetwork()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            // Some sandboxes hide the interfaces; an ad report must not fail over it.
            return false;
        }
    }
}
