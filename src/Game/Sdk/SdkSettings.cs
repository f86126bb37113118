using System.Globalization;
using BrelvoTools.Core.Data;
using Engine.Core;
using Engine.Storage;

namespace Game.Sdk;

/// <summary>
/// How the SDK stand-in behaves: how often each format fills, how long loads take, how often a show fails or
/// stalls, how long the simulated ads last, the banner's height and how long the remote values take. Built from
/// <see cref="ForMode"/> presets, the optional file <see cref="FileName"/> in the data folder and the command
/// line (<see cref="Read"/>). Probabilities are 0 … 1; times are real seconds.
/// </summary>
public sealed record SdkSettings
{
    /// <summary>The optional settings file in the data folder.</summary>
    public const string FileName = "sdk.json";

    /// <summary>The mode whose preset the availability values come from.</summary>
    public AdsMode Ads { get; init; } = AdsMode.Normal;

    /// <summary>Chance that an interstitial load fills. Default 0.9.</summary>
    public float InterstitialFill { get; init; } = 0.9f;

    /// <summary>Chance that a rewarded-video load fills. Default 0.9.</summary>
    public float RewardedFill { get; init; } = 0.9f;

    /// <summary>Chance that a banner load fills. Default 0.95.</summary>
    public float BannerFill { get; init; } = 0.95f;

    /// <summary>Shortest and longest time a load takes (drawn uniformly). Defaults 1 and 2.5.</summary>
    public float LoadSecondsMin { get; init; } = 1f;

    public float LoadSecondsMax { get; init; } = 2.5f;

    /// <summary>Wait before loading again after a load that did not fill. Default 5.</summary>
    public float RetrySeconds { get; init; } = 5f;

    /// <summary>Chance that a show of a loaded ad fails at once (the completion reports false). Default 0.02.</summary>
    public float ShowFailureRate { get; init; } = 0.02f;

    /// <summary>Chance that a show hangs for <see cref="StallSeconds"/> without showing anything, then fails. Default 0.</summary>
    public float StallRate { get; init; }

    public float StallSeconds { get; init; } = 6f;

    /// <summary>Most frames a completion is held back before it is queued for the main thread. Default 0.</summary>
    public int DeliveryJitterFrames { get; init; }

    /// <summary>Length of a simulated interstitial (its close button appears at the end). Default 3.</summary>
    public float InterstitialSeconds { get; init; } = 3f;

    /// <summary>Length of a simulated rewarded video (the reward is due at its end). Default 5.</summary>
    public float RewardedSeconds { get; init; } = 5f;

    /// <summary>The SDK's own spacing of interstitials until the game sets one: seconds after one closes before the next is available. Default 30.</summary>
    public int InterstitialDelaySeconds { get; init; } = 30;

    /// <summary>Height of the banner, canvas pixels at the 946 × 2048 reference. Default 130.</summary>
    public float BannerHeight { get; init; } = 130f;

    /// <summary>Time from the start until the remote values are delivered (when a remote-config file exists). Default 1.</summary>
    public float RemoteConfigDelaySeconds { get; init; } = 1f;

    /// <summary>Time the review service takes to answer a request. Default 0.5.</summary>
    public float ReviewSeconds { get; init; } = 0.5f;

    /// <summary>Revenue of one impression in US dollars (0: the network does not tell). Defaults 0.004, 0.012 and 0.</summary>
    public double InterstitialRevenue { get; init; } = 0.004;

    public double RewardedRevenue { get; init; } = 0.012;

    public double BannerRevenue { get; init; }

    /// <summary>
    /// The ads end by themselves when their time is up (a headless run has nobody to press their close buttons).
    /// False in a window: the player closes them. Not read from the file.
    /// </summary>
    public bool ClosesByItself { get; init; } = true;

    /// <summary>The built-in values with the availability of <paramref name="mode"/> (see <see cref="AdsMode"/>).</summary>
    public static SdkSettings ForMode(AdsMode mode) => new SdkSettings().WithMode(mode);

    /// <summary>These settings with the availability values (fills, load times, failures, stalls, pacing, delivery) of <paramref name="mode"/>.</summary>
    public SdkSettings WithMode(AdsMode mode)
    {
        var normal = new SdkSettings();
        return mode switch
        {
            AdsMode.None => this with
            {
                Ads = mode, InterstitialFill = 0f, RewardedFill = 0f, BannerFill = 0f, LoadSecondsMin = normal.LoadSecondsMin, LoadSecondsMax = normal.LoadSecondsMax,
                RetrySeconds = normal.RetrySeconds, ShowFailureRate = 0f, StallRate = 0f, DeliveryJitterFrames = 0, InterstitialDelaySeconds = normal.InterstitialDelaySeconds,
            },
            AdsMode.Always => this with
            {
                Ads = mode, InterstitialFill = 1f, RewardedFill = 1f, BannerFill = 1f, LoadSecondsMin = 0f, LoadSecondsMax = 0f,
                RetrySeconds = 0f, ShowFailureRate = 0f, StallRate = 0f, DeliveryJitterFrames = 0, InterstitialDelaySeconds = 0,
            },
            AdsMode.Flaky => this with
            {
                Ads = mode, InterstitialFill = 0.5f, RewardedFill = 0.5f, BannerFill = 0.6f, LoadSecondsMin = 0.5f, LoadSecondsMax = 4f,
                RetrySeconds = 2f, ShowFailureRate = 0.25f, StallRate = 0.15f, DeliveryJitterFrames = 3, InterstitialDelaySeconds = normal.InterstitialDelaySeconds,
            },
            _ => this with
            {
                Ads = mode, InterstitialFill = normal.InterstitialFill, RewardedFill = normal.RewardedFill, BannerFill = normal.BannerFill,
                LoadSecondsMin = normal.LoadSecondsMin, LoadSecondsMax = normal.LoadSecondsMax, RetrySeconds = normal.RetrySeconds,
                ShowFailureRate = normal.ShowFailureRate, StallRate = normal.StallRate, DeliveryJitterFrames = normal.DeliveryJitterFrames,
                InterstitialDelaySeconds = normal.InterstitialDelaySeconds,
            },
        };
    }

    /// <summary>
    /// The settings of a run: the preset of the file's "ads" mode (Normal without one), the file's own values over
    /// it, then, when <paramref name="commandLineMode"/> is given, that mode's preset over the availability values
    /// (durations and the banner's height stay the file's). A file that is missing is no error; one that cannot be
    /// read or holds a bad value is logged and left out whole.
    /// </summary>
    public static SdkSettings Read(Host host, AdsMode? commandLineMode, bool closesByItself)
    {
        ArgumentNullException.ThrowIfNull(host);
        var settings = new SdkSettings();
        if (host.DataPath is { } folder && FileStore.Of(host).Exists(Path.Join(folder, FileName)))
        {
            try
            {
                settings = FromFile(FileStore.Of(host), folder);
                host.Log.Info($"[SDK] Settings read from {FileName}: ads {settings.Ads}.");
            }
            catch (AuthoredDataException e)
            {
                host.Log.Error($"[SDK] {e.Message} The SDK runs with its built-in settings.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Error($"[SDK] {FileName} could not be read ({e.Message}); the SDK runs with its built-in settings.");
            }
        }

        if (commandLineMode is { } mode)
        {
            settings = settings.WithMode(mode);
        }

        return settings with { ClosesByItself = closesByItself };
    }

    private static SdkSettings FromFile(FileStore files, string folder)
    {
        using var file = DataFile.Open(files, folder, FileName);
        var r = file.Root;
        file.RequireKnownKeys(r, null, "ads", "interstitialFill", "rewardedFill", "bannerFill", "loadSecondsMin", "loadSecondsMax", "retrySeconds",
            "showFailureRate", "stallRate", "stallSeconds", "deliveryJitterFrames", "interstitialSeconds", "rewardedSeconds", "interstitialDelaySeconds",
            "bannerHeight", "remoteConfigDelaySeconds", "reviewSeconds", "interstitialRevenue", "rewardedRevenue", "bannerRevenue");
        var mode = ParseMode(file.String(r, null, "ads", fallback: "normal")) ?? throw file.Error("ads", "must be \"normal\", \"none\", \"always\" or \"flaky\".");
        var s = ForMode(mode);
        float Chance(string key, float fallback)
        {
            var v = file.Number(r, null, key, fallback, minimum: 0f);
            return v <= 1f ? v : throw file.Error(key, string.Create(CultureInfo.InvariantCulture, $"is {v}; a chance is between 0 and 1."));
        }

        float Seconds(string key, float fallback) => file.Number(r, null, key, fallback, minimum: 0f);

        // Read as a float by the file reader: rounded to micro-dollars so 0.004 stays 0.004 in the analytics.
        double Dollars(string key, double fallback) => Math.Round((double)file.Number(r, null, key, (float)fallback, minimum: 0f), 6);
        s = s with
        {
            InterstitialFill = Chance("interstitialFill", s.InterstitialFill),
            RewardedFill = Chance("rewardedFill", s.RewardedFill),
            BannerFill = Chance("bannerFill", s.BannerFill),
            LoadSecondsMin = Seconds("loadSecondsMin", s.LoadSecondsMin),
            LoadSecondsMax = Seconds("loadSecondsMax", s.LoadSecondsMax),
            RetrySeconds = Seconds("retrySeconds", s.RetrySeconds),
            ShowFailureRate = Chance("showFailureRate", s.ShowFailureRate),
            StallRate = Chance("stallRate", s.StallRate),
            StallSeconds = Seconds("stallSeconds", s.StallSeconds),
            DeliveryJitterFrames = (int)file.Number(r, null, "deliveryJitterFrames", s.DeliveryJitterFrames, minimum: 0f),
            InterstitialSeconds = Seconds("interstitialSeconds", s.InterstitialSeconds),
            RewardedSeconds = Seconds("rewardedSeconds", s.RewardedSeconds),
            InterstitialDelaySeconds = (int)file.Number(r, null, "interstitialDelaySeconds", s.InterstitialDelaySeconds, minimum: 0f),
            BannerHeight = file.Number(r, null, "bannerHeight", s.BannerHeight, minimum: 0f),
            RemoteConfigDelaySeconds = Seconds("remoteConfigDelaySeconds", s.RemoteConfigDelaySeconds),
            ReviewSeconds = Seconds("reviewSeconds", s.ReviewSeconds),
            InterstitialRevenue = Dollars("interstitialRevenue", s.InterstitialRevenue),
            RewardedRevenue = Dollars("rewardedRevenue", s.RewardedRevenue),
            BannerRevenue = Dollars("bannerRevenue", s.BannerRevenue),
        };
        if (s.LoadSecondsMax < s.LoadSecondsMin)
        {
            throw file.Error("loadSecondsMax", "must not be below loadSecondsMin.");
        }

        return s;
    }

    /// <summary>The mode named <paramref name="text"/> (any case), or null.</summary>
    public static AdsMode? ParseMode(string text) => text.ToLowerInvariant() switch
    {
        "normal" => AdsMode.Normal,
        "none" => AdsMode.None,
        "always" => AdsMode.Always,
        "flaky" => AdsMode.Flaky,
        _ => null,
    };
}
