/*
 * Checks what single gestures do to the board: buying, merging, moving, a refused drop, selling
 * and unlocking. Each test starts its own game from a save, taps or drags through BoardGame, which
 * lets the animations end, and then compares the slots and, where the gesture saves, the strings
 * on disk. Sounds, pop-ups and sent events are checked where the gesture causes them.
 */
using System.Numerics;
using BrelvoTools.AudioManager;
using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Merge;

/// <summary>The board played through its real widgets: a finger presses, drags and lifts where the player would.</summary>
public sealed class BoardSceneTests
{
    [Fact]
    public void ANewRecord_LocksTheBottomRow_AndStartsWithOneLevelOneTileOfEachFamily_WithoutSaving()
    {
        using var g = new BoardGame(SaveWith(tutorial: 4));

        Assert.Equal(BoardOf("jab", "sidestep"), g.Tiles);
        Assert.Equal([false, false, false, false, false, false, false, false, true, true, true, true], g.Board.mergerSkillSlots.Select(s => s.Locked));
        // SaveWith left both strings out and they still read as empty, so the starter tiles and
        // default locks exist only in memory.
        Assert.Equal(("", ""), g.Saved);
    }

    [Fact]
    public void BuyingThenDroppingOnAnEqualTile_MergesThemOneLevelUp_AndSavesAtOnce()
    {
        using var g = new BoardGame(SaveWith(currency: 100));

        g.Tap(g.Buy(MergeAxisTypes.Punch));
        Assert.Equal(BoardOf("jab", "sidestep", "jab"), g.Tiles);
        Assert.Equal(100 - 11, g.Manager.PlayerCurrency);

        g.Drag(2, 0);

        Assert.Equal(BoardOf("cross", "sidestep"), g.Tiles);
        Assert.Equal(BoardOf("cross", "sidestep"), g.Saved.Board);
        // Levels count from 1 here, so "cross", one merge above "jab", is level 2.
        Assert.Equal(2, g.Manager.GetMergerAxisMaxLevelObtained(MergeAxisTypes.Punch));
        Assert.True(g.Screen.popupNewSkill!.IsShown, "a new top level of the family is revealed");
        Assert.False(g.Board.skillPickedUp);
        Assert.Contains(g.Sounds, s => s.Sound == SFX.Menu_Win_Little);
    }

    [Fact]
    public void DroppingOnADifferentTile_SendsTheTileBackToItsSlot_AndChangesNothing()
    {
        using var g = new BoardGame(SaveWith(board: BoardOf("jab", "sidestep", "cross")));

        g.Drag(0, 2);

        Assert.Equal(BoardOf("jab", "sidestep", "cross"), g.Tiles);
        // Tiles reads only the slots, so the tile's own link to its slot and its place on screen
        // are checked separately.
        Assert.Same(g.Board.mergerSkillSlots[0], g.Board.mergerSkillSlots[0].CurrentSkill!.CurrentSlot);
        Assert.Equal(g.Board.mergerSkillSlots[0].Transform.Position, g.Board.mergerSkillSlots[0].CurrentSkill!.Transform.Position);
    }

    [Fact]
    public void DroppingOnAnEmptySlot_MovesTheTileThere_AndSavesIt()
    {
        using var g = new BoardGame(SaveWith(board: BoardOf("jab", "sidestep")));

        g.Drag(0, 6);

        Assert.Equal(BoardOf("X", "sidestep", "X", "X", "X", "X", "jab"), g.Tiles);
        Assert.Equal(g.Tiles, g.Saved.Board);
    }

    [Fact]
    public void DroppingOnTheBin_SellsTheTileForItsValue_SavesTheBoard_AndReportsTheSale()
    {
        using var g = new BoardGame(SaveWith(currency: 50, board: BoardOf("jab", "jab", "sidestep")));

        g.DragToTrash(1);

        Assert.Equal(BoardOf("jab", "X", "sidestep"), g.Tiles);
        Assert.Equal(g.Tiles, g.Saved.Board);
        Assert.Equal(50 + 6, g.Manager.PlayerCurrency); // 2 × 11 × 0.25 = 5.5, rounded to the even 6
        // The sale has to be the last event sent; anything reported after it would fail the test.
        var sale = g.Events.Last();
        Assert.Equal(MergeManager.TrashEvent, sale.Name);
        Assert.Equal(["level_index", "element_name", "element_type", "element_level"], sale.Values.Select(v => v.Key));
        // The save holds level 3 and the event reports 4, one higher; the element level of a "jab"
        // is 1.
        Assert.Equal([4, "jab", "Punch", 1], sale.Values.Select(v => v.Value));
        Assert.Contains(g.Sounds, s => s.Sound == SFX.Coins);
        Assert.False(g.Board.mergerTrashButton!.IsShown);
    }

    [Fact]
    public void ALockedSlot_OpensAfterAWatchedVideo_AndTheLockStringIsSavedAtOnce()
    {
        using var g = new BoardGame(SaveWith());
        var slot = g.Board.mergerSkillSlots[9];

        // Without settling only two frames pass, so the video is still running and the slot must
        // still be locked.
        g.Tap(slot._lockedRvBtn!, settle: false);
        Assert.True(slot.Locked);
        Assert.Equal(MergerSkillSlot.LockedSlotPlacement, g.Videos.LastPlacement);
        g.Host.RunFor(RewardedVideoStandInSeconds);

        Assert.False(slot.Locked);
        // Entries are 0 for a slot that cannot lock, 1 for a locked one and 2 for one that was
        // opened; slot 9 is the tenth entry.
        Assert.Equal("0,0,0,0,0,0,0,0,1,2,1,1", g.Saved.Locks);
        Assert.Contains(g.Sounds, s => s.Sound == SFX.Menu_Win);
    }

    private const double RewardedVideoStandInSeconds = global::Game.Sdk.RewardedVideoStandIn.DefaultVideoSeconds + 0.1;
}
