using Engine.UI;
using Engine.UI.Events;

namespace Game;

/// <summary>
/// A control that offers a reward for a rewarded video. While enabled it announces its placement to the
/// advertisement wrapper and follows the wrapper's availability events. <see cref="OnClick"/> raises
/// <see cref="OnClickBeforeRewarded"/>; <see cref="ShowRewardedVideo"/> is the usual wiring: the control turns
/// non-interactive, the video is requested, and <see cref="OnClickAfterRewarded"/> gets the result (the control
/// is usable again when it was not watched).
/// </summary>
public abstract class RewardedButton : UiBehaviour
{
    /// <summary>The placement reported to the SDK. Authored; default "Undefined".</summary>
    public string rewardedPlacement = Advertisement.UndefinedPlacement;

    private Advertisement? _subscribed;

    public UiEvent OnClickBeforeRewarded { get; } = new();

    public ClickAfterRewardedEvent OnClickAfterRewarded { get; } = new();

    /// <summary>A video asked for by <see cref="ShowRewardedVideo"/> has not answered yet.</summary>
    public bool IsWaitingForVideo { get; private set; }

    public abstract void OnRewardedVideoAvailable();

    public abstract void OnRewardedVideoNotAvailable();

    public void OnClick() => OnClickBeforeRewarded.Invoke();

    /// <summary>Requests the video for <see cref="rewardedPlacement"/> and raises <see cref="OnClickAfterRewarded"/> with its result (once).</summary>
    public void ShowRewardedVideo()
    {
        if (IsWaitingForVideo || Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        IsWaitingForVideo = true;
        SetInteractable(false);
        ads.ShowRewardedVideo(rewardedPlacement, watched =>
        {
            IsWaitingForVideo = false;
            if (!watched)
            {
                SetInteractable(true);
            }

            OnClickAfterRewarded.Invoke(watched);
        });
    }

    public void DebugOnRewardedVideoAvailable() => OnRewardedVideoAvailable();

    public void DebugOnRewardedVideoNotAvailable() => OnRewardedVideoNotAvailable();

    /// <summary>Makes the control usable or not (a subclass shows it).</summary>
    protected virtual void SetInteractable(bool interactable)
    {
    }

    protected override void OnEnable()
    {
        if (Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        ads.ProposeRewardedVideo(rewardedPlacement);
        ads.OnRewardedVideoAvailable += OnRewardedVideoAvailable;
        ads.OnRewardedVideoNotAvailable += OnRewardedVideoNotAvailable;
        _subscribed = ads;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null)
        {
            _subscribed.OnRewardedVideoAvailable -= OnRewardedVideoAvailable;
            _subscribed.OnRewardedVideoNotAvailable -= OnRewardedVideoNotAvailable;
            _subscribed = null;
        }
    }
}
