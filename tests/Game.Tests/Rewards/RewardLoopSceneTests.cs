using BrelvoTools.Menus;
using Engine.UI.Widgets;
using Game.Tests.Hud;
using Menus;

namespace Game.Tests.Rewards;

/// <summary>
/// The game's loop from the first fight to the first boss, played as a player plays it: the fight button, the
/// skill buttons, and on every screen after a win the button a player would press. Each reward screen of the
/// road shows when its rule says, and the purse holds exactly what was paid, once.
/// </summary>
public sealed class RewardLoopSceneTests
{
    private static Button ButtonOf(Engine.Scenes.GameObject go) => go.GetComponent<Button>()!;

    /// <summary>Wins the level on screen with the real buttons: a tutorial fight begins at its highlighted button.</summary>
    private static void WinWithTheButtons(HudFixture f)
    {
        f.PressFight();
        if (f.Manager.SaveFile.level == 0)
        {
            var dodge = Enumerable.Range(0, f.Hud.skillSlots.Count).First(s => f.Skill(s) is { AxisType: MergeAxisTypes.Dodge });
            f.PressSkill(dodge); // the first fight's tutorial points at a dodge
        }

        f.PunchUntilTheFightEnds();
        Assert.True(f.Manager.FightOver);
    }

    /// <summary>Declines the win screen's multiplier: the base win, paid at the end of the fight, and nothing more.</summary>
    private static void LeaveTheWinScreen(HudFixture f)
    {
        var win = f.Screens.winMenu!;
        f.UntilShown(win);
        f.TapWinContinue(win);
        f.UntilShown(f.Screens.startMenu!);
        Assert.True(win.IsHiddenOrAlmost);
    }

    [Fact]
    public void From_the_first_fight_to_the_first_boss_every_reward_screen_shows_on_its_level_and_pays_once()
    {
        using var f = new HudFixture(level: 0, extraSave: ",\"currency\":0");
        f.OneHitKnockOuts();
        var purse = 0;

        // Counter 0 → 1: the gift of a style, taken for a video, then the win screen.
        WinWithTheButtons(f);
        purse += 1 * 200;
        var gift = f.Screens.giftMenu!;
        f.UntilShown(gift);
        var giftStyle = gift._currentFightingStyle!;
        f.Tap(gift.rvBtn!);
        f.Host.RunFor(1.0); // the video
        Assert.Contains(giftStyle, f.Manager.AvailableStyles);
        f.Tap(gift.continueBtn!);
        LeaveTheWinScreen(f);
        Assert.Equal(purse, f.Manager.PlayerCurrency);

        // Counter 1 → 2: the multiplier claimed with a video pays the multiplied win, the extra when the coins land.
        WinWithTheButtons(f);
        purse += 2 * 200;
        var win = f.Screens.winMenu!;
        f.UntilShown(win);
        var multiplier = win.moneyMultiplierUI!;
        Assert.True(multiplier.GameObject.ActiveInHierarchy);
        f.Tap(multiplier.rvMultliplier!.rvButton!.GetComponent<Button>()!);
        var locked = multiplier.moneyMultiplier;
        Assert.True(locked >= 2f);
        f.Host.RunFor(2.0); // the claim's delay and the video
        Assert.True(multiplier.IsMultiplied);
        var paid = RewardedMoneyMultiplierUIRounding(2 * 200, locked);
        f.Tap(ButtonOf(multiplier.continue_bt!));
        f.UntilShown(f.Screens.startMenu!);
        purse += paid - 2 * 200;
        Assert.Equal(purse, f.Manager.PlayerCurrency);

        // Counter 2 → 3: the plain win screen; the fourth level announces a style, so the start screen opens
        // the scripted first roulette, and the style taken is the player's.
        WinWithTheButtons(f);
        purse += 3 * 200;
        LeaveTheWinScreen(f);
        var taken = f.PassTheRoulette();
        Assert.NotNull(taken);
        Assert.False(f.Manager.Casino);
        if (taken!.Attacks.Count > 0)
        {
            Assert.Contains(taken, f.Manager.AvailableStyles);
        }

        // Counter 3 → 4.
        WinWithTheButtons(f);
        purse += 4 * 200;
        LeaveTheWinScreen(f);
        Assert.Equal(purse, f.Manager.PlayerCurrency);

        // Counter 4 → 5: the fifth win offers an outfit, put on for a video, before the win screen.
        WinWithTheButtons(f);
        purse += 5 * 200;
        var skin = f.Screens.randomSkinMenu!;
        f.UntilShown(skin);
        var outfit = skin._premadeSkin!;
        f.Tap(skin._equipBtn!);
        f.Host.RunFor(1.0);
        Assert.True(skin.IsEquipped);
        Assert.All(RewardSkins.Pieces(f.Manager.SkinData, outfit).Where(p => p.Item != null), p => Assert.True(RewardSkins.IsEquipped(f.Host, p.Item!)));
        f.Tap(skin._continueBtn!);
        LeaveTheWinScreen(f);
        Assert.Equal(purse, f.Manager.PlayerCurrency);

        // Counters 5 → 6 and 6 → 7.
        for (var c = 5; c < 7; c++)
        {
            WinWithTheButtons(f);
            purse += (c + 1) * 200;
            LeaveTheWinScreen(f);
        }

        // Counter 7 → 8, the dojo's master: the boss reward sells styles for a share of the purse.
        WinWithTheButtons(f);
        purse += 8 * 200;
        var boss = f.Screens.bossReward!;
        f.UntilShown(boss);
        Assert.Equal(purse, f.Manager.PlayerCurrency);
        var card = boss.Offers.OfType<UnlockStyleButton>().First();
        f.Tap(card);
        purse -= card.price;
        Assert.Equal(purse, f.Manager.PlayerCurrency);
        Assert.Contains(card.style!, f.Manager.AvailableStyles);
        Assert.Contains(card.style!, f.Manager.PurchasedStyles);
        f.Tap(boss.continueBtn!.GetComponent<Button>()!);
        f.UntilShown(f.Screens.startMenu!);
        Assert.True(boss.IsHiddenOrAlmost);
        Assert.Equal((8, purse), (f.Manager.PlayerLevel, f.Manager.PlayerCurrency));
    }

    /// <summary>The multiplied reward as the multiplier's rule rounds it (to the nearest, halves to even).</summary>
    private static int RewardedMoneyMultiplierUIRounding(int reward, float multiplier) =>
        BrelvoTools.RewardMultiplier.RewardedMoneyMultiplierUI.Multiplied(reward, multiplier);
}
