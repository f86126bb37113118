using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Scenes;
using Game.Sdk.Views;

namespace Game.Sdk;

/// <summary>
/// The local stand-in for the maker's monetisation SDK, one per running game: advertisement mediation
/// (<see cref="Ads"/>), analytics (<see cref="Analytics"/>), remote configuration (<see cref="RemoteConfig"/>),
/// the in-app review service (<see cref="Review"/>), cross-promotion (<see cref="CrossPromo"/>), the privacy form
/// and the mediation test suite. It behaves like a real SDK (latency, missing fill, failures) as
/// <see cref="Settings"/> say, draws from its own random stream (derived from the game's seed, so the fight's
/// stream is never touched and a seed replays the same ads), and hands everything back to the game on the main
/// thread through its <see cref="Dispatcher"/>. Its object survives scene loads.
/// </summary>
public sealed class MonetisationSdk
{
    /// <summary>Mixed into the game's seed for the SDK's stream, so it differs from the gameplay and presentation streams.</summary>
    public const int SeedSalt = 0x5D4C_A11B;

    /// <summary>Prefix of the SDK's own log lines.</summary>
    public const string LogTag = "[SDK] ";

    private static readonly ConditionalWeakTable<Host, MonetisationSdk> s_sdks = [];

    private MonetisationSdk(Host host, SdkSettings settings, bool withViews)
    {
        Host = host;
        Settings = settings;
        Random = new RandomSource(unchecked(host.Options.Seed ^ SeedSalt));
        var root = new GameObject(host, "MonetisationSdk");
        GameObject.DontDestroyOnLoad(root);
        Dispatcher = root.AddComponent<SdkDispatcher>();
        Views = withViews ? SdkViewBuilder.Build(host, root.Transform) : null;
        Ads = new AdMediation(this);
        Analytics = new AnalyticsService(this);
        RemoteConfig = new RemoteConfigService(this);
        Review = new ReviewService(this);
        CrossPromo = new CrossPromotion(this);
        if (Views != null)
        {
            Views.TestSuite.Describe = DescribeState;
        }

        root.AddComponent<SdkRuntime>().Sdk = this;
    }

    public Host Host { get; }

    /// <summary>How the stand-in behaves; tests may change it while the game runs.</summary>
    public SdkSettings Settings { get; set; }

    /// <summary>The SDK's own random stream.</summary>
    public RandomSource Random { get; }

    public SdkDispatcher Dispatcher { get; }

    /// <summary>The SDK's canvas and views; null for an SDK without views.</summary>
    public SdkViews? Views { get; }

    public AdMediation Ads { get; }

    public AnalyticsService Analytics { get; }

    public RemoteConfigService RemoteConfig { get; }

    public ReviewService Review { get; }

    public CrossPromotion CrossPromo { get; }

    /// <summary>Real seconds the SDK has run while the application was not paused.</summary>
    public double Clock { get; private set; }

    /// <summary>
    /// Starts the SDK of <paramref name="host"/> with <paramref name="settings"/>: its object, its views (unless
    /// <paramref name="withViews"/> is false), the first ad loads and the remote-config fetch. Once per game.
    /// </summary>
    public static MonetisationSdk Install(Host host, SdkSettings settings, bool withViews = true)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(settings);
        if (s_sdks.TryGetValue(host, out _))
        {
            throw new InvalidOperationException("This game's SDK is already installed.");
        }

        var sdk = new MonetisationSdk(host, settings, withViews);
        s_sdks.Add(host, sdk);
        sdk.Start();
        return sdk;
    }

    /// <summary>The SDK of <paramref name="host"/>; one with the built-in settings is installed on first use.</summary>
    public static MonetisationSdk Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return s_sdks.TryGetValue(host, out var sdk) ? sdk : Install(host, new SdkSettings());
    }

    /// <summary>The SDK of <paramref name="host"/> when one is installed.</summary>
    public static MonetisationSdk? Find(Host host) => s_sdks.TryGetValue(host, out var sdk) ? sdk : null;

    /// <summary>The analytics level object of level <paramref name="number"/> (one-based).</summary>
    public ILevel GetLevel(int number) => new AnalyticsLevel(Analytics, number);

    /// <summary>Sends an SDK-wide custom event with a map of named values (integers or strings), fire and forget.</summary>
    public static void SendCustomEvent(Host host, string eventName, IReadOnlyList<KeyValuePair<string, object>> values) =>
        Of(host).Analytics.SendCustomEvent(eventName, values);

    /// <summary>The SDK-wide custom events with a map that <paramref name="host"/> sent, oldest first (the last <see cref="AnalyticsService.KeptEvents"/>).</summary>
    public static IReadOnlyList<CustomEvent> SentCustomEvents(Host host) => Of(host).Analytics.CustomEvents;

    /// <summary>Shows the privacy form over everything (no callback).</summary>
    public void ShowPrivacyForm()
    {
        Log("Privacy form shown.");
        Views?.Privacy.Show();
    }

    /// <summary>Shows the mediation test suite.</summary>
    public void ShowTestSuite()
    {
        Log("Test suite shown.");
        Views?.TestSuite.Show();
    }

    /// <summary>Queues <paramref name="action"/> for the main thread, in a later frame.</summary>
    public void Post(Action action) => Dispatcher.Post(action);

    internal void Log(string message) => Host.Log.Info(LogTag + message);

    /// <summary>One frame: the SDK's clock and everything that waits on it, unless the application is paused.</summary>
    internal void Tick(float seconds)
    {
        if (Host.IsPaused)
        {
            return;
        }

        Clock += seconds;
        Ads.Tick(seconds);
        RemoteConfig.Tick(seconds);
        Review.Tick(seconds);
        CrossPromo.Tick(seconds);
    }

    private void Start()
    {
        Log($"Started: ads {Settings.Ads}, seed {Host.Options.Seed}.");
        Ads.Start();
        RemoteConfig.Start();
    }

    private string DescribeState()
    {
        var s = Settings;
        var a = Ads;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"""
            <b>Network</b>  {AdMediation.NetworkName} · mode <b>{s.Ads}</b>
            <b>Fill</b>  interstitial {s.InterstitialFill:P0} · rewarded {s.RewardedFill:P0} · banner {s.BannerFill:P0}
            <b>Loads</b>  {s.LoadSecondsMin:0.#}–{s.LoadSecondsMax:0.#} s · retry {s.RetrySeconds:0.#} s
            <b>Shows</b>  failing {s.ShowFailureRate:P0} · stalling {s.StallRate:P0}
            <b>Interstitial</b>  {(a.IsInterstitialAvailable ? "<color=#2E9E4F>ready</color>" : "<color=#B8322A>not ready</color>")} · spacing {a.InterstitialDelay} s · asked {a.InterstitialRequests}
            <b>Rewarded video</b>  {(a.IsRewardedVideoAvailable ? "<color=#2E9E4F>ready</color>" : "<color=#B8322A>not ready</color>")} · asked {a.RewardedRequests}
            <b>Banner</b>  {(a.IsBannerShown ? $"shown, {a.BannerBackgroundHeight:0} px" : "hidden")}
            <b>Remote values</b>  {(RemoteConfig.IsReady ? "delivered" : "not delivered")}
            <b>Clock</b>  {Clock:0.0} s of play
            """);
    }
}
