using System.Collections;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;
using Engine.UI.Tweening;

namespace Game;

/// <summary>
/// A "yes for a video / no thanks" pair: the "no" button stays hidden for <see cref="noButtonDelay"/> seconds of
/// real time each time the pair appears, then fades in over 0.25 s, so the offer is seen before it can be
/// declined. "Yes" asks for a rewarded video at <see cref="rewardedPlacement"/> and reports its result.
/// </summary>
public sealed class ButtonYesNoRewarded : UiBehaviour
{
    /// <summary>Real seconds of the "no" button's fade-in.</summary>
    public const float NoFadeSeconds = 0.25f;

    public CanvasGroup? noButtonCanvasGroup;

    /// <summary>Real seconds before the "no" button appears. Default 1.</summary>
    public float noButtonDelay = 1f;

    /// <summary>The placement of the video that "yes" asks for. Authored; default "Undefined".</summary>
    public string rewardedPlacement = Advertisement.UndefinedPlacement;

    private Tween _fade;
    private bool _waiting;

    public UiEvent OnNo { get; } = new();

    public UiEvent OnYesBeforeRewarded { get; } = new();

    public ClickAfterRewardedEvent OnYesAfterRewarded { get; } = new();

    public void OnClickNo() => OnNo.Invoke();

    /// <summary>Raises <see cref="OnYesBeforeRewarded"/>, asks for the video and raises <see cref="OnYesAfterRewarded"/> with its result (once).</summary>
    public void OnClickYes()
    {
        if (_waiting)
        {
            return;
        }

        OnYesBeforeRewarded.Invoke();
        if (Advertisement.Get(Host) is not { } ads)
        {
            OnYesAfterRewarded.Invoke(false);
            return;
        }

        _waiting = true;
        ads.ShowRewardedVideo(rewardedPlacement, watched =>
        {
            _waiting = false;
            OnYesAfterRewarded.Invoke(watched);
        });
    }

    protected override void OnEnable()
    {
        if (noButtonCanvasGroup == null)
        {
            return;
        }

        _fade.Kill();
        noButtonCanvasGroup.Alpha = 0f;
        noButtonCanvasGroup.Interactable = false;
        noButtonCanvasGroup.BlocksRaycasts = false;
        StartCoroutine(ShowNoLater(noButtonCanvasGroup));
    }

    protected override void OnDisable() => _fade.Kill();

    private IEnumerator ShowNoLater(CanvasGroup group)
    {
        yield return new WaitForSecondsRealtime(noButtonDelay);
        _fade = group.FadeTo(1f, NoFadeSeconds).SetUpdate(useRealTime: true).OnComplete(() =>
        {
            group.Interactable = true;
            group.BlocksRaycasts = true;
        });
    }
}
