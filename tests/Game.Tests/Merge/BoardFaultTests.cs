using System.Numerics;
using BrelvoTools.AudioManager;
using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Merge;

/// <summary>What must not go wrong between a press and a save: nothing lost, nothing stacked, nothing granted twice.</summary>
public sealed class BoardFaultTests
{
    [Fact]
    public void TheSaveWrittenRightAfterAMerge_HoldsTheMergedAttack_BeforeTheTileHasFinishedItsPulse()
    {
        using var g = new BoardGame(SaveWith(board: BoardOf("jab", "jab", "sidestep"), topPunch: 12));
        g.Drag(g.Slot(1), () => g.Slot(0), release: false);
        g.Host.Input.PointerUp(g.Slot(0));
        g.Host.RunFor(0.15); // landed and merged; the 0.2 s pulse still runs

        Assert.Equal(BoardOf("cross", "X", "sidestep"), g.Saved.Board);
        Assert.Equal("Jab", g.Board.mergerSkillSlots[0].CurrentSkill!.nameTxt!.Text); // the look changes at the pulse's end
        g.Host.RunFor(0.2);
        Assert.Equal("Cross", g.Board.mergerSkillSlots[0].CurrentSkill!.nameTxt!.Text);
    }

    [Fact]
    public void ATileHeldInTheFinger_KeepsItsSlot_WhenVideoTilesArriveMeanwhile()
    {
        // Seven tiles, slot 7 free; both families offer a video.
        using var g = new BoardGame(SaveWith(level: 3, currency: 0, board: BoardOf("jab", "cross", "hook", "jab", "sidestep", "duck", "duck")));
        g.Videos.Hold = true;

        // The tile of slot 0 is held while a second finger asks for a Punch video; slot 7 is taken meanwhile, so
        // when the video ends no slot is left for its tile: the held tile's slot is not free.
        g.Drag(g.Slot(0), () => (g.Slot(4) + g.Slot(5)) / 2f, release: false);
        var buy = PointOf(g.Buy(MergeAxisTypes.Punch));
        g.Host.Input.PointerDown(buy, fingerId: 1);
        g.Host.Tick(1 / 60.0);
        g.Host.Input.PointerUp(buy, fingerId: 1);
        g.Host.RunFor(0.1);
        Assert.Equal(1, g.Videos.ShownCount);
        g.Board.SpawnAxisFirstMergeSkillOnAvailableSlot(MergeAxisTypes.Dodge);
        g.Videos.FinishPending(true);
        g.Host.RunFor(0.1);
        g.Lift((g.Slot(4) + g.Slot(5)) / 2f);

        Assert.Equal(BoardOf("jab", "cross", "hook", "jab", "sidestep", "duck", "duck", "sidestep"), g.Tiles);
        Assert.Equal(g.Tiles, g.Saved.Board);
        Assert.Equal(8, g.Board.LiveTiles());
        Assert.Contains(g.Log, l => l.Contains("found no free slot on the board; nothing was granted", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveMadeWhileATileIsHeld_StillWritesTheTileInItsOwnSlot()
    {
        using var g = new BoardGame(SaveWith(currency: 500, board: BoardOf("jab", "sidestep")));
        g.Drag(g.Slot(0), () => g.Slot(5), release: false);

        var buy = PointOf(g.Buy(MergeAxisTypes.Dodge));
        g.Host.Input.PointerDown(buy, fingerId: 1);
        g.Host.Tick(1 / 60.0);
        g.Host.Input.PointerUp(buy, fingerId: 1);
        g.Host.RunFor(0.1);
        Assert.Equal(BoardOf("jab", "sidestep", "sidestep"), g.Saved.Board); // the new tile took slot 2, never the held tile's slot 0

        g.Lift(g.Slot(5));
        Assert.Equal(BoardOf("X", "sidestep", "sidestep", "X", "X", "jab"), g.Saved.Board);
    }

    [Fact]
    public void ASecondTileCannotBePickedUp_WhileOneIsHeld()
    {
        using var g = new BoardGame(SaveWith(board: BoardOf("jab", "sidestep", "cross")));
        g.Drag(g.Slot(0), () => g.Slot(5), release: false);

        g.Host.Input.PointerDown(g.Slot(2), fingerId: 1);
        g.Host.Tick(1 / 60.0);
        g.Host.Input.PointerMove(g.Slot(6), fingerId: 1);
        g.Host.RunFor(0.2);
        Assert.Same(g.Board.mergerSkillSlots[2], g.Board.mergerSkillSlots[2].CurrentSkill!.CurrentSlot);
        Assert.False(g.Board.mergerSkillSlots[2].CurrentSkill!.IsPickedUp);
        g.Host.Input.PointerUp(g.Slot(6), fingerId: 1);
        g.Lift(g.Slot(5));

        Assert.Equal(BoardOf("X", "sidestep", "cross", "X", "X", "jab"), g.Tiles);
    }

    [Fact]
    public void ATileStillHeldWhenTheScreenGoes_IsBackInItsSlot_AndTheNextDragWorks()
    {
        using var g = new BoardGame(SaveWith(board: BoardOf("jab", "sidestep")));
        g.Drag(g.Slot(0), () => g.Slot(5), release: false);

        g.Screen.HideImmediately();
        g.Host.Input.PointerUp(g.Slot(5)); // lifted while the screen is away: nobody hears it
        g.Host.RunFor(0.2);
        g.Screen.Show();
        g.Host.RunFor(BoardGame.SettleSeconds);

        Assert.False(g.Board.skillPickedUp);
        Assert.Equal(BoardOf("jab", "sidestep"), g.Tiles);
        g.Drag(1, 4);
        Assert.Equal(BoardOf("jab", "X", "X", "X", "sidestep"), g.Tiles);
    }

    [Fact]
    public void ALockedSlotPressedTwiceWhileItsVideoRuns_AsksForOneVideo_AndOpensOnce()
    {
        using var g = new BoardGame(SaveWith());
        var slot = g.Board.mergerSkillSlots[8];
        g.Videos.Hold = true;

        g.Tap(slot._lockedRvBtn!);
        slot.OnClick(); // even a press the disabled button would not pass on
        Assert.Equal(1, g.Videos.ShownCount);

        g.Videos.FinishPending(true);
        g.Videos.FinishPending(true);
        slot.GetRvReward(true); // a stray second success
        Assert.False(slot.Locked);
        Assert.Equal(1, g.Sounds.Count(s => s.Sound == SFX.Menu_Win));
        Assert.Contains(g.Log, l => l.Contains("already open granted nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void TheVideoWrapper_CallsBackExactlyOnce_InALaterFrame()
    {
        using var g = new BoardGame(SaveWith());
        var ads = Advertisement.Get(g.Host)!;
        var calls = new List<bool>();

        ads.ShowRewardedVideo("Test", calls.Add);
        Assert.Empty(calls);
        g.Videos.FinishPending(false); // ends early, then the stand-in's own timer fires too
        g.Host.RunFor(1);

        Assert.Equal([false], calls);
        Assert.Contains(g.Log, l => l == "[QuendaManager.Advertisement] [Rewarded] Cancelled -> PLACEMENT Test");
    }

    [Fact]
    public void TheBoardSpeaks_ByTheSoundsNames_AndTheMergeChimeRisesWithTheLevel()
    {
        using var g = new BoardGame(SaveWith(board: BoardOf("jab", "jab", "cross", "sidestep"), topPunch: 12));
        g.Drag(1, 0); // jab + jab = cross (level 2)
        var level2 = g.Sounds.Last(s => s.Sound == SFX.Menu_Win_Little).Pitch;
        Assert.Contains(g.Sounds, s => s.Sound == SFX.Menu_Navigation); // hovering a slot
        g.Drag(2, 0); // cross + cross = hook (level 3)
        var level3 = g.Sounds.Last(s => s.Sound == SFX.Menu_Win_Little).Pitch;

        Assert.True(level3 > level2 && level2 > 1f, $"chime pitches {level2} then {level3}");
    }

    [Fact]
    public void TheFight_ReadsSlotIAsSkillI_InTheBoardStringsOrder()
    {
        using var g = new BoardGame(SaveWith(board: "X,hook,X,sidestep,X,X,X,X,X,X,X,X"));
        FightingStyle? asked = null;
        g.Screen.FightStartRequested += s => asked = s;
        g.Tap(g.Screen.startButton!);

        var entries = g.Board.BoardString().Split(',');
        Assert.Equal(12, g.Board.mergerSkillSlots.Count);
        for (var i = 0; i < entries.Length; i++)
        {
            Assert.Equal(entries[i], g.Board.mergerSkillSlots[i].CurrentSkill?.currentAttack?.id ?? MergeManager.EmptyEntry);
        }

        Assert.Same(g.Manager.defaultFightingStyle, asked);
    }
}

internal static class BoardCounting
{
    /// <summary>Tiles living under the board (in slots or held), not counting tiles on their way out.</summary>
    public static int LiveTiles(this MergeManager board) =>
        board.GameObject.GetComponentsInChildren<MergerSkill>().Count(t => !t.IsDiscarded);
}
