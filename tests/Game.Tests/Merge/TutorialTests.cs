using System.Text.Json.Nodes;
using Engine.UI.Widgets;
using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Merge;

/// <summary>The first-run merge tutorial, played by a new player from step 0 to its end.</summary>
public sealed class TutorialTests
{
    [Fact]
    public void AFreshPlayer_GoesFromStep0To4_AndNothingPressedAtAnyStepLocksThemIn()
    {
        using var g = new BoardGame(SaveWith(level: 0, currency: 0, tutorial: 0), playedAFight: false);
        var dodge = g.Buy(MergeAxisTypes.Dodge);
        var punch = g.Buy(MergeAxisTypes.Punch);
        var fight = g.Screen.startButton!;

        // Step 0: buy a Dodge tile. The purse holds exactly its price, the hand points at it, the rest waits.
        Assert.Equal(11, g.Manager.PlayerCurrency);
        Assert.True(dodge.IsTutoHandShown, "hand");
        Assert.True(dodge.IsInteractable, "usable");
        Assert.False(punch.IsInteractable);
        Assert.False(fight.GameObject.ActiveSelf);
        TryTheWrongThings(g, except: dodge);
        Assert.All(g.Board.mergerSkillSlots.Skip(8), s => Assert.False(s.Locked)); // the locked slots were opened meanwhile
        g.Tap(dodge);
        Assert.Equal(1, g.Manager.MergerTutoIndex);

        // Step 1: merge the two Dodge tiles, shown by the swipe hand; every buy button waits.
        Assert.True(g.Board.IsSwipeTutoRunning);
        Assert.False(dodge.IsInteractable || punch.IsInteractable || fight.GameObject.ActiveSelf);
        TryTheWrongThings(g, except: (Button?)null);
        MergeTheFirstPair(g, MergeAxisTypes.Dodge);
        Assert.Equal(2, g.Manager.MergerTutoIndex);
        Assert.False(g.Board.IsSwipeTutoRunning);
        Assert.False(g.Board.tutoHand!.GameObject.ActiveSelf);
        Assert.False(g.Host.Tweens.IsTweening(g.Board.tutoHand));

        // Step 2 on the first level: the Punch step waits for the second level, and the fight button is back.
        Assert.True(fight.GameObject.ActiveSelf && fight.IsInteractable());
        TryTheWrongThings(g, except: fight);
        WinAFight(g);

        // Step 2 on the second level: buy a Punch tile.
        Assert.True(punch.IsTutoHandShown && punch.IsInteractable);
        Assert.True(g.Screen.mergerTutoImg!.ActiveSelf);
        Assert.False(dodge.IsInteractable || fight.GameObject.ActiveSelf);
        TryTheWrongThings(g, except: punch);
        g.Tap(punch);
        Assert.Equal(3, g.Manager.MergerTutoIndex);

        // Step 3: merge the two Punch tiles.
        Assert.True(g.Board.IsSwipeTutoRunning);
        TryTheWrongThings(g, except: (Button?)null);
        MergeTheFirstPair(g, MergeAxisTypes.Punch);

        // Over: the fight button is back, both buttons sell again, the hand is gone for good.
        Assert.Equal(4, g.Manager.MergerTutoIndex);
        Assert.True(fight.GameObject.ActiveSelf && fight.IsInteractable());
        Assert.True(dodge.IsInteractable && punch.IsInteractable);
        Assert.False(g.Board.IsSwipeTutoRunning);
        g.Host.RunFor(1);
        Assert.False(g.Board.tutoHand!.GameObject.ActiveSelf);
        Assert.Empty(g.Host.Exceptions);
    }

    [Theory]
    [InlineData(0, 0, 11)] // topped up to the Dodge price
    [InlineData(0, 5, 11)] // short, not empty: topped up too
    [InlineData(0, 30, 30)] // enough: nothing is given
    [InlineData(3, 0, 0)] // past the tutorial's levels the tutorial does not show, and needs nothing
    public void AtTheBuyingStep_AShortPurseIsToppedUpToThePrice(int level, int purse, int expected)
    {
        using var g = new BoardGame(SaveWith(level: level, currency: purse, tutorial: 0), playedAFight: level > 0);
        Assert.Equal(expected, g.Manager.PlayerCurrency);
    }

    [Fact]
    public void TheSwipeHand_NeedsTwoTilesOfTheFamily_AndNeverRunsTwice()
    {
        using var g = new BoardGame(SaveWith(level: 0, tutorial: 1, board: BoardOf("jab", "sidestep")), playedAFight: false);
        g.Host.RunFor(0.1);
        Assert.False(g.Board.IsSwipeTutoRunning, "one Dodge tile: nothing to merge, no hand");
        Assert.False(g.Board.tutoHand!.GameObject.ActiveSelf);

        g.Board.SpawnAxisFirstMergeSkillOnAvailableSlot(MergeAxisTypes.Dodge);
        g.Board.StartMergeSwipeTutoAfterFrame(MergeAxisTypes.Dodge);
        g.Board.StartMergeSwipeTutoAfterFrame(MergeAxisTypes.Dodge);
        g.Host.RunFor(0.1);
        Assert.True(g.Board.IsSwipeTutoRunning);
        Assert.Equal(1, g.Host.Tweens.ActiveSequences - BaselineSequences(g));

        g.Board.StopMergeSwipeTuto();
        g.Board.StartMergeSwipeTutoAfterFrame(MergeAxisTypes.Dodge);
        g.Board.StopMergeSwipeTuto(); // a start still waiting for the end of the frame is cancelled too
        g.Host.RunFor(0.1);
        Assert.False(g.Board.IsSwipeTutoRunning);
        Assert.False(g.Host.Tweens.IsTweening(g.Board.tutoHand));
    }

    [Theory]
    [InlineData(0, 1, "jab,slip-left", 2)] // stopped after the Dodge merge: the fight button is the way on
    [InlineData(1, 1, "jab,slip-left", 2)] // the same step left over on the second level: on to its Punch purchase
    [InlineData(1, 3, "cross,slip-left", 4)] // stopped after the Punch merge: the tutorial is over
    [InlineData(0, 1, "jab,sidestep,slip-left", 2)] // two Dodge tiles that do not merge are no pair either
    public void AGameStoppedBetweenAMergeAndItsStep_ComesBackWithAWayOn(int level, int step, string tiles, int stepAfter)
    {
        // The merged board was saved, the step's advance not yet: the step asks for a merge the board cannot make.
        using var g = new BoardGame(SaveWith(level: level, currency: 0, tutorial: step, board: BoardOf(tiles.Split(','))), playedAFight: level > 0);
        g.Host.RunFor(0.1);
        Assert.Equal(stepAfter, g.Manager.MergerTutoIndex);
        Assert.False(g.Board.IsSwipeTutoRunning);
        AssertAWayOn(g);
        Assert.Equal(stepAfter, JsonNode.Parse(File.ReadAllText(g.Game.SavePath))!["mergerTutoIndex"]!.GetValue<int>());
    }

    [Fact]
    public void AGameStoppedAfterTheDodgePurchase_ComesBackOnTheMergeStep_WithItsHand()
    {
        using var g = new BoardGame(SaveWith(level: 0, currency: 0, tutorial: 1, board: BoardOf("jab", "sidestep", "sidestep")), playedAFight: false);
        g.Host.RunFor(0.1);
        Assert.Equal(1, g.Manager.MergerTutoIndex);
        Assert.True(g.Board.IsSwipeTutoRunning, "the hand shows the merge");
        Assert.False(g.Screen.startButton!.GameObject.ActiveSelf);
        MergeTheFirstPair(g, MergeAxisTypes.Dodge);
        Assert.Equal(2, g.Manager.MergerTutoIndex);
        Assert.True(g.Screen.startButton.GameObject.ActiveSelf && g.Screen.startButton.IsInteractable());
    }

    private static int BaselineSequences(BoardGame g) => g.Board.IsSwipeTutoRunning ? g.Host.Tweens.ActiveSequences - 1 : g.Host.Tweens.ActiveSequences;

    /// <summary>
    /// Presses every button the player could press now except the step's own (opening locked slots included),
    /// drags tiles where they do not merge, and after each checks that the player still has a way on.
    /// </summary>
    private static void TryTheWrongThings(BoardGame g, Button? except)
    {
        foreach (var button in g.PressableButtons().ToList())
        {
            if (button == except || (except != null && button.GameObject == except.GameObject))
            {
                continue;
            }

            g.Tap(button);
            g.Host.RunFor(0.7); // a video ends
            AssertAWayOn(g);
        }

        var slots = g.Board.mergerSkillSlots;
        var first = slots.FindIndex(s => s.CurrentSkill != null);
        var other = slots.FindIndex(s => s.CurrentSkill != null && s.CurrentSkill.currentAttack != slots[first].CurrentSkill!.currentAttack);
        if (other >= 0)
        {
            g.Drag(first, other);
            AssertAWayOn(g);
        }

        g.Drag(first, slots.FindIndex(s => s.CurrentSkill == null && !s.Locked));
        AssertAWayOn(g);
    }

    private static void TryTheWrongThings(BoardGame g, MergerSpawnButton except) => TryTheWrongThings(g, except.GetComponent<Button>());

    /// <summary>The player is never locked in: a pop-up can be closed, the fight button is there, or the step's own action is possible.</summary>
    private static void AssertAWayOn(BoardGame g)
    {
        var pressable = g.PressableButtons().ToList();
        if (g.Screen.popupNewSkill!.IsShown || g.Screen.popupSkillEvolution!.IsShown)
        {
            Assert.NotEmpty(pressable);
            return;
        }

        var step = g.Manager.MergerTutoIndex;
        var fight = g.Screen.startButton!;
        if (fight.GameObject.ActiveInHierarchy && pressable.Contains(fight))
        {
            return;
        }

        if (MergerTutorialSteps.PurchaseOf(step, g.Manager.PlayerLevel) is { } family)
        {
            Assert.True(g.Buy(family).IsInteractable && g.Board.CheckSlotsAvailability(), $"step {step}: the {family} button must be usable");
            return;
        }

        var merge = MergerTutorialSteps.MergeOf(step);
        Assert.NotNull(merge);
        var pairs = g.Board.MergerSkills.Where(t => t.axisType == merge).GroupBy(t => t.currentAttack).Any(p => p.Count() >= 2);
        Assert.True(pairs, $"step {step}: two {merge} tiles to merge must be on the board");
    }

    private static void MergeTheFirstPair(BoardGame g, MergeAxisTypes family)
    {
        var slots = g.Board.mergerSkillSlots;
        var first = slots.FindIndex(s => s.CurrentSkill?.axisType == family);
        var second = slots.FindIndex(first + 1, s => s.CurrentSkill?.axisType == family && s.CurrentSkill.currentAttack == slots[first].CurrentSkill!.currentAttack);
        g.Drag(first, second);
        Assert.True(g.Screen.popupNewSkill!.IsShown, "the merged tile is a new top level");
        Assert.False(g.Screen.popupNewSkill._claimBtn!.GameObject.ActiveSelf, "no bonus on the first two levels");
        g.Tap(g.Screen.popupNewSkill._continueBtn!);
        Assert.False(g.Screen.popupNewSkill.IsShown);
    }

    /// <summary>What the end of a won fight does for the start screen: the counter advances, the win is paid, the screen shows again.</summary>
    private static void WinAFight(BoardGame g)
    {
        g.Manager.SaveFile.level++;
        g.Manager.hasPlayedOneLevel = true;
        g.Manager.AddCurrency(g.Manager.WinCurrency, true);
        g.Screen.HideImmediately();
        g.Screen.Show();
        g.Host.RunFor(BoardGame.SettleSeconds);
    }
}
