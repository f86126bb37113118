/*
 * Checks the buy buttons in their three states: payable, offering a video, and unavailable. The
 * level counter, the purse, the fight flag and the free slots given to BoardGame select the state,
 * and taps then run the purchase. Tests that must rule out a free tile use level 1, below the
 * counter of 3 from which videos are offered. A family's price follows its purchase count: 11,
 * then 24, then 39.
 */
using static Game.Tests.Merge.BoardGame;

namespace Game.Tests.Merge;

/// <summary>The buy buttons' looks and presses: paying, the "FREE" video offer, the unavailable state.</summary>
public sealed class BuyButtonTests
{
    /// <summary>The purse, the level counter, whether a fight was played this run, a full board: and the Punch button's look (price 11).</summary>
    [Theory]
    [InlineData(10, 2, true, false, "unavailable")]
    [InlineData(10, 3, true, false, "FREE")]
    [InlineData(10, 3, false, false, "unavailable")] // no fight played yet in this run
    [InlineData(11, 3, true, false, "11")]
    [InlineData(11, 0, false, false, "11")]
    [InlineData(500, 5, true, true, "unavailable")] // no free slot
    [InlineData(0, 7, true, true, "unavailable")]
    public void TheButton_ShowsThePrice_TheVideoOffer_OrTheUnavailableLook(int currency, int level, bool played, bool fullBoard, string look)
    {
        // Eight tiles are a full board here, because the other four slots are locked without a
        // lock string.
        var board = fullBoard ? BoardOf("jab", "cross", "hook", "jab", "sidestep", "duck", "duck", "hook") : null;
        using var g = new BoardGame(SaveWith(level: level, currency: currency, board: board), playedAFight: played);
        g.Screen.UpdateMergerSpawnButtonsDisplay();
        var button = g.Buy(MergeAxisTypes.Punch);

        // The price text is read only from a usable button; an unavailable one is judged by its
        // state, whatever its text says.
        var shown = !button.IsInteractable ? "unavailable" : button.priceTxt!.Text;
        Assert.Equal(look, shown);
        if (look != "unavailable")
        {
            Assert.Equal(look == "FREE", button.adIcon!.ActiveSelf);
        }

        // The notification icon goes with a price the purse can pay, not with the video offer.
        Assert.Equal(look == "11", button.notifIcon!.ActiveSelf);
        Assert.Equal(look == "unavailable", button.unavailableImg!.ActiveSelf);
    }

    [Fact]
    public void APaidTap_TakesThePrice_AndTheNextPriceIsTheFormulasNextStep()
    {
        using var g = new BoardGame(SaveWith(level: 1, currency: 40));

        g.Tap(g.Buy(MergeAxisTypes.Dodge));
        Assert.Equal(40 - 11, g.Manager.PlayerCurrency);
        Assert.Equal("24", g.Buy(MergeAxisTypes.Dodge).priceTxt!.Text);
        g.Tap(g.Buy(MergeAxisTypes.Dodge));
        Assert.Equal(40 - 11 - 24, g.Manager.PlayerCurrency);
        // The starter "sidestep" keeps slot 1 and the two bought ones take the next free slots, 2
        // and 3; equal tiles merge only when dropped on each other.
        Assert.Equal(BoardOf("jab", "sidestep", "sidestep", "sidestep"), g.Tiles);
        Assert.False(g.Buy(MergeAxisTypes.Dodge).IsInteractable, "5 coins left do not pay 39 and no video is offered before level counter 3");
    }

    [Fact]
    public void AVideoTile_RaisesThePurchaseCount_SoTheNextPaidPriceIsTheNextStep()
    {
        using var g = new BoardGame(SaveWith(level: 3, currency: 0));

        g.Tap(g.Buy(MergeAxisTypes.Punch), settle: false);
        Assert.Equal(MergerSpawnButton.PunchPlacement, g.Videos.LastPlacement);
        g.Host.RunFor(BoardGame.SettleSeconds + 0.5);

        Assert.Equal(BoardOf("jab", "sidestep", "jab"), g.Tiles);
        Assert.Equal(0, g.Manager.PlayerCurrency);
        // No coins were spent, yet the price moved from 11 to 24: it depends on the count of tiles
        // obtained, not on what was paid.
        Assert.Equal(24, g.Board.GetCurrentAxisPrice(MergeAxisTypes.Punch));
    }

    [Fact]
    public void AVideoClosedEarly_GivesNothing_AndTheOfferStays()
    {
        using var g = new BoardGame(SaveWith(level: 3, currency: 0));
        g.Videos.Watched = false;

        g.Tap(g.Buy(MergeAxisTypes.Punch));
        g.Host.RunFor(0.5);

        Assert.Equal(BoardOf("jab", "sidestep"), g.Tiles);
        // The price is still 11, which shows that the purchase count did not move.
        Assert.Equal(11, g.Board.GetCurrentAxisPrice(MergeAxisTypes.Punch));
        Assert.True(g.Buy(MergeAxisTypes.Punch).IsInteractable);
        Assert.Equal("FREE", g.Buy(MergeAxisTypes.Punch).priceTxt!.Text);
    }

    [Fact]
    public void ASecondTapWhileAVideoRuns_DoesNothing_AndAWatchedVideoWithNoSlotLeft_GrantsNothingAndSaysSo()
    {
        // One free slot; both families offer a video.
        using var g = new BoardGame(SaveWith(level: 3, currency: 0, board: BoardOf("jab", "cross", "hook", "jab", "sidestep", "duck", "duck")));
        // Keeps the video open until FinishPending, so that the board can change between the offer
        // and the reward.
        g.Videos.Hold = true;

        g.Tap(g.Buy(MergeAxisTypes.Punch), settle: false);
        g.Tap(g.Buy(MergeAxisTypes.Punch), settle: false);
        Assert.Equal(1, g.Videos.ShownCount);
        g.Tap(g.Buy(MergeAxisTypes.Dodge), settle: false); // the ad covers the board: the tap asks for nothing
        Assert.Equal(1, g.Videos.ShownCount);

        // Called on the board directly, since a tap cannot reach it now; the tile lands in slot 7,
        // the last free one.
        g.Board.SpawnAxisFirstMergeSkillOnAvailableSlot(MergeAxisTypes.Dodge); // the last slot is taken meanwhile
        g.Videos.FinishPending(true);
        g.Host.RunFor(0.2);

        Assert.Equal(BoardOf("jab", "cross", "hook", "jab", "sidestep", "duck", "duck", "sidestep"), g.Tiles);
        Assert.Contains(g.Log, l => l.Contains("found no free slot on the board; nothing was granted", StringComparison.Ordinal));
        // The count reads 1 when nothing was bought, as the save starts it at 0.
        Assert.Equal(1, g.Manager.GetMergerAxisPurchaseCount(MergeAxisTypes.Punch)); // the Punch video bought nothing
        Assert.Empty(g.Host.Exceptions);
    }

    [Fact]
    public void AStaleButton_NeverSellsForLessThanThePrice()
    {
        // At level 1 no video is offered, so the refused tap cannot turn into a free tile.
        using var g = new BoardGame(SaveWith(level: 1, currency: 20));
        var punch = g.Buy(MergeAxisTypes.Punch);
        Assert.True(punch.IsInteractable);

        // The purse shrinks behind the button's back (nothing tells it), then the player taps it.
        g.Manager.SaveFile.currency = 5;
        // The button still looks payable from when the purse held 20, so the price has to be
        // checked again at the press.
        g.Tap(punch);

        Assert.Equal(BoardOf("jab", "sidestep"), g.Tiles);
        Assert.Equal(5, g.Manager.PlayerCurrency);
        Assert.False(punch.IsInteractable, "the refused tap shows the button as it really is");
    }

    [Fact]
    public void EveryChangeOfThePurse_RefreshesTheButtons()
    {
        using var g = new BoardGame(SaveWith(level: 1, currency: 20));
        var punch = g.Buy(MergeAxisTypes.Punch);

        // No frame runs between the change and the check, so the refresh has to happen within
        // AddCurrency. The purse goes from 20 to 5, then to 11, which is exactly the price and
        // enough.
        g.Manager.AddCurrency(-15, true);
        Assert.False(punch.IsInteractable);
        g.Manager.AddCurrency(+6, true);
        Assert.True(punch.IsInteractable);
        Assert.Equal("11", punch.priceTxt!.Text);
    }
}
