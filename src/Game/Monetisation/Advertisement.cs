using System.Collections;
using BrelvoTools.Core.Build;
using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.EasyRemoteConfigs;
using BrelvoTools.TouchInput;
using Engine.Timing;
using Game.Sdk;

namespace Game;

/// <summary>
/// The game's one way to the advertising part of the SDK: interstitials between levels, rewarded videos that
/// pay when watched to the end, and the banner. It adds what the game relies on: every request's callback runs
/// exactly once (an interstitial's also when none can be shown, at once; a rewarded video's on a later frame,
/// also when it fails, is closed early or is given up through the backdrop), one rewarded video at a time, the
/// backdrop with its close button while an ad is due, placements reported to the SDK, development-build logging
/// with the tag <see cref="LogTag"/>, and the ad-revenue analytics event.
/// This file: fields, life cycle, banner, auto mode and revenue. Requests: Advertisement.Requests.cs.
/// </summary>
public sealed partial class Advertisement : Singleton<Advertisement>
{
    /// <summary>Prefix of every line the wrapper logs.</summary>
    public const string LogTag = "[QuendaManager.Advertisement] ";

    /// <summary>Placement of requests that name none (every interstitial of the game).</summary>
    public const string UndefinedPlacement = "Undefined";

    /// <summary>The mediation platform's name in the "ad_impression" event.</summary>
    public const string MediationPlatform = "StandInMediation";

    // ---- Authored (defaults as the design gives them) ----

    /// <summary>Initialise when the component starts; default false (the game manager initialises it after the first level load).</summary>
    public bool AutoInitAtStart { get; set; }

    public bool m_displayBackgroundForAds = true;
    public bool m_showBannerAtStart = true;

    /// <summary>Seconds from initialisation to the banner's first show. Default 5.</summary>
    public float m_showBannerAtStartDelay = 5f;

    public bool m_autoAdsEnable;
    public string m_autoAdsPlacement = "AutoAds";
    public int m_autoAdsEvery = 30;
    public bool m_autoAdsForceNoSleep = true;

    // ---- Run time ----

    /// <summary>The wrapper's belief that the banner is shown.</summary>
    public bool m_isBannerDisplayed;

    public bool m_isInterstitialAvailable;
    public bool m_bIsInterstitialAvailable;
    public bool m_isRewardedVideoAvailable;
    public bool m_bIsRewardedVideoAvailable;

    /// <summary>The backdrop found at initialisation, or null.</summary>
    public LoadingAdsBackground? m_loadingAdsBackground;

    public bool autoAds;

    /// <summary>Game time of the last touch or focus, seconds.</summary>
    public float autoAdsLastInteraction;

    public bool autoAdsDisplayed;

    /// <summary>Log through the debug channel (development builds).</summary>
    public bool debugEnableLog;

    public bool debugShowDebugger;

    /// <summary>Never show a banner or an interstitial (user-acquisition builds).</summary>
    public bool debugNoAds;

    // ---- Class-wide ----

    public static int showAdsEvery = 30;
    public static bool autoAdsEnable = true;
    public static int autoAdsEvery = 30;
    public static bool autoAdsForceNoSleep = true;

    /// <summary>The wrapper's one remote value: the SDK's spacing of interstitials, seconds; -1 (the default) leaves the SDK's own.</summary>
    [RemoteConfig("InterEvery", "Minimal time before interstitial")]
    public static readonly RemoteValue<int> m_interEvery = new(-1);

    private bool _subscribedToSdk;
    private bool _revenueSubscribed;
    private TouchManager? _touches;

    public event Action? OnBannerDisplayed;
    public event Action? OnBannerNotDisplayed;
    public event Action? OnInterstitialAvailable;
    public event Action? OnInterstitialNotAvailable;
    public event Action? OnInterstitialShow;
    public event Action? OnInterstitialHide;
    public event Action? OnRewardedVideoAvailable;
    public event Action? OnRewardedVideoNotAvailable;
    public event Action? OnRewardedShow;
    public event Action? OnRewardedHide;

    /// <summary>Unix time in seconds of the last ad's start or end in this game (0 until then).</summary>
    public static long m_lastAdsAt
    {
        get => GameStatics<WrapperStatics>.Of(Engine.Core.Host.CurrentOrThrow).LastAdsAt;
        set => GameStatics<WrapperStatics>.Of(Engine.Core.Host.CurrentOrThrow).LastAdsAt = value;
    }

    public bool IsBannerDisplayed => m_isBannerDisplayed;

    public bool DebugNoAds => debugNoAds;

    public bool IsInitialized { get; private set; }

    /// <summary>The build type read from the build settings when the wrapper was created.</summary>
    public BuildTypes BuildType { get; private set; } = BuildTypes.Development;

    /// <summary>The SDK's rewarded video is loaded and can be shown now.</summary>
    public bool IsRewardedVideoAvailable => Sdk.Ads.IsRewardedVideoAvailable;

    public bool IsInterstitialAvailable => Sdk.Ads.IsInterstitialAvailable;

    /// <summary>The SDK's rewarded videos as tests drive them (how long they last, how they end, holding them).</summary>
    public RewardedVideoStandIn RewardedVideos => _videos ??= new RewardedVideoStandIn(Sdk);

    private RewardedVideoStandIn? _videos;

    private MonetisationSdk Sdk => MonetisationSdk.Of(Host);

    /// <summary>Opens the advertising SDK's test screen. Tuning-console command.</summary>
    [BrelvoTools.Torvik.Command("")]
    public void ShowAdsIntegration() => Sdk.ShowTestSuite();

    /// <summary>
    /// Adds the backdrop, the banner's delayed first show, auto mode and the
    /// revenue handler. Requests work before it too.
    /// </summary>
    public void Initialize()
    {
        if (m_displayBackgroundForAds)
        {
            m_loadingAdsBackground = GetComponentInChildren<LoadingAdsBackground>(includeInactive: true);
        }

        m_lastAdsAt = UnixNow();
        if (m_showBannerAtStart)
        {
            DelayedCall(m_showBannerAtStartDelay, () => ShowBanner(false));
        }

        if (m_autoAdsEnable)
        {
            SetAutoAds(true);
        }

        if (!_revenueSubscribed)
        {
            Sdk.Ads.ImpressionSucceeded += OnImpressionSuccess;
            _revenueSubscribed = true;
        }

        IsInitialized = true;
    }

    /// <summary>Shows the banner (again, with <paramref name="force"/>, even when it is believed shown); never in a no-ads build.</summary>
    public void ShowBanner(bool force)
    {
        if (debugNoAds || (m_isBannerDisplayed && !force))
        {
            return;
        }

        Log("[Banner] Show");
        Sdk.Ads.ShowBanner();
        m_isBannerDisplayed = true;
    }

    public void HideBanner()
    {
        if (!m_isBannerDisplayed || debugNoAds)
        {
            return;
        }

        Log("[Banner] Hide");
        Sdk.Ads.HideBanner();
        m_isBannerDisplayed = false;
    }

    /// <summary>Auto mode on or off. On keeps the screen awake (when the class-wide switch says so); no ad is shown automatically.</summary>
    public void SetAutoAds(bool value)
    {
        autoAds = value;
        if (!value)
        {
            Host.Screen.SleepTimeout = -2;
            return;
        }

        autoAdsLastInteraction = Host.Time.Time;
        if (autoAdsForceNoSleep)
        {
            Host.Screen.SleepTimeout = -1;
        }
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void DelayedCall(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartCoroutine(Delayed(delay, callback));
    }

    /// <summary>
    /// Called by the remote-configuration binder every time remote values arrive: hands "InterEvery" to the SDK
    /// as its interstitial delay when it is 0 or more (the SDK keeps its own otherwise).
    /// </summary>
    [OnRemoteConfigsUpdated]
    public static void OnRemoteConfigsUpdatedExample()
    {
        var host = Engine.Core.Host.CurrentOrThrow;
        host.Log.Debug("OnRemoteConfigsUpdatedExample Called");
        var every = m_interEvery.Get(host);
        if (every >= 0)
        {
            MonetisationSdk.Of(host).Ads.SetInterstitialDelay(every);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyPending)
        {
            return;
        }

        BuildType = BuildSetting.Of(Host)?.BuildType ?? BuildTypes.Development;
        debugEnableLog = BuildType == BuildTypes.Development;
        debugNoAds = BuildType == BuildTypes.UA;
        var ads = Sdk.Ads;
        ads.RewardedVideoAvailabilityChanged += ForwardRewardedAvailability;
        ads.InterstitialAvailabilityChanged += ForwardInterstitialAvailability;
        ads.BannerHeightChanged += ForwardBanner;
        ads.FullScreenAdDisplayed += OnFullScreenAdDisplayed;
        _subscribedToSdk = true;
    }

    protected override void Start()
    {
        // The touch handler woke with the scene, before any start: every touch-down counts as an interaction.
        _touches = TouchInputHandler.ManagerOf(Host);
        _touches.OnTouchDown += OnTouchDown;
        if (AutoInitAtStart)
        {
            Initialize();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            autoAdsLastInteraction = Host.Time.Time;
        }
    }

    protected override void OnDestroy()
    {
        if (_touches != null)
        {
            _touches.OnTouchDown -= OnTouchDown;
            _touches = null;
        }

        if (MonetisationSdk.Find(Host) is { } sdk)
        {
            if (_subscribedToSdk)
            {
                sdk.Ads.RewardedVideoAvailabilityChanged -= ForwardRewardedAvailability;
                sdk.Ads.InterstitialAvailabilityChanged -= ForwardInterstitialAvailability;
                sdk.Ads.BannerHeightChanged -= ForwardBanner;
                sdk.Ads.FullScreenAdDisplayed -= OnFullScreenAdDisplayed;
            }

            if (_revenueSubscribed)
            {
                sdk.Ads.ImpressionSucceeded -= OnImpressionSuccess;
            }
        }

        base.OnDestroy();
    }

    private void OnTouchDown(FingerTouch finger) => autoAdsLastInteraction = Host.Time.Time;

    private static IEnumerator Delayed(float delay, Action callback)
    {
        yield return new WaitForSeconds(delay);
        callback();
    }

    private long UnixNow() => new DateTimeOffset(Host.Clock.UtcNow).ToUnixTimeSeconds();

    private void Log(string line)
    {
        if (debugEnableLog)
        {
            Host.Log.Debug(LogTag + line);
        }
    }

    private void OnImpressionSuccess(ImpressionData? data)
    {
        if (data == null || (data.AdNetwork.Length == 0 && data.InstanceName.Length == 0 && data.AdUnit.Length == 0))
        {
            return;
        }

        var parameters = new List<KeyValuePair<string, object>>
        {
            new("ad_platform", MediationPlatform),
            new("ad_source", data.AdNetwork),
            new("ad_unit_name", data.InstanceName),
            new("ad_format", data.AdUnit),
        };
        if (data.Revenue is { } revenue)
        {
            parameters.Add(new("currency", "USD"));
            parameters.Add(new("value", revenue));
        }

        Sdk.Analytics.SendServiceEvent(AnalyticsEvents.AdImpression, parameters);
        Log("[ImpressionSuccess] " + data.InstanceName + " | " + data.AdUnit
            + (data.Revenue is { } r ? " | revenue " + r.ToString("0.######", System.Globalization.CultureInfo.InvariantCulture) + " USD" : " | revenue unknown"));
    }

    // The design's wrapper never raises its availability events, so a button stays as it was set up when it
    // was enabled; the SDK tells us, so we pass it on and a video button lights up when a video has loaded.
    private void ForwardRewardedAvailability(bool available) => (available ? OnRewardedVideoAvailable : OnRewardedVideoNotAvailable)?.Invoke();

    private void ForwardInterstitialAvailability(bool available) => (available ? OnInterstitialAvailable : OnInterstitialNotAvailable)?.Invoke();

    private void ForwardBanner(float height) => (height > 0f ? OnBannerDisplayed : OnBannerNotDisplayed)?.Invoke();

    private sealed class WrapperStatics
    {
        public long LastAdsAt { get; set; }
    }
}
