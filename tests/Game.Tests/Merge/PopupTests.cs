using BrelvoTools.AudioManager;
using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Merge;

/// <summary>The new-skill reveal and the evolution offer, opened by merges on the real board.</summary>
public sealed class PopupTests
{
    [Fact]
    public void ANewTopLevelOnTheFirstLevels_IsRevealedWithContinueOnly()
    {
        using var g = new BoardGame(SaveWith(level: 1, board: BoardOf("jab", "jab", "sidestep")));

        g.Drag(1, 0);
        var popup = g.Screen.popupNewSkill!;

        Assert.True(popup.IsShown);
        Assert.Equal("CROSS", popup.nameTxt!.Text);
        Assert.Equal("LEVEL 2", popup.levelTxt!.Text);
        Assert.Equal("<sprite name=bolt> DAMAGE 26", popup.damageTxt!.Text); // 1.3 × 20
        Assert.True(popup._continueBtn!.GameObject.ActiveSelf);
        Assert.False(popup._claimBtn!.GameObject.ActiveSelf || popup._noThanksbtn!.GameObject.ActiveSelf);
        Assert.Contains(g.Sounds, s => s.Sound == SFX.Menu_Win);
        var purse = g.Manager.PlayerCurrency;
        g.Tap(popup._continueBtn);
        Assert.False(popup.IsShown);
        Assert.Equal(purse, g.Manager.PlayerCurrency);
    }

    [Fact]
    public void FromTheThirdLevel_TheRevealOffersTheHigherTilePriceForAVideo_PaidOnceWhenTheCoinsLand()
    {
        using var g = new BoardGame(SaveWith(level: 2, currency: 100, punchBought: 1, board: BoardOf("jab", "jab", "sidestep")));
        g.Drag(1, 0);
        var popup = g.Screen.popupNewSkill!;
        Assert.Equal("+24", popup._claimBtnMoneyTxt!.Text); // Punch costs 24 now, Dodge 11

        g.Tap(popup._claimBtn!, settle: false);
        g.Tap(popup._claimBtn!, settle: false); // a second press while the video runs does nothing
        Assert.Equal(1, g.Videos.ShownCount);
        g.Host.RunFor(0.6);
        Assert.True(popup._moneyGained!.ActiveSelf, "the bonus shows while the coins fly");
        g.Host.RunFor(1.5);

        Assert.Equal(124, g.Manager.PlayerCurrency);
        Assert.False(popup.IsShown);
        Assert.Contains(g.Sounds, s => s.Sound == SFX.Coins);
    }

    [Fact]
    public void NoThanks_ClosesWithoutTheBonus_EvenWhenPressedAsTheRevealPopsIn()
    {
        using var g = new BoardGame(SaveWith(level: 2, currency: 100, board: BoardOf("jab", "jab", "sidestep")));
        g.Drag(g.Slot(1), () => g.Slot(0), release: false);
        g.Host.Input.PointerUp(g.Slot(0));
        g.Host.RunFor(0.32); // the dragged tile lands, the pulse ends, the reveal starts to pop in
        var popup = g.Screen.popupNewSkill!;
        Assert.True(popup.IsShown);
        Assert.True(g.Host.Tweens.IsTweening(popup._transform!), "the panel is still popping in");

        g.Tap(popup._noThanksbtn!, settle: false);
        Assert.True(popup.IsShown, "the press waits for the pop to end");
        g.Host.RunFor(0.4);

        Assert.False(popup.IsShown);
        Assert.Equal(100, g.Manager.PlayerCurrency);
        Assert.Contains(g.Sounds, s => s.Sound == SFX.Menu_Buttons_1);
    }

    [Fact]
    public void TheEvolutionOffer_ForALevelTwoTileOfAFamilyThatNeverReachedThree_ShowsAMysteryCard()
    {
        using var g = new BoardGame(SaveWith(board: BoardOf("cross", "sidestep"), topPunch: 2));
        var tile = g.Board.mergerSkillSlots[0].CurrentSkill!;

        g.Screen.ShowPopupSkillEvolution(tile);
        var popup = g.Screen.popupSkillEvolution!;
        var next = popup._evolvedSkill!;

        Assert.Equal("Cross", popup._originalSkill!._nameTxt!.Text);
        Assert.True(next.IsSecret);
        Assert.Equal("New skill", next._nameTxt!.Text);
        Assert.Equal(Engine.Mathematics.Color.Black, next._bgImg!.Color);
        Assert.True(next._questionMark!.ActiveSelf);
        Assert.False(next._iconImg!.GameObject.ActiveSelf);
    }

    [Fact]
    public void EvolvingATile_RaisesIt_RecordsTheTop_AndRevealsItWithoutABonus()
    {
        using var g = new BoardGame(SaveWith(level: 6, board: BoardOf("cross", "sidestep"), topPunch: 2));
        g.Screen.ShowPopupSkillEvolution(g.Board.mergerSkillSlots[0].CurrentSkill!);
        var popup = g.Screen.popupSkillEvolution!;

        g.Videos.Watched = false;
        g.Tap(popup._evolveBtn!);
        Assert.True(popup.IsShown && popup._evolveBtn!.IsInteractable(), "a video closed early grants nothing and the button works again");
        g.Videos.Watched = true;
        g.Tap(popup._evolveBtn!);
        g.Host.RunFor(0.5);

        Assert.False(popup.IsShown);
        Assert.Equal(BoardOf("hook", "sidestep"), g.Tiles);
        Assert.Equal(BoardOf("hook", "sidestep"), g.Saved.Board);
        Assert.Equal(3, g.Manager.GetMergerAxisMaxLevelObtained(MergeAxisTypes.Punch));
        var reveal = g.Screen.popupNewSkill!;
        Assert.True(reveal.IsShown);
        Assert.Equal("HOOK", reveal.nameTxt!.Text);
        Assert.False(reveal._claimBtn!.GameObject.ActiveSelf);
        Assert.Equal(FightEvolutionPlacement, g.Videos.LastPlacement);
    }

    /// <summary>
    /// Each merge of the run: whether it reaches a new top level (N), reaches nothing new (-) — and the pop-up
    /// it opens: the reveal (new), the evolution offer (evo) or none. The fourth merge since the last offer
    /// offers, new tops count towards it, and only a merge that reveals nothing can offer.
    /// </summary>
    [Fact]
    public void TheEvolutionOffer_ComesWithTheFirstMergeFromTheFourthOn_ThatRevealsNothing()
    {
        // Eight level-1 Punch tiles; the family reached level 2 once before.
        using var g = new BoardGame(SaveWith(board: BoardOf("jab", "jab", "jab", "jab", "jab", "jab", "jab", "jab"), topPunch: 2));
        var seen = new List<string>();
        void MergeAndNote(int from, int to)
        {
            g.Drag(from, to);
            seen.Add(g.Screen.popupNewSkill!.IsShown ? "new" : g.Screen.popupSkillEvolution!.IsShown ? "evo" : "none");
            g.Screen.popupNewSkill.Hide();
            g.Screen.popupSkillEvolution!.Hide();
        }

        MergeAndNote(1, 0); // cross: known
        MergeAndNote(3, 2); // cross
        MergeAndNote(2, 0); // hook: new top (3), the 3rd merge
        MergeAndNote(5, 4); // cross: the 4th merge, reveals nothing: offer
        MergeAndNote(7, 6); // cross: count restarted
        MergeAndNote(6, 4); // hook: known now
        MergeAndNote(4, 0); // front kick: new top (4), 3rd since the offer
        Assert.Equal(["none", "none", "new", "evo", "none", "none", "new"], seen);
        Assert.Equal(3, g.Board.MergeCount);
    }

    private const string FightEvolutionPlacement = PopupSkillEvolution.Placement;
}
