using BrelvoTools.LevelManager;

namespace Game;

public sealed partial class GameManager
{
    /// <summary>The won level (the saved counter, already advanced, is one past it) whose first win shows the gift.</summary>
    public const int GiftAfterLevel = 1;

    /// <summary>
    /// The buy prices of the next Punch and Dodge tiles, which the offline earnings and the timed money offer follow:
    /// the start screen's board (its own reference, so the prices are known while the screen is hidden, as at
    /// start-up), else any board of the game; 0 and 0 without one.
    /// </summary>
    public (int Punch, int Dodge) CurrentTilePrices
    {
        get
        {
            var board = startMenu?.mergeManager ?? MergeManager.Get(Host);
            return board == null ? (0, 0) : (board.GetCurrentAxisPrice(MergeAxisTypes.Punch), board.GetCurrentAxisPrice(MergeAxisTypes.Dodge));
        }
    }

    /// <summary>
    /// Takes <paramref name="price"/> from the purse when it covers it (true), else changes nothing (false): the
    /// purse is checked at the moment of paying, so a button that still shows an old purse can never buy for less
    /// than its price (<see cref="AddCurrency"/> would clamp the purse at 0 and turn the shortfall into a discount).
    /// </summary>
    public bool TrySpendCurrency(int price, bool pUpdateDisplay)
    {
        if (price < 0 || PlayerCurrency < price)
        {
            return false;
        }

        AddCurrency(-price, pUpdateDisplay);
        return true;
    }

    /// <summary>
    /// The screen a win leads to: the random skin on every fifth level; the boss reward after a boss level (the
    /// owned styles reset to the default and the purchased ones first, as the win screen's level bar does after a
    /// boss, so styles won at the roulette can be bought for good); the gift after the first won level, while a
    /// rewarded video is ready to pay for it; each only when it has something to offer, else the win screen.
    /// </summary>
    private BrelvoTools.Menus.Menu? WinRewardScreen()
    {
        var screens = Screens;
        if (SaveFile.level % RandomSkinEvery == 0)
        {
            return screens?.randomSkinMenu;
        }

        var won = levelManager?.LevelSequence?.GetLevel(SaveFile.level - 1) as PrefabLevelData;
        if (won?.Config is { boss: true } && screens?.bossReward is { HasOffer: true } boss)
        {
            ResetStyles();
            return boss;
        }

        // The gift is taken for a video: with none ready it would be a gift the player can only lose.
        if (SaveFile.level == GiftAfterLevel && screens?.giftMenu is { HasGift: true } gift && (Advertisement.Get(Host)?.IsRewardedVideoAvailable ?? false))
        {
            return gift;
        }

        return winMenu;
    }
}
