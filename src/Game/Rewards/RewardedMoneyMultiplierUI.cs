using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;
using Game;

namespace BrelvoTools.RewardMultiplier;

/// <summary>
/// The reward gauge: a needle sweeps back and forth over ranges that each carry a multiplier, and the claim
/// button shows, live, the multiplier under the needle and the amount it would give. <see cref="RewardMultiplier"/>
/// holds the reward and runs the claim; this part runs the needle, the ranges and the texts. The sweep runs on
/// real time, so a fight's slow motion gliding back to normal never slows the needle.
/// </summary>
public sealed class RewardedMoneyMultiplierUI : UiBehaviour
{
    /// <summary>One authored range of the gauge: needle positions <see cref="range"/>.X … .Y (inclusive, 0 … 1) give <see cref="multiplier"/>.</summary>
    public sealed class MultiplierRange
    {
        public float multiplier = 1f;
        public Vector2 range;

        public MultiplierRange()
        {
        }

        public MultiplierRange(float from, float to, float multiplier)
        {
            range = new Vector2(from, to);
            this.multiplier = multiplier;
        }

        public bool Contains(float position) => range.X <= position && range.Y >= position;
    }

    /// <summary>Copied from the owning <see cref="RewardMultiplier"/> when that is created.</summary>
    public bool isOfflineEarning;

    /// <summary>The gauge's panel. Authored; not driven.</summary>
    public GameObject? minigame;

    /// <summary>Enabled only while the needle runs. Authored.</summary>
    public Button? minigameButton;

    public GameObject? rvButton;
    public GameObject? nothanksButton;

    /// <summary>Overlay on the claim button while no video is ready.</summary>
    public GameObject? rvButtonUnavailableImg;

    /// <summary>The locked multiplier after the stop, "BONUS X3".</summary>
    public Label? finalBonus_txt;

    /// <summary>The live amount and the live multiplier ("CLAIM X3") on the claim button.</summary>
    public Label? rvMoneyRewardText;

    public Label? rvMultiplierRewardText;

    /// <summary>Draws the needle.</summary>
    public GaugeNeedle? anim;

    /// <summary>Seconds of one sweep from 0 to 1. Default 1.</summary>
    public float animationDuration = 1f;

    public Ease animEasing = Ease.Linear;

    /// <summary>The gauge's ranges, searched in order (an overlap resolves to the earlier range).</summary>
    public MultiplierRange[] ranges = [];

    public Tween tween;

    /// <summary>The needle's position, 0 … 1.</summary>
    public float animationTime;

    private int _baseMoneyReward;

    /// <summary>The reward to multiply; set by <see cref="RewardMultiplier"/>.</summary>
    public int baseMoneyReward
    {
        get => _baseMoneyReward;
        set
        {
            _baseMoneyReward = value;
            RefreshTexts();
        }
    }

    /// <summary>Claim and decline visible, the gauge pressable and the locked multiplier hidden exactly when <paramref name="value"/>.</summary>
    public void Show(bool value)
    {
        rvButton?.SetActive(value);
        nothanksButton?.SetActive(value);
        if (minigameButton != null)
        {
            minigameButton.Enabled = value;
        }

        finalBonus_txt?.GameObject.SetActive(!value);
    }

    /// <summary>Starts the needle from 0 unless it is already sweeping.</summary>
    public void PlayAnimationLoop()
    {
        if (tween.IsActive && tween.IsPlaying)
        {
            return;
        }

        tween.Kill();
        if (anim != null)
        {
            anim.Enabled = true;
        }

        animationTime = 0f;
        tween = Host.Tweens.To(() => animationTime, v => animationTime = v, 1f, animationDuration)
            .SetEase(animEasing)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUpdate(true)
            .OnUpdate(OnNeedleMoved);
        OnNeedleMoved();
    }

    /// <summary>Stops the needle where it is and shows the multiplier it stopped on.</summary>
    public void StopAnimationLoop()
    {
        anim?.SetTrigger(GaugeNeedle.ResetTrigger);
        if (anim != null)
        {
            anim.Enabled = false;
        }

        tween.Pause();
        SetAnimationTime(animationTime);
        if (finalBonus_txt != null)
        {
            finalBonus_txt.Text = "BONUS X" + RewardMath.NoDecimals(GetMultiplierStatus());
        }
    }

    /// <summary>The multiplier of the first range that holds the needle; 1 outside every range or with none.</summary>
    public float GetMultiplierStatus()
    {
        foreach (var r in ranges)
        {
            if (r.Contains(animationTime))
            {
                return r.multiplier;
            }
        }

        return 1f;
    }

    /// <summary>Puts the needle at <paramref name="value"/> (0 … 1) and refreshes the texts.</summary>
    public void SetAnimationTime(float value)
    {
        animationTime = Math.Clamp(value, 0f, 1f);
        anim?.Place(animationTime);
        RefreshTexts();
    }

    /// <summary>The claim button's live amount (the multiplier under the needle × the reward) and multiplier.</summary>
    public void RefreshTexts()
    {
        var m = GetMultiplierStatus();
        if (rvMoneyRewardText != null)
        {
            rvMoneyRewardText.Text = RewardMath.Plain(Multiplied(_baseMoneyReward, m));
        }

        if (rvMultiplierRewardText != null)
        {
            rvMultiplierRewardText.Text = "CLAIM X" + RewardMath.NoDecimals(m);
        }
    }

    /// <summary><paramref name="reward"/> × <paramref name="multiplier"/> rounded half to even, within 0 … int.MaxValue.</summary>
    public static int Multiplied(int reward, float multiplier) => RewardMath.ToCoins((double)reward * multiplier);

    protected override void OnEnable()
    {
        // The offline-earnings screen always offers its video (the network is asked again at the press); the win
        // screen tells the player up front when none is ready, and lights the button up when one has loaded.
        var ready = isOfflineEarning || (GameManager.Get(Host)?.IsRewardedVideoAvailable ?? false);
        rvButtonUnavailableImg?.SetActive(!ready);
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.OnRewardedVideoAvailable += OnVideoReady;
            ads.OnRewardedVideoNotAvailable += OnVideoGone;
        }
    }

    protected override void OnDisable()
    {
        if (Advertisement.Get(Host) is { } ads)
        {
            ads.OnRewardedVideoAvailable -= OnVideoReady;
            ads.OnRewardedVideoNotAvailable -= OnVideoGone;
        }
    }

    protected override void OnDestroy() => tween.Kill();

    private void OnVideoReady() => rvButtonUnavailableImg?.SetActive(false);

    private void OnVideoGone() => rvButtonUnavailableImg?.SetActive(!isOfflineEarning);

    private void OnNeedleMoved()
    {
        if (anim != null && anim.GameObject.ActiveInHierarchy)
        {
            anim.Play(GaugeNeedle.LoopState, 0, animationTime);
        }

        RefreshTexts();
    }
}
