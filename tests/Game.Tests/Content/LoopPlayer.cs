using BrelvoTools.Menus;
using Engine.Core;
using Engine.Scenes;
using Engine.UI.Widgets;
using Game.Tests.Support;
using Menus;

namespace Game.Tests.Content;

/// <summary>
/// A player of the whole loop who only looks at the screens and presses what they show, with pointer events:
/// on the start screen the buy button the tutorial's hand points at and a drag of the pair its swipe hand shows,
/// the pop-ups' way on, then FIGHT; in the fight the glowing skill button, else any ready one (punches first);
/// after a win, each reward screen's way on and the win screen's multiplier; on the start screen the roulette
/// and the power-up tutorial when they come. Nothing calls into the game to skip a step.
/// </summary>
internal sealed class LoopPlayer(TestGame game)
{
    private int _turn;

    private Host Host => game.Host;

    private MenuList Screens => MenuManager.Get(Host)!.MenuList;

    private StartMenu Start => Screens.startMenu!;

    /// <summary>Runs frames until no screen animates (input is blocked meanwhile), at most 3 s.</summary>
    public void Settle()
    {
        for (var i = 0; i < 180 && MenuManager.Get(Host)!.IsBlocked; i++)
        {
            Host.Tick(Host.DefaultFrameDelta);
        }
    }

    public void Tap(Component c)
    {
        Settle();
        Host.Tap(c);
    }

    /// <summary>Runs until <paramref name="screen"/> is up and still (at most <paramref name="seconds"/>); false if it never came.</summary>
    public bool UntilShown(Menu screen, double seconds = 10)
    {
        for (var i = 0; i < seconds * 60 && screen.State != Menu.States.Shown; i++)
        {
            Host.Tick(Host.DefaultFrameDelta);
        }

        Settle();
        return screen.State == Menu.States.Shown;
    }

    /// <summary>
    /// Does what the start screen's tutorial shows until the FIGHT button can be pressed (at most 40 actions);
    /// returns the steps it saw, in order ("buy Dodge", "merge Punch", "pop-up"...).
    /// </summary>
    public List<string> FollowTheTutorial()
    {
        var seen = new List<string>();
        var board = Start.mergeManager!;
        for (var i = 0; i < 40; i++)
        {
            Settle();
            Host.RunFor(0.3);
            if (Start.popupNewSkill is { IsShown: true } reveal)
            {
                seen.Add("pop-up");
                Tap(FirstPressable(reveal._continueBtn, reveal._noThanksbtn, reveal._claimBtn)
                    ?? throw new InvalidOperationException("the new-skill pop-up offers no button to press"));
                Host.RunFor(0.8);
                continue;
            }

            if (Start.popupSkillEvolution is { GameObject.ActiveSelf: true } evolution)
            {
                seen.Add("evolution");
                Tap(FirstPressable(evolution._noThanksBtn, evolution._evolveBtn)
                    ?? throw new InvalidOperationException("the evolution pop-up offers no button to press"));
                Host.RunFor(0.8);
                continue;
            }

            if (Host.CanPress(Start.startButton!))
            {
                return seen;
            }

            if (Start.MergerSpawnButtons.FirstOrDefault(b => b.IsTutoHandShown) is { } buy)
            {
                seen.Add("buy " + buy.axisType);
                Tap(buy);
                Host.RunFor(0.6);
                continue;
            }

            if (board.IsSwipeTutoRunning)
            {
                // The swipe hand runs over a pair of the same family and rank: drag one onto the other.
                var pair = board.mergerSkillSlots
                    .Where(s => s.CurrentSkill != null)
                    .GroupBy(s => (s.CurrentSkill!.axisType, board.mergerData.GetCurrentMergeLevel(s.CurrentSkill!)))
                    .First(g => g.Count() >= 2)
                    .ToList();
                seen.Add("merge " + pair[0].CurrentSkill!.axisType);
                Settle();
                Host.Drag(Player.Centre(pair[1]), Player.Centre(pair[0]), steps: 16);
                Host.RunFor(0.8);
            }
        }

        throw new InvalidOperationException("the FIGHT button never came back: " + string.Join(", ", seen));
    }

    /// <summary>
    /// Presses FIGHT, then skill buttons as a player does until the fight is over (at most
    /// <paramref name="seconds"/> of play); true when the player won.
    /// </summary>
    public bool FightToTheEnd(double seconds = 240)
    {
        Tap(Start.startButton!);
        Host.RunFor(0.5);
        var hud = Screens.gameUI!;
        var fight = FightInput.Get(Host)!;
        var end = Host.Time.Time + seconds;
        while (!game.Manager.FightOver && Host.Time.Time < end)
        {
            var buttons = hud.skillSlots.Select(s => s.CurrentSkillButton).OfType<SkillButton>().Where(b => b.IsUsable && !b.IsCoolingDown).ToList();
            var press = buttons.FirstOrDefault(b => b.tutoHand is { GameObject.ActiveSelf: true })
                ?? buttons.Where(b => b.AxisType == MergeAxisTypes.Punch).Skip(_turn++ % 3).FirstOrDefault()
                ?? buttons.FirstOrDefault();
            if (press != null && fight.playerFighter is { ready: true })
            {
                Host.Tap(press);
            }

            Host.RunFor(0.1);
        }

        return game.Manager.FightOver && fight.enemyFighter is { hp: <= 0f };
    }

    /// <summary>The screens passed after the wins so far, in order ("gift", "skin", "boss", "win", "roulette", "power-up").</summary>
    public List<string> Seen { get; } = [];

    /// <summary>
    /// After a won fight: passes the screen the win leads to as a player keen on rewards does (the gift and the
    /// outfit taken for a video, the boss reward's cheapest style bought, or just its continue), then the win
    /// screen (its multiplier claimed for a video when <paramref name="claim"/>, else declined), and on the next
    /// start screen the roulette (its first card) and the power-up tutorial (its damage button), until FIGHT can
    /// be pressed.
    /// </summary>
    public void ContinueFromTheWinScreen(bool claim = false)
    {
        Menu[] rewards = [Screens.giftMenu!, Screens.randomSkinMenu!, Screens.bossReward!, Screens.winMenu!];
        for (var i = 0; i < 15 * 60 && !rewards.Any(static r => r.State == Menu.States.Shown); i++)
        {
            Host.Tick(Host.DefaultFrameDelta);
        }

        Settle();
        if (Screens.giftMenu is { State: Menu.States.Shown } gift)
        {
            Seen.Add("gift");
            Tap(gift.rvBtn!);
            Host.RunFor(1.0); // the video
            Tap(FirstPressable(gift.continueBtn, gift.loseItBtn) ?? throw new InvalidOperationException("the gift offers no way on"));
        }
        else if (Screens.randomSkinMenu is { State: Menu.States.Shown } skin)
        {
            Seen.Add("skin");
            Tap(skin._equipBtn!);
            Host.RunFor(1.0);
            Tap(FirstPressable(skin._continueBtn, skin._noThanksBtn) ?? throw new InvalidOperationException("the outfit offers no way on"));
        }
        else if (Screens.bossReward is { State: Menu.States.Shown } boss)
        {
            Seen.Add("boss");
            if (boss.Offers.OfType<UnlockStyleButton>().Where(o => o.price <= game.Manager.PlayerCurrency).MinBy(static o => o.price) is { } style)
            {
                Tap(style);
                Host.RunFor(0.5);
            }

            boss.ShowContinueBtn(); // the continue shows itself after a while; a player waits for it
            Tap(boss.continueBtn!.GetComponent<Button>()!);
        }

        if (Seen.Count == 0 || Seen[^1] != "boss") // the boss reward leads on to the next level itself
        {
            PassTheWinScreen(claim);
        }

        if (!UntilShown(Start, 15))
        {
            throw new InvalidOperationException("no start screen after the win screen");
        }

        if (Start.styleCasinoUI is { ActiveInHierarchy: true } && Start.bonusGenerator is { } roulette)
        {
            Seen.Add("roulette");
            Host.RunFor(roulette.bonusSlots.Length * StartMenu.RouletteRollDelaySeconds + BonusGeneratorUI.SettleSeconds + 0.1);
            Tap(roulette.bonusSlots[0]);
            for (var i = 0; i < 300 && Start.styleCasinoUI.ActiveSelf; i++)
            {
                Host.Tick(Host.DefaultFrameDelta);
            }

            if (Start.popupStyle is { ActiveSelf: true })
            {
                Host.RunFor(StartMenu.ClaimButtonDelaySeconds + 0.1);
                Tap(Start.claimButton!);
            }
        }

        if (Start.tutoBgImg is { ActiveInHierarchy: true } && Start.PowerupButtons.FirstOrDefault(static b => b.GameObject.ActiveInHierarchy) is { } powerup)
        {
            Seen.Add("power-up");
            Tap(powerup);
        }
    }

    /// <summary>The win screen: its multiplier claimed for a video (the needle wherever it is), or declined.</summary>
    private void PassTheWinScreen(bool claim)
    {
        var win = Screens.winMenu!;
        if (!UntilShown(win, 15))
        {
            throw new InvalidOperationException($"no win screen after the fight at counter {game.Manager.PlayerLevel} (passed: {string.Join(", ", Seen)}; up: {string.Join(", ", MenuManager.Get(Host)!.GetComponentsInChildren<Menu>(includeInactive: true).Where(static m => m.IsShownOrAlmost).Select(static m => m.Name))})");
        }

        Seen.Add("win");
        Host.RunFor(WinMenu.CountUpSeconds + 0.2);
        var gauge = win.moneyMultiplierUI!;
        if (claim)
        {
            Tap(gauge.rvMultliplier!.rvButton!.GetComponent<Button>()!);
            Host.RunFor(2.0); // the claim's second, then the video
            Tap(gauge.continue_bt!.GetComponent<Button>()!);
        }
        else
        {
            Tap(gauge.rvMultliplier!.nothanksButton!.GetComponent<Button>()!);
        }
    }

    private Button? FirstPressable(params Button?[] buttons) => buttons.FirstOrDefault(b => b != null && Host.CanPress(b));
}
