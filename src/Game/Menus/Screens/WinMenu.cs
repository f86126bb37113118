using System.Globalization;
using BrelvoTools.Menus;
using BrelvoTools.RewardMultiplier;
using Game;

namespace Menus;

/// <summary>
/// The screen after a won fight. This cut holds the level text, the reward multiplier and the continue: it pays
/// what the multiplier added to the base win (paid at the end of the fight) and loads the next level, once per
/// showing. The payout's look and the interstitial come with the end screens.
/// </summary>
public sealed class WinMenu : Menu
{
    /// <summary>Text of the level label, for example " Level 3 completed".</summary>
    public string currentLevelText = "";

    public RewardMultiplier? moneyMultiplierUI;

    /// <summary>A rewarded video was watched on this screen or the reward screens before it.</summary>
    public bool _rvWatched;

    private bool _leaving;

    /// <summary>This showing has begun to leave.</summary>
    public bool IsLeaving => _leaving;

    public void SetCurrentLevelText(int index) => currentLevelText = " Level " + index.ToString(CultureInfo.InvariantCulture) + " completed";

    public void RvWatched() => _rvWatched = true;

    /// <summary>Pays the multiplier's extra and goes on to the next level, once per showing.</summary>
    public void Next()
    {
        if (_leaving || GameManager.Get(Host) is not { } game)
        {
            return;
        }

        _leaving = true;
        var reward = moneyMultiplierUI?.baseMoneyReward ?? game.WinCurrency;
        game.AddCurrency(reward - game.WinCurrency, true);
        _rvWatched = false;
        game.NextLevel();
        Hide();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        moneyMultiplierUI?.GameObject.SetActive(false);
    }

    protected override void OnShowStart()
    {
        base.OnShowStart();
        _leaving = false;
        if (GameManager.Get(Host) is { } game && moneyMultiplierUI != null)
        {
            moneyMultiplierUI.baseMoneyReward = game.WinCurrency;
            moneyMultiplierUI.Begin();
        }
    }
}
