using System.Collections;
using System.Globalization;
using BrelvoTools.AudioManager;
using BrelvoTools.Currency;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI.Widgets;
using Game;

namespace Menus;

/// <summary>
/// The screen after a lost fight: "YOU LOSE", the consolation payout (already credited by the game manager), a
/// retry that flies the coins to the purse and reloads the level (after an interstitial from the game manager's
/// <c>firstLevelBeforeInter</c> on) and a revive for a rewarded video ("Revive") that reloads the level with the
/// fight continuing at once against the opponent's health as it is now. Each showing is left exactly once: from the
/// first exit taken, the other does nothing (a revive whose video was not watched gives the screen back).
/// </summary>
public sealed class LooseMenu : Menu
{
    /// <summary>Placement of the revive's rewarded video.</summary>
    public const string RevivePlacement = "Revive";

    public Label? loseText;
    public Label? currentLevelTextProgressBar;
    public Label? distancePercentageText;
    public Slider? distanceRatioSlider;
    public GameObject? retryBtn;
    public GameObject? unavailableImg;
    public Label? moneyEarnedText;

    /// <summary>The revive's button (purple, with the play icon): unusable while its video runs. Authored.</summary>
    public Button? reviveBtn;

    public CurrencyAnimator? _currencyAnimator;
    public int _currentMoneyReward;

    private bool _leaving;

    /// <summary>This showing has begun to leave (retry pressed, or a revive asked for).</summary>
    public bool IsLeaving => _leaving;

    public override void Initialize()
    {
        _currencyAnimator ??= GetComponentInChildren<CurrencyAnimator>(includeInactive: true);
        base.Initialize();
    }

    /// <summary>Timed sequence: shows the retry button after <paramref name="pDuration"/> seconds.</summary>
    public void ShowRetryAfterDuration(float pDuration) => StartCoroutine(ShowRetryAfter(pDuration));

    /// <summary>Retry: the coins fly to the purse, then (after an interstitial from the threshold on) the level reloads.</summary>
    public void OnBtnRetry()
    {
        if (_leaving || GameManager.Get(Host) is not { } game)
        {
            return;
        }

        _leaving = true;
        retryBtn?.SetActive(false);
        if (reviveBtn != null)
        {
            reviveBtn.Interactable = false;
        }

        AudioManager.Get(Host)?.Play(SFX.Coins);
        var destination = game.currency?.currencyIconTranform;
        if (_currencyAnimator != null && destination != null)
        {
            _currencyAnimator.Animate(destination, Paid);
        }
        else
        {
            Paid();
        }
    }

    /// <summary>Revive: a rewarded video; watched to the end, the fight continues at once after a reload. Not watched, the screen stays as it was.</summary>
    public void OnBtnRevive()
    {
        if (_leaving || Advertisement.Get(Host) is not { } ads)
        {
            return;
        }

        _leaving = true;
        AudioManager.Get(Host)?.Play(SFX.Menu_Buttons_1);
        if (reviveBtn != null)
        {
            reviveBtn.Interactable = false;
        }

        ads.ShowRewardedVideo(RevivePlacement, Revived);
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        _leaving = false;
        retryBtn?.SetActive(true);
        if (reviveBtn != null)
        {
            reviveBtn.Interactable = true;
        }

        var level = GameManager.Get(Host)?.PlayerLevel ?? 0;
        moneyEarnedText?.Text = string.Format(CultureInfo.InvariantCulture, "You earned: {0}$", (long)level * GameManager.LoseCurrencyPerLevel);
        loseText?.Text = "YOU LOSE";
        Advertisement.Get(Host)?.ProposeRewardedVideo(RevivePlacement);
    }

    private void Revived(bool watched)
    {
        if (!watched)
        {
            _leaving = false;
            if (reviveBtn != null)
            {
                reviveBtn.Interactable = true;
            }

            return;
        }

        if (FightInput.Get(Host) is { } fight)
        {
            fight.revived = true;
            fight.savedEnemyHp = fight.enemyFighter?.hp ?? 0f;
        }

        if (GameManager.Get(Host) is { } game)
        {
            game.restarted = true;
            game.NextLevel();
        }

        Hide();
    }

    private void Paid()
    {
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        game.currency?.UpdateCurrencyDisplay(game.PlayerCurrency);
        if (game.PlayerLevel < game.firstLevelBeforeInter || Advertisement.Get(Host) is not { } ads)
        {
            Reload();
        }
        else
        {
            ads.ShowInterstitial(Reload);
        }
    }

    private void Reload()
    {
        if (GameManager.Get(Host) is { } game)
        {
            game.restarted = true;
            game.NextLevel();
        }

        Hide();
    }

    private IEnumerator ShowRetryAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        retryBtn?.SetActive(true);
    }
}
