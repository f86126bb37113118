using System.Globalization;
using Game.Sdk.Views;

namespace Game.Sdk;

/// <summary>
/// The advertisement mediation of the stand-in: an interstitial, a rewarded video and a banner that load with
/// latency and fill or not (<see cref="SdkSettings"/>), full-screen ads shown one at a time as
/// <see cref="AdOverlay"/> cards, the banner across the bottom of the screen, and the SDK's own spacing of
/// interstitials. Every completion, availability change, impression and banner-height change reaches the game
/// through the SDK's dispatcher: on the main thread, in a later frame than the call that caused it. Each show's
/// completion runs exactly once.
/// </summary>
public sealed class AdMediation
{
    /// <summary>Name the mediation layer reports its impressions under.</summary>
    public const string NetworkName = "StandInNetwork";

    private readonly MonetisationSdk _sdk;
    private readonly AdSlot _interstitial;
    private readonly AdSlot _rewarded;
    private readonly AdSlot _banner;
    private readonly List<(int Frames, Action Action)> _held = [];
    private AdShow? _current;
    private double? _lastInterstitialEnd;
    private int _interstitialDelay;
    private bool _bannerWanted;
    private bool _bannerShown;
    private float _bannerPixels;
    private int _impressions;
    private bool _answerNow;

    internal AdMediation(MonetisationSdk sdk)
    {
        _sdk = sdk;
        _interstitial = new AdSlot(AdFormat.Interstitial, () => _sdk.Settings.InterstitialFill, sdk);
        _rewarded = new AdSlot(AdFormat.RewardedVideo, () => _sdk.Settings.RewardedFill, sdk);
        _banner = new AdSlot(AdFormat.Banner, () => _sdk.Settings.BannerFill, sdk);
        _interstitialDelay = sdk.Settings.InterstitialDelaySeconds;
        _interstitial.ReadyChanged += ready => _sdk.Post(() => InterstitialAvailabilityChanged?.Invoke(ready));
        _rewarded.ReadyChanged += ready => _sdk.Post(() => RewardedVideoAvailabilityChanged?.Invoke(ready));
        _banner.ReadyChanged += OnBannerReady;
    }

    /// <summary>The interstitial became available (true) or not (false). Main thread, later frame.</summary>
    public event Action<bool>? InterstitialAvailabilityChanged;

    /// <summary>The rewarded video became available (true) or not (false). Main thread, later frame.</summary>
    public event Action<bool>? RewardedVideoAvailabilityChanged;

    /// <summary>A full-screen ad (its format and placement) is on screen now. Main thread, later frame.</summary>
    public event Action<AdFormat, string>? FullScreenAdDisplayed;

    /// <summary>A paid impression started. Main thread, later frame.</summary>
    public event Action<ImpressionData>? ImpressionSucceeded;

    /// <summary>The banner's background height changed: screen pixels, 0 when no banner shows. Main thread, later frame.</summary>
    public event Action<float>? BannerHeightChanged;

    /// <summary>The interstitial is loaded, no other ad is on screen and the SDK's spacing allows one now.</summary>
    public bool IsInterstitialAvailable => _interstitial.IsReady && _current == null && !IsPacedOut;

    public bool IsRewardedVideoAvailable => _rewarded.IsReady && _current == null;

    /// <summary>The SDK's spacing of interstitials, seconds after one closes (0: none).</summary>
    public int InterstitialDelay => _interstitialDelay;

    /// <summary>The full-screen ad being shown (or stalled before showing), or null.</summary>
    public AdShow? Current => _current;

    /// <summary>The banner strip is on screen.</summary>
    public bool IsBannerShown => _bannerShown;

    /// <summary>The banner's background height, screen pixels; 0 when no banner shows.</summary>
    public float BannerBackgroundHeight => _bannerShown ? _bannerPixels : 0f;

    /// <summary>Full-screen shows asked for, of each format.</summary>
    public int InterstitialRequests { get; private set; }

    public int RewardedRequests { get; private set; }

    /// <summary>Placement of the last rewarded video asked for, or null.</summary>
    public string? LastRewardedPlacement { get; private set; }

    /// <summary>Placement last announced as a rewarded opportunity on screen, or null.</summary>
    public string? LastProposed { get; private set; }

    /// <summary>A rewarded video whose time runs out by itself ends as closed early (no reward). Default false.</summary>
    public bool EndRewardedEarly { get; set; }

    /// <summary>Completions queued or held back and not yet run.</summary>
    public int UndeliveredCompletions { get; private set; }

    /// <summary>Starts loading the full-screen formats (the banner loads when it is first asked for).</summary>
    internal void Start()
    {
        _interstitial.Load();
        _rewarded.Load();
    }

    /// <summary>
    /// Shows an interstitial. <paramref name="done"/> runs once when it closes (true) or when it cannot be shown
    /// (false: none loaded, another ad on screen, spaced out, failed or stalled).
    /// </summary>
    public void ShowInterstitial(string placement, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        InterstitialRequests++;
        if (!_interstitial.IsReady || _current != null || IsPacedOut)
        {
            var why = _current != null ? "another ad is on screen" : !_interstitial.IsReady ? "none is loaded" : "too soon after the last one";
            _sdk.Log($"Interstitial for {placement} not shown: {why}.");
            Deliver(done, false);
            return;
        }

        Begin(new AdShow(AdFormat.Interstitial, placement, done), _interstitial);
    }

    /// <summary>
    /// Shows a rewarded video. <paramref name="done"/> runs once: true when it was watched to the end, false when
    /// it was closed early, could not be shown (none loaded, another ad on screen) or failed.
    /// </summary>
    public void ShowRewardedVideo(string placement, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        RewardedRequests++;
        LastRewardedPlacement = placement;
        if (!_rewarded.IsReady || _current != null)
        {
            _sdk.Log($"Rewarded video for {placement} not shown: {(_current != null ? "another ad is on screen" : "none is loaded")}.");
            Deliver(done, false);
            return;
        }

        Begin(new AdShow(AdFormat.RewardedVideo, placement, done), _rewarded);
    }

    /// <summary>A rewarded offer for <paramref name="placement"/> is on screen (the network counts opportunities).</summary>
    public void NotifyRewardedOpportunity(string placement)
    {
        LastProposed = placement;
        _sdk.Log($"Rewarded opportunity at {placement}.");
    }

    /// <summary>Sets the SDK's spacing of interstitials: <paramref name="seconds"/> after one closes before the next (negative values are ignored).</summary>
    public void SetInterstitialDelay(int seconds)
    {
        if (seconds < 0)
        {
            return;
        }

        _interstitialDelay = seconds;
        _sdk.Log(string.Create(CultureInfo.InvariantCulture, $"Interstitial delay set to {seconds} s."));
    }

    /// <summary>Shows the banner as soon as one is loaded (loading it first when needed).</summary>
    public void ShowBanner()
    {
        _bannerWanted = true;
        if (_banner.IsReady)
        {
            DisplayBanner();
        }
        else
        {
            _banner.Load();
        }
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        if (!_bannerShown)
        {
            return;
        }

        _bannerShown = false;
        _sdk.Views?.Banner.SetHeight(0f);
        _sdk.Post(() => BannerHeightChanged?.Invoke(0f));
    }

    /// <summary>
    /// Ends the full-screen ad on screen (or stalled) now, as if the player closed it: a rewarded video with
    /// <paramref name="watched"/>. With <paramref name="answerNow"/> (tests that hold their videos) the completion
    /// runs within this call instead of on the next frame. Returns false when none is there.
    /// </summary>
    public bool EndCurrent(bool watched, bool answerNow = false)
    {
        if (_current is not { } show)
        {
            return false;
        }

        if (_sdk.Views is { Ad.IsPlaying: true } views)
        {
            views.Ad.Stop();
        }

        _answerNow = answerNow;
        try
        {
            Finish(show, watched);
        }
        finally
        {
            _answerNow = false;
        }

        return true;
    }

    /// <summary>One frame of unpaused real time: loads, stalls, held completions and the banner's height on a resized screen.</summary>
    internal void Tick(float seconds)
    {
        _interstitial.Tick(seconds);
        _rewarded.Tick(seconds);
        _banner.Tick(seconds);
        if (_current is { Stalled: true } stalled)
        {
            stalled.StallLeft -= seconds;
            if (stalled.StallLeft <= 0f)
            {
                _current = null;
                _sdk.Log($"{stalled.Format} for {stalled.Placement} never started and was given up.");
                Deliver(stalled.Done, false);
            }
        }

        for (var i = _held.Count - 1; i >= 0; i--)
        {
            var (frames, action) = _held[i];
            if (frames <= 1)
            {
                _held.RemoveAt(i);
                _sdk.Post(action);
            }
            else
            {
                _held[i] = (frames - 1, action);
            }
        }

        if (_bannerShown && MathF.Abs(BannerPixelsNow() - _bannerPixels) > 0.5f)
        {
            _bannerPixels = BannerPixelsNow();
            PostBannerHeight(_bannerPixels);
        }
    }

    // Its own method: a closure made in Tick's body would be allocated on every frame, not only when it is posted.
    private void PostBannerHeight(float height) => _sdk.Post(() => BannerHeightChanged?.Invoke(height));

    private bool IsPacedOut => _lastInterstitialEnd is { } last && _interstitialDelay > 0 && _sdk.Clock - last < _interstitialDelay;

    private void Begin(AdShow show, AdSlot slot)
    {
        slot.Consume();
        var fails = _sdk.Random.Value < _sdk.Settings.ShowFailureRate;
        var stalls = _sdk.Random.Value < _sdk.Settings.StallRate;
        if (fails)
        {
            _sdk.Log($"{show.Format} for {show.Placement} failed to show.");
            Deliver(show.Done, false);
            return;
        }

        _current = show;
        if (stalls)
        {
            show.Stalled = true;
            show.StallLeft = _sdk.Settings.StallSeconds;
            _sdk.Log($"{show.Format} for {show.Placement} is stalled.");
            return;
        }

        var seconds = show.Format == AdFormat.Interstitial ? _sdk.Settings.InterstitialSeconds : _sdk.Settings.RewardedSeconds;
        _sdk.Log($"{show.Format} for {show.Placement} shows for {seconds:0.##} s.");
        var revenue = show.Format == AdFormat.Interstitial ? _sdk.Settings.InterstitialRevenue : _sdk.Settings.RewardedRevenue;
        Impression(show.Format, revenue);
        _sdk.Post(() => FullScreenAdDisplayed?.Invoke(show.Format, show.Placement));
        if (_sdk.Views is { } views)
        {
            views.Ad.Play(show.Format, show.Placement, seconds, _sdk.Settings.ClosesByItself, watched => Finish(show, watched && !(EndRewardedEarly && views.Ad.EndedByItself)));
        }
        else
        {
            Finish(show, true); // no views (a bare SDK in a test): the ad counts as seen at once
        }
    }

    private void Finish(AdShow show, bool watched)
    {
        if (!ReferenceEquals(_current, show))
        {
            return;
        }

        _current = null;
        if (show.Format == AdFormat.Interstitial)
        {
            _lastInterstitialEnd = _sdk.Clock;
        }

        var result = show.Format == AdFormat.Interstitial || watched;
        _sdk.Log($"{show.Format} for {show.Placement} closed{(show.Format == AdFormat.RewardedVideo ? watched ? ", watched to the end" : " early" : "")}.");
        Deliver(show.Done, result);
    }

    // The one way a completion leaves the SDK: queued for the main thread (after up to the jitter's frames).
    private void Deliver(Action<bool> done, bool result)
    {
        UndeliveredCompletions++;
        void Run()
        {
            UndeliveredCompletions--;
            done(result);
        }

        if (_answerNow)
        {
            Run();
            return;
        }

        var jitter = _sdk.Settings.DeliveryJitterFrames;
        var frames = jitter > 0 ? _sdk.Random.Range(0, jitter + 1) : 0;
        if (frames == 0)
        {
            _sdk.Post(Run);
        }
        else
        {
            _held.Add((frames, Run));
        }
    }

    private void Impression(AdFormat format, double revenue)
    {
        _impressions++;
        var unit = format switch
        {
            AdFormat.Interstitial => "interstitial",
            AdFormat.RewardedVideo => "rewarded_video",
            _ => "banner",
        };
        var data = new ImpressionData("TestNetwork", "test_" + unit + "_" + _impressions.ToString(CultureInfo.InvariantCulture), unit, revenue > 0 ? revenue : null);
        _sdk.Post(() => ImpressionSucceeded?.Invoke(data));
    }

    private void OnBannerReady(bool ready)
    {
        if (ready && _bannerWanted && !_bannerShown)
        {
            DisplayBanner();
        }
    }

    private void DisplayBanner()
    {
        if (_bannerShown)
        {
            return;
        }

        _bannerShown = true;
        _bannerPixels = BannerPixelsNow();
        _sdk.Views?.Banner.SetHeight(_sdk.Settings.BannerHeight);
        Impression(AdFormat.Banner, _sdk.Settings.BannerRevenue);
        var height = _bannerPixels;
        _sdk.Log(string.Create(CultureInfo.InvariantCulture, $"Banner shown, {height:0} screen pixels high."));
        _sdk.Post(() => BannerHeightChanged?.Invoke(height));
    }

    private float BannerPixelsNow() => _sdk.Settings.BannerHeight * (_sdk.Views?.Canvas is { } canvas ? canvas.ScaleFactor : 1f);
}
