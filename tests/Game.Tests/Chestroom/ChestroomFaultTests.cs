using BrelvoTools.Chestroom;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Chestroom;

/// <summary>
/// What the room must never lose: chests opened in quick succession are each paid once, the room cannot close
/// (nor move on) while one still opens, the close event's top-prize flag tells a prize that was granted, and a
/// game stopped mid-visit keeps the keys it had and pays what was opened.
/// </summary>
public sealed class ChestroomFaultTests
{
    /// <summary>A visit of three chests, so the first batch of keys is the whole visit and the close button its end.</summary>
    private static ChestroomFixture ThreeChestRoom(int seed = 1)
    {
        var f = new ChestroomFixture(seed: seed);
        f.Room.nbChests = 3;
        return f;
    }

    [Fact]
    public void ChestsOpenedInQuickSuccession_WithADoubleTap_AreEachPaidOnce_AndTheRoomClosesOnlyWhenAllArePaid()
    {
        using var f = ThreeChestRoom();
        f.OwnEverySkin(); // no top prize: every chest pays
        Assert.True(f.OpenThroughTheGame());
        var purse = f.Manager.PlayerCurrency;
        var paid = new List<int>();
        f.Room.moneyChestOpened.AddListener(paid.Add);
        var closed = new List<bool>();
        f.Room.chestroomDidCloseEvent.AddListener(closed.Add);

        f.Touch(f.Chests[0]);
        f.Touch(f.Chests[1]);
        f.Touch(f.Chests[1]); // the double tap: the same chest, once
        f.Touch(f.Chests[2]);
        Assert.Equal(0, f.Room.KeyCount);
        Assert.Equal(3, f.Panel.OpeningsInFlight);

        // The first chest has paid; the others are still opening: nothing comes next yet, and nothing closes.
        f.Host.RunUntil(() => paid.Count == 1, maxFrames: 300);
        Assert.True(f.Panel.OpeningsInFlight > 0);
        Assert.False(ChestroomFixture.Shown(f.Panel.closeButton));
        f.Click(f.Panel.closeButton!.RectTransform); // where the button will be
        Assert.False(f.Panel.Close());
        Assert.True(f.Room.IsOpen);
        Assert.Empty(closed);

        f.Host.RunFor(ChestroomFixture.OpeningSeconds);
        Assert.Equal(0, f.Panel.OpeningsInFlight);
        Assert.Equal(3, paid.Count);
        Assert.Equal(new[] { f.Chests[0].Amount, f.Chests[1].Amount, f.Chests[2].Amount }.Order(), paid.Order());
        Assert.Equal(purse + paid.Sum(), f.Manager.PlayerCurrency);
        Assert.True(ChestroomFixture.Shown(f.Panel.closeButton));

        f.Press(f.Panel.closeButton!);
        f.Press(f.Panel.closeButton!); // gone with the room: nothing more
        Assert.Equal([false], closed);
        Assert.False(f.Room.IsOpen);
        Assert.Equal(purse + paid.Sum(), f.Manager.PlayerCurrency);
    }

    [Fact]
    public void TheCloseEvent_TellsATopPrizeOnlyOnceItWasGranted_AndATopPrizeStillOpeningHoldsTheRoomOpen()
    {
        using var f = ThreeChestRoom();
        // Easy: the top prize can drop in the first batch, at the latest on its last key.
        Assert.True(f.OpenWith(ChestroomFixture.Prize, Difficulty.Easy));
        var granted = 0;
        f.Room.gotTopPrizeEvent.AddListener(() => granted++);
        var closed = new List<bool>();
        f.Room.chestroomDidCloseEvent.AddListener(closed.Add);

        f.Touch(f.Chests[0]);
        f.Touch(f.Chests[1]);
        f.Touch(f.Chests[2]);
        Assert.True(f.Panel._topPrizeDidPop); // it dropped in one of them...
        Assert.False(f.Panel.TopPrizeGranted); // ...and is not granted before its chest has opened
        Assert.False(f.Panel.Close());

        f.Host.RunFor(ChestroomFixture.OpeningSeconds);
        Assert.Equal(1, granted);
        Assert.True(f.Panel.TopPrizeGranted);
        f.Press(f.Panel.closeButton!);
        Assert.Equal([true], closed);
    }

    [Fact]
    public void AGameStoppedMidVisit_PaysTheChestThatWasOpening_AndKeepsItsKeysAndVisitsForTheNextStart()
    {
        using var folder = new TempFolder();
        int purseAfter;
        using (var f = new ChestroomFixture(dataPath: folder.Path))
        {
            Assert.True(f.OpenThroughTheGame());
            var purse = f.Manager.PlayerCurrency;
            f.OpenChest(0);
            f.Touch(f.Chests[1]);
            f.Host.RunFor(0.5); // the lid is up, the coins not yet paid
            Assert.Equal(1, f.Panel.OpeningsInFlight);
            purseAfter = purse + f.Chests[0].Amount + f.Chests[1].Amount;
            f.Host.Shutdown();
        }

        using var again = new ChestroomFixture(dataPath: folder.Path, keys: -1);
        Assert.Equal(purseAfter, again.Manager.PlayerCurrency);
        Assert.Equal(1, again.Room.KeyCount);
        Assert.Equal(1, again.Room.Visits);
        Assert.False(again.Room.IsOpen);
        Assert.False(again.OpenThroughTheGame()); // one key is not three
        again.Room.PlayerObtainedKey();
        again.Room.PlayerObtainedKey();
        Assert.True(again.OpenThroughTheGame());
        Assert.Equal(2, PreferenceStore.Of(again.Host).GetInt(ChestroomManager.OpeningCountKey));
    }

    [Theory]
    [InlineData(0, 30, 30)]
    [InlineData(-5, 30, 30)]
    [InlineData(10, 200, 30)]
    public void ACurrencyStepBelowOne_OrBoundsTheWrongWayRound_StillPayWithinTheBounds(int step, int min, int max)
    {
        using var f = new ChestroomFixture();
        Assert.True(f.OpenWith(null, min: min, max: max, step: step));
        f.OpenChest(0);
        Assert.InRange(f.Chests[0].Amount, Math.Min(min, max), Math.Max(min, max));
        Assert.Equal(step < 1, f.Game.LogLines.Any(static l => l.StartsWith("[Chestroom] A currency step of", StringComparison.Ordinal)));
    }
}
