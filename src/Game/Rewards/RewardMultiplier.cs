using BrelvoTools.Currency;
using System.Collections;
using System.Numerics;
using System.Diagnostics.CodeAnalysis;
using BrelvoTools.AudioManager;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Widgets;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Game;
using Menus;
using Audio = BrelvoTools.AudioManager.AudioManager;

namespace BrelvoTools.RewardMultiplier;

/// <summary>
/// The offer to multiply a currency reward by watching a rewarded video, on the win screen and on the
/// offline-earnings screen (<see cref="isOfflineEarning"/> tells which). The host sets <see cref="baseMoneyReward"/>
/// and calls <see cref="Begin"/>; the player stops the needle with the claim button and watches a video to get the
/// reward times the multiplier under the needle, or declines and keeps the base reward. Either way coins fly to
/// the purse and the host's <c>Next</c> runs, which pays <see cref="baseMoneyReward"/> as it then stands.
/// <para>Each offer (from one <see cref="Begin"/> to the next) hands control back exactly once: a second continue,
/// a continue while the claim's video is pending, or a video result that arrives after the offer was started
/// again (a late network answer) changes nothing.</para>
/// </summary>
public sealed class RewardMultiplier : UiBehaviour
{
    /// <summary>Placements of the claim video on the two hosts.</summary>
    public const string OfflinePlacement = "MultiplyOffline";

    public const string WinPlacement = "MultiplyTap";

    /// <summary>Real seconds between the claim press (the needle's stop) and the video.</summary>
    public const float ClaimDelaySeconds = 1f;

    /// <summary>The reward label's punch after a watched video: growth per axis, seconds, vibrations, elasticity.</summary>
    public const float RewardPunch = 0.25f;

    public const float RewardPunchSeconds = 0.75f;

    /// <summary>True on the offline-earnings screen, false on the win screen. Authored.</summary>
    public bool isOfflineEarning;

    /// <summary>The gauge part.</summary>
    public RewardedMoneyMultiplierUI? rvMultliplier;

    /// <summary>Shown while the offer runs.</summary>
    public GameObject? mainPanel;

    /// <summary>Shown after a watched video.</summary>
    public GameObject? continue_bt;

    /// <summary>The reward, "+" and the amount.</summary>
    public Label? reward_txt;

    /// <summary>The reward; after a watched video, the multiplied reward. Default 500.</summary>
    public int baseMoneyReward = 500;

    /// <summary>The reward as it was when the offer started.</summary>
    public int moneyReward;

    /// <summary>The locked multiplier. Default 1.</summary>
    public float moneyMultiplier = 1f;

    private bool _noThxClicked;
    private bool _continueClicked;
    private bool _handedBack;
    private int _offer;
    private CurrencyAnimator? _currencyAnimator;
    private StarBurst? _bonusFX;
    private Tween _rewardPunch;

    /// <summary>The claim button has been pressed in this offer.</summary>
    public bool rvClicked { get; private set; }

    /// <summary>A video was watched in this offer: the reward is multiplied.</summary>
    public bool IsMultiplied { get; private set; }

    /// <summary>This offer has handed control back to its host (or is flying the coins to do so).</summary>
    public bool IsLeaving => _continueClicked || _handedBack;

    /// <summary>Starts (or restarts) the offer on <see cref="baseMoneyReward"/> with fresh flags and the needle from 0.</summary>
    public void Begin()
    {
        _offer++;
        mainPanel?.SetActive(true);
        continue_bt?.SetActive(false);
        moneyReward = baseMoneyReward;
        moneyMultiplier = 1f;
        IsMultiplied = false;
        _handedBack = false;
        _continueClicked = false;
        if (reward_txt != null)
        {
            reward_txt.Text = "+" + RewardMath.Plain(moneyReward);
        }

        if (rvMultliplier != null)
        {
            rvMultliplier.baseMoneyReward = moneyReward;
            rvMultliplier.Show(true);
            rvMultliplier.PlayAnimationLoop();
        }

        rvClicked = false;
        _noThxClicked = false;
    }

    /// <summary>Claim: stops the needle, locks its multiplier and asks for the video a second later.</summary>
    public void ClickRvButton()
    {
        if (rvClicked || _noThxClicked || IsLeaving || Advertisement.Get(Host) is not { IsRewardedVideoAvailable: true })
        {
            return;
        }

        rvClicked = true;
        Audio.Get(Host)?.Play(SFX.Menu_Buttons_1);
        rvMultliplier?.StopAnimationLoop();
        moneyMultiplier = rvMultliplier?.GetMultiplierStatus() ?? 1f;
        StartCoroutine(ShowVideoAfterDelay(_offer));
    }

    /// <summary>The claim video's result: watched multiplies the reward; anything else starts the offer again.</summary>
    public void GetRvReward(bool success) => GetRvReward(success, _offer);

    /// <summary>Decline: keep the base reward and go on. Ignored once the claim was pressed.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's name, wired by authoring.")]
    public void onBtnNoThx()
    {
        if (rvClicked || IsLeaving)
        {
            return;
        }

        _noThxClicked = true;
        ClickToContinue();
    }

    /// <summary>Flies the coins to the purse and then hands control back to the host, once per offer.</summary>
    public void ClickToContinue()
    {
        if (IsLeaving || (rvClicked && !IsMultiplied))
        {
            return; // already leaving, or the claim's video has not answered yet
        }

        _continueClicked = true;
        Audio.Get(Host)?.Play(SFX.Coins);
        var destination = Purse?.currencyIconTranform;
        if (_currencyAnimator != null && destination != null)
        {
            _currencyAnimator.Animate(destination, OnMoneyAnimComplete);
        }
        else
        {
            OnMoneyAnimComplete();
        }
    }

    /// <summary>The coins have landed: the host's <c>Next</c>, which pays.</summary>
    public void OnMoneyAnimComplete()
    {
        if (_handedBack)
        {
            return;
        }

        _handedBack = true;
        _continueClicked = false;
        var screens = MenuManager.Get(Host)?.MenuList;
        if (isOfflineEarning)
        {
            screens?.offlineEarningsMenu?.Next();
        }
        else
        {
            screens?.winMenu?.Next();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _currencyAnimator = GetComponentInChildren<CurrencyAnimator>(includeInactive: true);
        _bonusFX = GetComponentInChildren<StarBurst>(includeInactive: true);
        if (rvMultliplier != null)
        {
            rvMultliplier.isOfflineEarning = isOfflineEarning;
        }
    }

    protected override void OnEnable()
    {
        Begin();
        _rewardPunch.Kill();
        reward_txt?.Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy() => _rewardPunch.Kill();

    private global::Menus.Currency? Purse => MenuManager.Get(Host)?.MenuList?.currency;

    private IEnumerator ShowVideoAfterDelay(int offer)
    {
        yield return new WaitForSecondsRealtime(ClaimDelaySeconds);
        if (offer != _offer)
        {
            yield break;
        }

        if (Advertisement.Get(Host) is { } ads)
        {
            ads.ShowRewardedVideo(isOfflineEarning ? OfflinePlacement : WinPlacement, watched => GetRvReward(watched, offer));
        }
        else
        {
            GetRvReward(false, offer);
        }
    }

    private void GetRvReward(bool success, int offer)
    {
        if (offer != _offer || !rvClicked || IsMultiplied || IsLeaving)
        {
            return; // an answer for an earlier offer, or a second answer
        }

        if (!success)
        {
            Begin();
            return;
        }

        IsMultiplied = true;
        rvMultliplier?.Show(false);
        continue_bt?.SetActive(true);
        baseMoneyReward = RewardedMoneyMultiplierUI.Multiplied(baseMoneyReward, moneyMultiplier);
        if (reward_txt != null)
        {
            reward_txt.Text = "+" + RewardMath.Plain(baseMoneyReward);
            _rewardPunch.Kill(complete: true);
            _rewardPunch = reward_txt.Transform.PunchScale(new Vector3(RewardPunch), RewardPunchSeconds, 4, 0.5f).SetUpdate(true);
        }

        _bonusFX?.Play();
        Audio.Get(Host)?.Play(SFX.Menu_Win);
        MenuManager.Get(Host)?.MenuList?.winMenu?.RvWatched();
    }
}
