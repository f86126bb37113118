namespace Game.Sdk;

/// <summary>
/// The rewarded videos of the SDK stand-in as tests drive them: how long a video lasts, how the coming ones end
/// (watched to the end, or closed early), holding them on screen until <see cref="FinishPending"/>, and what was
/// asked for. A view over the SDK's mediation and settings of one game.
/// </summary>
public sealed class RewardedVideoStandIn
{
    /// <summary>Real seconds a simulated video lasts in the tests' games (<see cref="VideoSeconds"/>' usual value there).</summary>
    public const float DefaultVideoSeconds = 0.5f;

    private readonly MonetisationSdk _sdk;

    internal RewardedVideoStandIn(MonetisationSdk sdk) => _sdk = sdk;

    /// <summary>Whether a video is loaded and can be shown now.</summary>
    public bool Available => _sdk.Ads.IsRewardedVideoAvailable;

    /// <summary>Real seconds a video lasts.</summary>
    public float VideoSeconds
    {
        get => _sdk.Settings.RewardedSeconds;
        set => _sdk.Settings = _sdk.Settings with { RewardedSeconds = value };
    }

    /// <summary>How the coming videos end when their time is up: watched to the end (true) or closed early. Default: true.</summary>
    public bool Watched
    {
        get => !_sdk.Ads.EndRewardedEarly;
        set => _sdk.Ads.EndRewardedEarly = !value;
    }

    /// <summary>Videos stay on screen when their time is up, until <see cref="FinishPending"/> (or a press on their close button).</summary>
    public bool Hold
    {
        get => !_sdk.Settings.ClosesByItself;
        set => _sdk.Settings = _sdk.Settings with { ClosesByItself = !value };
    }

    /// <summary>Videos asked of the SDK so far.</summary>
    public int ShownCount => _sdk.Ads.RewardedRequests;

    /// <summary>Placement of the last video asked for, or null.</summary>
    public string? LastPlacement => _sdk.Ads.LastRewardedPlacement;

    /// <summary>Placement last announced as on screen, or null.</summary>
    public string? LastProposed => _sdk.Ads.LastProposed;

    /// <summary>Videos on screen and not yet ended (0 or 1: one full-screen ad at a time).</summary>
    public int PendingCount => _sdk.Ads.Current is { Format: AdFormat.RewardedVideo } ? 1 : 0;

    /// <summary>Ends the video on screen now with <paramref name="watched"/>, its caller answered within this call (nothing when none is on screen).</summary>
    public void FinishPending(bool watched)
    {
        if (_sdk.Ads.Current is { Format: AdFormat.RewardedVideo })
        {
            _sdk.Ads.EndCurrent(watched, answerNow: true);
        }
    }
}
