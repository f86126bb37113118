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
/// on the win screen the continue button. Nothing calls into the game to skip a step.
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

    /// <summary>On the win screen: waits for it, presses continue, and waits for the next level's start screen.</summary>
    public void ContinueFromTheWinScreen()
    {
        var win = Screens.winMenu!;
        if (!UntilShown(win, 15))
        {
            throw new InvalidOperationException("no win screen after the fight");
        }

        Host.RunFor(WinMenu.CountUpSeconds + 0.2);
        Tap(win._nextBtn!);
        if (!UntilShown(Start, 15))
        {
            throw new InvalidOperationException("no start screen after the win screen's continue");
        }
    }

    private Button? FirstPressable(params Button?[] buttons) => buttons.FirstOrDefault(b => b != null && Host.CanPress(b));
}
