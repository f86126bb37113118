using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Merge;

/// <summary>The two save strings: what the board writes, and what a restore makes of any string.</summary>
public sealed class BoardStringTests
{
    private const string Open = "0,0,0,0,0,0,0,0,2,2,2,2";

    [Fact]
    public void TheBoardString_HasOneEntryPerSlot_AnAttacksNameOrX_JoinedByCommas()
    {
        using var g = new BoardGame(SaveWith(board: "jab,X,X,sidestep"));

        g.Drag(3, 3); // any drop saves the board as it is
        Assert.Equal("jab,X,X,sidestep,X,X,X,X,X,X,X,X", g.Saved.Board);
        Assert.Equal("0,0,0,0,0,0,0,0,1,1,1,1", g.Saved.Locks);
    }

    /// <summary>A lock string on the four lockable slots (8 to 11) and the locks it restores.</summary>
    [Theory]
    [InlineData("", "1111")]
    [InlineData("0,0,0,0,0,0,0,0,2,0,1,2", "0110")] // a "0" on a lockable slot locks it
    [InlineData("1,1,1,1,1,1,1,1,2,2,2,2", "0000")] // slots that are not lockable never lock
    [InlineData("0,0,0,0,0,0,0,0,1", "1000")] // slots past the string's end stay open
    [InlineData("0,0,0,0,0,0,0,0,2,2,2,2,1,1,1", "0000")] // entries past the last slot are ignored
    [InlineData(",,,,,,,,,,,,", "0000")]
    [InlineData("garbage", "0000")]
    public void TheLockString_RestoresTheLocks(string locks, string lockedFrom8)
    {
        using var g = new BoardGame(SaveWith(locks: locks));

        var slots = g.Board.mergerSkillSlots;
        Assert.All(slots.Take(8), s => Assert.False(s.Locked));
        Assert.Equal(lockedFrom8, string.Concat(slots.Skip(8).Select(s => s.Locked ? '1' : '0')));
    }

    /// <summary>A saved board, its lock string, and the board it restores.</summary>
    [Theory]
    [InlineData("jab,X,X,sidestep", Open, "jab,X,X,sidestep")]
    [InlineData("jab,nope,sidestep", Open, "jab,X,sidestep")] // a name of no attack is dropped
    [InlineData(" jab,JAB,jab ", Open, "jab,sidestep")] // names match exactly, so these are unknown: an empty board gets the starters
    [InlineData("X,X", Open, "jab,sidestep")]
    [InlineData("", Open, "jab,sidestep")]
    [InlineData(",,,,,", Open, "jab,sidestep")]
    [InlineData("X,X,X,X,X,X,X,X,hook", "", "hook")] // its slot is locked now: it takes the first free slot
    [InlineData("jab,jab,jab,jab,jab,jab,jab,jab,hook", "", "jab,jab,jab,jab,jab,jab,jab,jab")] // and with no free slot it is dropped
    [InlineData("X,X,X,X,X,X,X,X,X,X,X,X,hook,cross", Open, "jab,sidestep")] // entries past the last slot are ignored
    [InlineData("jab,X,X,X,X,X,X,X,X,X,X,cross", Open, "jab,X,X,X,X,X,X,X,X,X,X,cross")]
    public void ARestore_PlacesWhatItCan_AndDropsTheRest(string board, string locks, string restored)
    {
        using var g = new BoardGame(SaveWith(board: board, locks: locks));

        Assert.Equal(BoardOf(restored.Split(',')), g.Tiles);
        Assert.Equal((board, locks), g.Saved); // the restore itself saves nothing
        Assert.Empty(g.Host.Exceptions);
    }
}
