using Game;

namespace Menus;

public sealed partial class StartMenu
{
    /// <summary>The level counter at which the power-up tutorial shows (the first showing after the first win).</summary>
    public const int IncrementalTutoLevel = 1;

    /// <summary>
    /// The rewards' part of each showing, once the merge tutorial is over (until then the tutorial has the screen,
    /// and the power-up row stays away):
    /// the roulette when a new style is due (the casino flag), else the style choice or the "tap to start" hint;
    /// and at level 1 the power-up tutorial, while no power-up was ever bought and the damage one is affordable
    /// (a hand pointing at a button that cannot be pressed would be a dead end). A power-up tutorial left without
    /// its press (the player went to fight) is ended here, so the health button it hid comes back.
    /// </summary>
    private void ShowRewardsOnArrival()
    {
        if (GameManager.Get(Host) is not { } game)
        {
            return;
        }

        // The power-ups come with the rest once the first-run tutorial is over: until then a new player's screen
        // holds the board, its buy buttons and the fighters only.
        var tutorialOver = game.MergerTutoIndex >= TutorialDone;
        incrementalButtons?.SetActive(tutorialOver);
        if (!tutorialOver)
        {
            return;
        }

        if (game.Casino && bonusGenerator != null)
        {
            ShowStyleCasino();
        }
        else
        {
            ToggleSelection();
        }

        if (!game.Casino && WantsIncrementalTuto(game))
        {
            ShowIncrementalTuto();
        }
        else if (tutoBgImg is { ActiveSelf: true })
        {
            HideIncrementalTuto();
        }
    }

    private bool WantsIncrementalTuto(GameManager game)
    {
        if (game.PlayerLevel != IncrementalTutoLevel || game.haveUpgradedIncrementalStats)
        {
            return false;
        }

        var profile = game.incrementalStatsProfile;
        var price = PowerupButton.Price(game.damagePowerupLevel, profile.upgradePriceMultiplicator, profile.upgradePricePower);
        return game.PlayerCurrency >= price && _powerupButtons.Exists(static b => b.stat == PowerupButton.Stats.damage);
    }
}
