using Menus;

namespace Game.Tests.Rewards;

/// <summary>The roulette where the player meets it: on the start screen when a new style is due, and in the home screen's new-style pop-up.</summary>
public sealed class StartScreenRouletteTests
{
    /// <summary>Seconds from a roll's start until taps are taken: 3 slots × 0.2 s + 2 s.</summary>
    private const double Settled = 3 * StartMenu.RouletteRollDelaySeconds + BonusGeneratorUI.SettleSeconds + 0.1;

    [Fact]
    public void At_level_3_the_start_screen_opens_the_scripted_roulette_whose_style_is_claimed_into_the_style_choice()
    {
        // The remote "FirstRoll" profile remembered in the save: karate, kung-fu and wrestling.
        using var g = new RewardGame(RewardGame.SaveWith(level: 3, currency: 0, "\"casino\":true,\"firstRouletteStylesProfileID\":\"classic\""));
        var start = g.Screens.startMenu!;
        var roulette = start.bonusGenerator!;
        Assert.True(RewardGame.IsSeen(start.styleCasinoUI!));
        Assert.False(g.Screens.settingsMenu!.IsShownOrAlmost); // the roulette has the screen

        // The scripted cards, one per slot (the player's default style is none of them, so no fallback comes in).
        Assert.Equal(["karate", "kung-fu", "wrestling"], roulette.CurrentOffers.Select(static o => o.chosenBonus.id).Order());

        g.Run(Settled);
        var slot = roulette.bonusSlots[0];
        var style = slot.currentBonus!;
        g.Tap(slot);
        g.RunUntil(() => !start.styleCasinoUI!.ActiveSelf);
        Assert.Contains(style, g.Manager.AvailableStyles);
        Assert.False(g.Manager.Casino);
        Assert.True(RewardGame.IsSeen(start.popupStyle!));
        Assert.Equal(style.StyleName.ToUpperInvariant(), start.StyleName!.Text);

        g.Run(StartMenu.ClaimButtonDelaySeconds + 0.1);
        g.Tap(start.claimButton!);
        Assert.True(RewardGame.IsSeen(start.styleSelection!)); // two styles owned: the choice, not the hint
        Assert.Equal(g.Manager.AvailableStyles, start.styleSelector!.styleButtons.Select(static b => b.style!));
    }

    [Fact]
    public void Without_a_new_style_due_the_start_screen_shows_no_roulette_but_the_hint()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 3, currency: 0));
        Assert.False(RewardGame.IsSeen(g.Screens.startMenu!.styleCasinoUI!));
        Assert.Equal(0, g.Screens.startMenu.bonusGenerator!.Rolls);
        Assert.True(RewardGame.IsSeen(g.Screens.startMenu.tapToStart!)); // one style owned: the hint in place of the choice
    }

    [Fact]
    public void A_new_style_due_on_the_home_screen_rolls_in_its_pop_up_and_the_start_screen_then_has_none()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 9, currency: 0, "\"showHomeMenu\":true,\"casino\":true"));
        var home = g.Screens.homeScreenMenu!;
        Assert.True(home.IsShownOrAlmost);
        g.Settle();
        Assert.True(RewardGame.IsSeen(home.popupStyle!));
        var roulette = home.bonusGenerator!;
        Assert.Equal(1, roulette.Rolls);

        g.Run(Settled);
        var slot = roulette.bonusSlots[1];
        var card = slot.currentBonus!;
        g.Tap(slot);
        g.Run(2.0); // the card's flight
        Assert.False(g.Manager.Casino);
        if (card.Attacks.Count > 0)
        {
            Assert.Contains(card, g.Manager.AvailableStyles);
        }

        Assert.False(home.popupStyle!.ActiveSelf);
        var play = home.GetComponentsInChildren<Engine.UI.Widgets.Button>().Single(static b => b.Name == "PlayButton");
        g.Tap(play);
        Assert.True(g.Screens.startMenu!.IsShownOrAlmost);
        Assert.False(RewardGame.IsSeen(g.Screens.startMenu.styleCasinoUI!));
    }

    [Fact]
    public void A_card_of_the_style_choice_starts_the_fight_with_its_style_as_the_fight_button_does()
    {
        using var g = new RewardGame(RewardGame.SaveWith(level: 4, currency: 0, "\"fightingStyles\":[0,2]"));
        var start = g.Screens.startMenu!;
        Assert.True(RewardGame.IsSeen(start.styleSelection!));
        var cards = start.styleSelector!.styleButtons;
        Assert.Equal(g.Manager.AvailableStyles, cards.Select(static b => b.style!));
        FightingStyle? requested = null;
        start.FightStartRequested += s => requested = s;

        g.Tap(cards[1]);
        Assert.Same(cards[1].style, FightInput.Get(g.Host)!.currentStyle);
        Assert.Same(cards[1].style, requested);
        Assert.True(start.IsHiddenOrAlmost);
    }
}
