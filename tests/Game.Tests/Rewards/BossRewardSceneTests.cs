/*
 * Plays a won boss level and works the reward screen that follows. Each test builds a RewardGame
 * from a save, wins the fight, then taps offers, the video bonus or Continue, and checks the
 * purse, owned styles, ad counts and analytics. The offers are style cards while styles remain to
 * be sold and free coins once all are owned. Taking an offer or the video bonus is what reveals
 * Continue. Direct calls to screen methods stand for presses that arrive at a moment when a finger
 * could not reach the button.
 */
using Engine.UI.Widgets;
using Game.Sdk;
using Menus;

namespace Game.Tests.Rewards;

/// <summary>The boss reward after a won boss level (counter 7, the dojo's master), pressed with the finger.</summary>
public sealed class BossRewardSceneTests
{
    private const int BossLevel = 7;

    private static BossReward Screen(RewardGame g) => g.Screens.bossReward!;

    /// <summary>
    /// Looks through inactive children too, so a button that is still hidden can be found; Single
    /// throws if the name is missing or repeated.
    /// </summary>
    private static Button Button(BossReward s, string name) => s.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    /// <summary>
    /// Keeps the order of Offers, so index 0 is the cheaper card. Slots holding free coins are left
    /// out.
    /// </summary>
    private static UnlockStyleButton[] Cards(BossReward s) => [.. s.Offers.OfType<UnlockStyleButton>()];

    [Fact]
    public void A_boss_win_opens_two_styles_for_sale_at_half_and_eighty_percent_of_the_purse()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: BossLevel, currency: 1000));
        g.WinFight();
        var screen = Screen(g);
        Assert.True(screen.IsShownOrAlmost);
        Assert.False(g.Screens.winMenu!.IsShownOrAlmost);
        Assert.Equal(2600, g.Manager.PlayerCurrency); // 1000 + 8 × 200
        var cards = Cards(screen);
        // Prices come from the purse after the win is paid: 50% of 2600 is 1300 and 80% is 2080.
        // The video bonus below is 150%, 3900.
        Assert.Equal([1300, 2080], cards.Select(c => c.price));
        Assert.Equal(2, cards.Select(c => c.style).Distinct().Count());
        Assert.DoesNotContain(g.Manager.defaultFightingStyle, cards.Select(c => c.style));
        Assert.Equal("+3900", screen.moneyRVText!.Text);
        // Continue stays hidden until the player has taken something.
        Assert.False(RewardGame.IsSeen(screen.continueBtn!));
        Assert.Contains("BossReward_Open", ((AnalyticsLevel)g.Manager.Level).Events);
    }

    [Fact]
    public void A_bought_style_is_owned_at_once_kept_through_the_next_boss_reset_and_never_offered_again()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: BossLevel, currency: 1000));
        g.WinFight();
        var screen = Screen(g);
        var cheap = Cards(screen)[0];
        var dear = Cards(screen)[1];
        var bought = cheap.style!;

        g.Tap(cheap);
        // 2600 − 1300 = 1300, which leaves too little for the second card at 2080.
        Assert.Equal(1300, g.Manager.PlayerCurrency);
        Assert.Contains(bought, g.Manager.PurchasedStyles);
        Assert.Contains(bought, g.Manager.AvailableStyles);
        Assert.True(cheap.purchased);
        Assert.True(RewardGame.IsSeen(cheap.UnlockedLabel!));
        Assert.True(RewardGame.IsSeen(screen.continueBtn!));
        Assert.Contains("BossReward_UnlockStyle:" + bought.id, ((AnalyticsLevel)g.Manager.Level).Events);

        g.Tap(cheap); // bought already: nothing more is taken
        Assert.Equal(1300, g.Manager.PlayerCurrency);
        // The notice is checked right after the tap, without settling first. A refused purchase
        // must also switch the card's toggle back off.
        g.Tap(dear, settle: false); // 2080 is more than the purse: the notice, nothing else
        Assert.True(RewardGame.IsSeen(screen.notEnoughMoney!.GameObject));
        Assert.False(dear.purchased);
        Assert.False(dear.toggle!.IsOn);
        Assert.Equal(1300, g.Manager.PlayerCurrency);

        g.Tap(Button(screen, "Continue"));
        Assert.True(screen.IsHiddenOrAlmost);
        Assert.Equal(1, g.Interstitials);

        // The reset drops styles that were not bought, so the available list must come back as
        // exactly the default style followed by the bought one.
        g.Manager.ResetStyles(); // what the next boss win does
        Assert.Equal([g.Manager.defaultFightingStyle!, bought], g.Manager.AvailableStyles);
        Assert.DoesNotContain(bought, screen.GetAvailablePurchasableStyle());
        // The selector and the roulette are built afresh here, so they read ownership as it stands
        // after the reset: the selector must list the bought style and the roulette pool must
        // leave it out.
        var selector = global::Game.Content.StyleSelectorBuilder.Build(g.Host, g.Screens.startMenu!.Transform);
        selector.ShowButtons();
        Assert.Contains(bought, selector.styleButtons.Select(b => b.style));
        var roulette = global::Game.Content.RouletteBuilder.Build(g.Host, g.Screens.startMenu.Transform, g.Manager.allPowerups, g.Manager.allFightingStyles, [], null);
        Assert.DoesNotContain(bought, roulette.BuildPool(fake: false)); // the roulette never offers a style the player bought
    }

    [Fact]
    public void The_video_bonus_pays_once_and_lets_the_player_go_on()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: BossLevel, currency: 1000));
        g.WinFight();
        var screen = Screen(g);
        var video = Button(screen, "VideoBonus");
        g.Tap(video, settle: false);
        Assert.True(screen._rvClicked);
        screen.OnBtnMoneyRV(); // a second press racing the ad that now covers the screen asks for no second video
        g.Run(1);
        Assert.Equal(2600 + 3900, g.Manager.PlayerCurrency);
        Assert.False(RewardGame.IsSeen(screen.moneyRVBtn!));
        Assert.True(RewardGame.IsSeen(screen.continueBtn!));
        // The bonus is spent by now: a further call must neither show a video nor pay, so the
        // purse stays at 2600 + 3900 = 6500.
        screen.OnBtnMoneyRV();
        g.Run(1);
        Assert.Equal(6500, g.Manager.PlayerCurrency);
        Assert.Equal(1, g.Videos.ShownCount);
    }

    [Fact]
    public void Leaving_waits_for_the_video_and_happens_once()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: BossLevel, currency: 1000));
        g.WinFight();
        var screen = Screen(g);
        // Buying first brings up Continue, so that what blocks leaving below is the running video
        // and not a hidden button.
        g.Tap(Cards(screen)[0]);
        // Hold keeps the video open until FinishPending answers it; false means it was not watched
        // to the end.
        g.Videos.Hold = true;
        g.Tap(Button(screen, "VideoBonus"), settle: false);
        screen.Close(); // a press racing the ad that covers the screen
        g.Settle();
        Assert.True(screen.IsShownOrAlmost); // the video is on: no way out yet
        g.Videos.Hold = false;
        g.Videos.FinishPending(false);
        g.Settle();
        // The level object is kept to compare by reference: loading the next level replaces it, so
        // NotSame shows that the game moved on.
        var loads = g.Manager.Level;
        g.Tap(Button(screen, "Continue"), settle: false);
        screen.Close();
        g.Settle();
        Assert.Equal(1, g.Interstitials);
        Assert.True(screen.IsHiddenOrAlmost);
        Assert.NotSame(loads, g.Manager.Level); // one next level, with its own analytics object
    }

    [Fact]
    public void With_every_style_owned_the_slots_give_free_coins_paid_when_they_land()
    {
        // The extra save text marks styles 1 to 4 as purchased, which leaves no style to sell and
        // turns both slots into coins at the same amounts, 1300 and 2080.
        using var g = new RewardGame(RewardGame.SaveWith(level: BossLevel, currency: 1000, "\"purchasedStyle\":[1,2,3,4]"));
        g.WinFight();
        var screen = Screen(g);
        var coins = screen.Offers.OfType<Freecoins>().ToArray();
        Assert.Equal([1300, 2080], coins.Select(c => c.amount));
        g.Tap(coins[0]);
        // Coins are paid when they land, not at the tap, so the purse is read after giving them
        // time to arrive.
        g.Run(1.5);
        Assert.Equal(2600 + 1300, g.Manager.PlayerCurrency);
        Assert.True(RewardGame.IsSeen(screen.continueBtn!));
        // The first slot is already taken, so tapping it again adds nothing: the total becomes
        // 2600 + 1300 + 2080 = 5980, not 7280.
        g.Tap(coins[0]);
        g.Tap(coins[1]);
        g.Run(1.5);
        Assert.Equal(2600 + 1300 + 2080, g.Manager.PlayerCurrency);
    }

    [Fact]
    public void A_purse_near_the_top_is_paid_up_to_the_top_and_never_wraps()
    {
        // The win pays 1600, which brings the purse exactly to int.MaxValue. Any later payment
        // would turn it negative if the sum were not capped.
        using var g = new RewardGame(RewardGame.SaveWith(level: BossLevel, currency: int.MaxValue - 1600, "\"purchasedStyle\":[1,2,3,4]"));
        g.WinFight();
        var screen = Screen(g);
        Assert.Equal(int.MaxValue, g.Manager.PlayerCurrency);
        foreach (var coins in screen.Offers.OfType<Freecoins>())
        {
            g.Tap(coins);
        }

        g.Tap(Button(screen, "VideoBonus"));
        g.Run(1.5);
        Assert.Equal(int.MaxValue, g.Manager.PlayerCurrency);
        // The stored save must hold the capped amount as well, not just the running game.
        Assert.Equal(int.MaxValue, g.SavedRecord.GetProperty("currency").GetInt32());
    }
}
