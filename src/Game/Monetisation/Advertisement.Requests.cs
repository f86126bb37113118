namespace Game;

public sealed partial class Advertisement
{
    private AdRequest? _pendingRewarded;
    private AdRequest? _lastShown;

    /// <summary>A rewarded video has been asked for and its callback has not run yet.</summary>
    public bool IsRewardedVideoPending => _pendingRewarded != null;

    public void ShowInterstitial(Action callback) => ShowInterstitial(UndefinedPlacement, callback);

    /// <summary>
    /// Shows an interstitial when one is available; <paramref name="callback"/> runs exactly once: at once when
    /// none can be shown (or in a no-ads build), otherwise when the ad closes or the player gives up waiting
    /// through the backdrop's close button, whichever comes first.
    /// </summary>
    public void ShowInterstitial(string placement, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (debugNoAds || !Sdk.Ads.IsInterstitialAvailable)
        {
            Release(callback);
            return;
        }

        Log("[Interstitial] Show -> PLACEMENT " + placement);
        var request = new AdRequest(this, placement, _ => callback());
        _lastShown = request;
        Sdk.Ads.ShowInterstitial(placement, _ => InterstitialCompleted(request));
        m_loadingAdsBackground?.Activate(request.GiveUp);
        OnInterstitialShow?.Invoke();
    }

    public void ShowRewardedVideo(Action<bool> callback) => ShowRewardedVideo(UndefinedPlacement, callback);

    /// <summary>
    /// Shows a rewarded video for <paramref name="placement"/>. <paramref name="callback"/> runs exactly once, on a
    /// later frame: true when the video was watched to the end (the reward is due), false when it failed, was
    /// closed early or given up through the backdrop. While one video is pending, another request is answered
    /// false on the next frame (so a double press never grants twice and no caller's callback is lost).
    /// </summary>
    public void ShowRewardedVideo(string placement, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_pendingRewarded != null)
        {
            Log("[Rewarded] Refused -> PLACEMENT " + placement + " (a video is already pending)");
            Sdk.Post(() => Release(callback, false));
            return;
        }

        Log("[Rewarded] Show -> PLACEMENT " + placement);
        var request = new AdRequest(this, placement, callback);
        _pendingRewarded = request;
        _lastShown = request;
        Sdk.Ads.ShowRewardedVideo(placement, watched => RewardedCompleted(request, watched));
        m_loadingAdsBackground?.Activate(request.GiveUp);
        OnRewardedShow?.Invoke();
    }

    /// <summary>Tells the SDK that a rewarded offer for <paramref name="placement"/> is on screen.</summary>
    public void ProposeRewardedVideo(string placement)
    {
        Log("[Rewarded] Propose -> PLACEMENT " + placement);
        Sdk.Ads.NotifyRewardedOpportunity(placement);
    }

    private void InterstitialCompleted(AdRequest request)
    {
        Log("[Interstitial] Completed -> PLACEMENT " + request.Placement);
        m_lastAdsAt = UnixNow();
        OnInterstitialHide?.Invoke();
        request.Finish(true);
        m_loadingAdsBackground?.Deactivate(request.GiveUp);
    }

    private void RewardedCompleted(AdRequest request, bool watched)
    {
        Log((watched ? "[Rewarded] Completed -> PLACEMENT " : "[Rewarded] Cancelled -> PLACEMENT ") + request.Placement);
        m_lastAdsAt = UnixNow();
        OnRewardedHide?.Invoke();
        request.Finish(watched);
        m_loadingAdsBackground?.Deactivate(request.GiveUp);
    }

    // The ad is on screen with its own close button: the backdrop, there for an ad that never comes, goes (so it
    // does not show for the frames between the ad's end and its completion either).
    private void OnFullScreenAdDisplayed(Game.Sdk.AdFormat format, string placement)
    {
        if (_lastShown is { } request && request.Placement == placement && request.IsWaiting)
        {
            m_loadingAdsBackground?.Deactivate(request.GiveUp);
        }
    }

    private void RequestReleased(AdRequest request)
    {
        if (ReferenceEquals(_pendingRewarded, request))
        {
            _pendingRewarded = null;
        }
    }

    // A caller's callback that throws (its screen is gone) is logged; the wrapper's state stays sound.
    private void Release(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Host.Log.Error(LogTag + "An interstitial's callback failed: " + e);
        }
    }

    private void Release(Action<bool> callback, bool result)
    {
        try
        {
            callback(result);
        }
        catch (Exception e)
        {
            Host.Log.Error(LogTag + "A rewarded video's callback failed: " + e);
        }
    }

    /// <summary>One request: its callback runs once, released by the SDK's completion or the backdrop's close, whichever comes first.</summary>
    private sealed class AdRequest
    {
        private readonly Advertisement _owner;
        private Action<bool>? _callback;

        public AdRequest(Advertisement owner, string placement, Action<bool> callback)
        {
            _owner = owner;
            Placement = placement;
            _callback = callback;
            GiveUp = () => Finish(false);
        }

        public string Placement { get; }

        /// <summary>The callback has not run yet.</summary>
        public bool IsWaiting => _callback != null;

        /// <summary>The backdrop's close action for this request (false for a rewarded video; an interstitial's callback takes no result).</summary>
        public Action GiveUp { get; }

        public void Finish(bool result)
        {
            var callback = _callback;
            if (callback == null)
            {
                return;
            }

            _callback = null;
            _owner.RequestReleased(this);
            _owner.Release(callback, result);
        }
    }
}
