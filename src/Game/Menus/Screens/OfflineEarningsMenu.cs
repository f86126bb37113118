using BrelvoTools.Menus;
using BrelvoTools.RewardMultiplier;
using Game;

namespace Menus;

/// <summary>
/// The offline-earnings offer, shown at start-up after the game was away for a while (Part of the game manager's
/// first level load): it pays coins for the time away, growing linearly with the minutes up to a cap of one and a
/// half times the dearer tile price after <see cref="CapMinutes"/> minutes, through the reward multiplier, which can
/// multiply them by a video. <see cref="Next"/> (the multiplier's hand-back) pays once per showing and closes.
/// </summary>
public sealed class OfflineEarningsMenu : Menu
{
    /// <summary>Placement announced while the offer shows.</summary>
    public const string Placement = RewardMultiplier.OfflinePlacement;

    /// <summary>Minutes away at which the earnings reach their cap.</summary>
    public const float CapMinutes = 180f;

    /// <summary>The cap is this many times the dearer of the two tile prices.</summary>
    public const float CapFactor = 1.5f;

    /// <summary>The multiplier of this screen (its <see cref="RewardMultiplier.isOfflineEarning"/> is true).</summary>
    public RewardMultiplier? rewardMultiplier;

    private bool _paid;

    /// <summary>The amount this showing offers before any multiplication.</summary>
    public int Earnings { get; private set; }

    /// <summary>
    /// The earnings for <paramref name="minutesOut"/> minutes away with tile prices <paramref name="punchPrice"/> and
    /// <paramref name="dodgePrice"/>: cap = 1.5 × the dearer price rounded half to even; earnings = cap ÷ 180 ×
    /// min(minutes, 180) in single precision, rounded half to even. Negative or NaN minutes (a clock that went
    /// back) earn nothing.
    /// </summary>
    public static int EarningsFor(int punchPrice, int dodgePrice, float minutesOut)
    {
        var cap = RewardMath.ToCoins(Math.Max(punchPrice, dodgePrice) * (double)CapFactor);
        var minutes = float.IsNaN(minutesOut) ? 0f : Math.Clamp(minutesOut, 0f, CapMinutes);
        return RewardMath.ToCoins(cap / CapMinutes * minutes);
    }

    /// <summary>Pays the multiplier's reward (multiplied when a video was watched), refreshes the buy buttons and closes; once per showing.</summary>
    public void Next()
    {
        if (_paid || GameManager.Get(Host) is not { } game)
        {
            return;
        }

        _paid = true;
        game.AddCurrency(rewardMultiplier?.baseMoneyReward ?? Earnings, true);
        game.startMenu?.UpdateMergerSpawnButtonsDisplay();
        Hide();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Advertisement.Get(Host)?.ProposeRewardedVideo(Placement);
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        _paid = false;
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        var (punch, dodge) = game.CurrentTilePrices;
        Earnings = EarningsFor(punch, dodge, game.MinutesOut);
        if (rewardMultiplier != null)
        {
            rewardMultiplier.baseMoneyReward = Earnings;
            rewardMultiplier.Begin();
        }

        game.Level.SendCustomEvent(AnalyticsEvents.OfflineEarningsOpen(game.HoursOut));
    }
}
