using System.Globalization;
using Engine.Mathematics;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Sdk.Views;

/// <summary>
/// The full-screen card of a simulated interstitial or rewarded video: clearly an ad (the "AD" badge, the
/// network's name), a countdown with a progress bar, and a close button. An interstitial can be closed once its
/// time is up; a rewarded video can be closed at any time, but only a video watched to its end earns the reward.
/// The time runs on the real clock and stands still while the application is paused. With
/// <see cref="SdkSettings.ClosesByItself"/> the ad ends by itself when its time is up, as if closed then.
/// Built by <see cref="SdkViewBuilder"/>; driven by the SDK's ad mediation.
/// </summary>
public sealed class AdOverlay : UiBehaviour
{
    private Action<bool>? _ended;
    private float _elapsed;
    private bool _closesByItself;

    internal Label? Title { get; set; }

    internal Label? Countdown { get; set; }

    internal Label? PlacementText { get; set; }

    internal Image? Progress { get; set; }

    internal Label? CloseCaption { get; set; }

    /// <summary>The round close button at the top right.</summary>
    public Button? CloseButton { get; internal set; }

    /// <summary>The big button under the card, shown when the time is up ("CONTINUE" or "CLAIM REWARD").</summary>
    public Button? FinishButton { get; internal set; }

    /// <summary>The format on screen; meaningful while <see cref="IsPlaying"/>.</summary>
    public AdFormat Format { get; private set; }

    public string Placement { get; private set; } = "";

    /// <summary>Length of the ad on screen, real seconds.</summary>
    public float Duration { get; private set; }

    public bool IsPlaying => _ended != null;

    /// <summary>The last ad ended because its time was up, not by a press.</summary>
    public bool EndedByItself { get; private set; }

    /// <summary>The ad's time is up: an interstitial may close, a rewarded video has earned its reward.</summary>
    public bool IsFinished => IsPlaying && _elapsed >= Duration;

    /// <summary>Real seconds left, 0 once finished.</summary>
    public float Remaining => Math.Max(0f, Duration - _elapsed);

    /// <summary>
    /// Shows the card for <paramref name="seconds"/>. <paramref name="ended"/> runs once, when the player closes the
    /// ad (or it closes itself): true for an interstitial, and for a rewarded video watched to its end.
    /// </summary>
    internal void Play(AdFormat format, string placement, float seconds, bool closesByItself, Action<bool> ended)
    {
        Format = format;
        Placement = placement;
        Duration = Math.Max(0f, seconds);
        _elapsed = 0f;
        _closesByItself = closesByItself;
        _ended = ended;
        EndedByItself = false;
        GameObject.SetActive(true);
        Refresh();
    }

    /// <summary>The close press: ends the ad (a rewarded video before its end without the reward); an interstitial before its time is up ignores it.</summary>
    public void Close()
    {
        if (!IsPlaying || (Format == AdFormat.Interstitial && !IsFinished))
        {
            return;
        }

        End(Format == AdFormat.Interstitial || IsFinished);
    }

    protected override void Update()
    {
        if (!IsPlaying || Host.IsPaused)
        {
            return;
        }

        _elapsed += Host.Time.UnscaledDeltaTime;
        if (IsFinished && _closesByItself)
        {
            EndedByItself = true;
            End(true);
            return;
        }

        Refresh();
    }

    /// <summary>Takes the card away without an end of its own (the mediation ends the show).</summary>
    internal void Stop()
    {
        _ended = null;
        GameObject.SetActive(false);
    }

    private void End(bool result)
    {
        var ended = _ended;
        _ended = null;
        GameObject.SetActive(false);
        ended?.Invoke(result);
    }

    private void Refresh()
    {
        var rewarded = Format == AdFormat.RewardedVideo;
        var left = (int)MathF.Ceiling(Remaining - 1e-4f);
        if (Title != null)
        {
            Title.Text = rewarded ? "REWARDED VIDEO" : "INTERSTITIAL";
        }

        if (PlacementText != null)
        {
            PlacementText.Text = "Simulated ad · no network · placement " + Placement;
        }

        if (Progress != null)
        {
            Progress.FillAmount = Duration <= 0f ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);
            Progress.Color = rewarded ? SdkUi.Paid : SdkUi.Gold;
        }

        if (Countdown != null)
        {
            var seconds = left.ToString(CultureInfo.InvariantCulture);
            Countdown.Text = (rewarded, IsFinished) switch
            {
                (true, false) => $"Reward in <b>{seconds}</b> s · close now: no reward",
                (true, true) => "<color=#2E9E4F><b>REWARD EARNED!</b></color>",
                (false, false) => $"You can close this ad in <b>{seconds}</b> s",
                (false, true) => "Thanks for watching",
            };
        }

        if (CloseButton != null)
        {
            CloseButton.Interactable = rewarded || IsFinished;
        }

        if (CloseCaption != null)
        {
            CloseCaption.Text = rewarded || IsFinished ? "<sprite name=xmark>" : left.ToString(CultureInfo.InvariantCulture);
        }

        if (FinishButton != null)
        {
            FinishButton.GameObject.SetActive(IsFinished);
            if (FinishButton.GetComponentInChildren<Label>() is { } caption)
            {
                caption.Text = rewarded ? "<sprite name=gift> CLAIM REWARD" : "CONTINUE";
            }
        }
    }
}
