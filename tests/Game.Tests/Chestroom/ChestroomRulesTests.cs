/*
 * Plays the chest room on the composed game and checks when it opens, how keys are spent and
 * refilled, what chests pay and the ways the room closes. Each test builds its own
 * ChestroomFixture, opens the room through the game's menu or with explicit rules, then presses
 * chests and buttons. Openings and videos take simulated time, so the host must run on before
 * purse, keys or buttons are read. Listeners have to be added before the press whose event they
 * record. Three openings use up the keys, so longer visits press the more-keys button between
 * batches of three.
 */
using System.Globalization;
using BrelvoTools.Chestroom;
using Engine.Storage;
using Game.Tests.Support;

namespace Game.Tests.Chestroom;

/// <summary>The room's rules, played on the real game with presses on its chests and buttons.</summary>
public sealed class ChestroomRulesTests
{
    /// <summary>
    /// Zero and two keys fall short of the three needed. A refused opening must leave both the held
    /// keys and the saved opening count as they were.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheRoomOpens_WithExactlyTheKeysItNeeds(int keys, bool opens)
    {
        using var f = new ChestroomFixture(keys: keys);
        Assert.Equal(opens, f.OpenThroughTheGame());
        Assert.Equal(opens, f.Room.IsOpen);
        Assert.Equal(opens ? 1 : 0, PreferenceStore.Of(f.Host).GetInt(ChestroomManager.OpeningCountKey));
        // Opening the room costs nothing by itself; a key goes only when a chest is touched, so
        // the count still equals what the fixture stored.
        Assert.Equal(keys, f.Room.KeyCount);
        if (opens)
        {
            Assert.Equal(9, f.Chests.Count);
            Assert.All(f.Chests, static c => Assert.False(c.Open));
            Assert.Equal(3, f.Panel._keyToggles.Count(static t => t.IsOn));
            Assert.Contains("Chestroom_Open_TopPrize:" + f.Menu.topPrizeSkin!.name, f.Events); // a skin not owned yet
            Assert.False(f.OpenThroughTheGame()); // not twice
        }
    }

    [Fact]
    public void AFourthKey_LeavesThreeKeys()
    {
        // Starting at two, the first key reaches three and the second would make four; both the
        // room's count and the saved one must stop at three.
        using var f = new ChestroomFixture(keys: 2);
        f.Room.PlayerObtainedKey();
        f.Room.PlayerObtainedKey();
        Assert.Equal(3, f.Room.KeyCount);
        Assert.Equal(3, PreferenceStore.Of(f.Host).GetInt(ChestroomManager.NbKeysKey));
    }

    [Fact]
    public void AtLevel10_CurrencyChestsPayFrom30To200_IntoThePurse_WithTheirSoundsAndCoins()
    {
        // Collects three chests for each of four seeds, twelve amounts in all, so range and spread
        // are judged over several random runs.
        var paid = new List<int>();
        for (var seed = 1; seed <= 4; seed++)
        {
            using var f = new ChestroomFixture(level: 10, seed: seed);
            f.OpenThroughTheGame();
            var purse = f.Manager.PlayerCurrency;
            var coins = 0;
            f.Touch(f.Chests[0]);
            // Coins can be counted only while they are in flight, so the scene is sampled after
            // each frame and the highest count is kept.
            for (var i = 0; i < 120; i++)
            {
                f.Host.RunFrames(1);
                coins = Math.Max(coins, f.Host.Scenes.EnumerateObjects(false).Count(static g => g.GetComponent<AnimatedCurrency>() != null));
            }

            var amount = f.Chests[0].Amount;
            paid.Add(amount);
            Assert.Equal(purse + amount, f.Manager.PlayerCurrency);
            Assert.Equal("+" + amount.ToString(CultureInfo.InvariantCulture), f.Chests[0].currencyText!.Text);
            Assert.True(coins >= 5, $"only {coins} coins flew");
            Assert.Equal(1, f.Heard.Count("Chest_Open"));
            Assert.Equal(1, f.Heard.Count("Coins"));
            // Chest 0 has used one of the three keys, so chests 1 and 2 use up the rest without
            // needing a video.
            for (var i = 1; i < 3; i++)
            {
                f.OpenChest(i);
                paid.Add(f.Chests[i].Amount);
            }
        }

        Assert.All(paid, static a => Assert.InRange(a, 30, 200));
        // At least seven different values among the twelve are required; repeats are allowed.
        Assert.True(paid.Distinct().Count() > 6, "the amounts do not vary");
    }

    [Fact]
    public void TwoFastTouches_OnOneChest_OpenItOnce_ForOneKey()
    {
        // Each touch runs just two frames, so the second lands while the first opening is still
        // under way. One key and one chest may go: 3 - 1 = 2 keys and 9 - 1 = 8 chests.
        using var f = new ChestroomFixture();
        f.OpenThroughTheGame();
        var purse = f.Manager.PlayerCurrency;
        f.Touch(f.Chests[4]);
        f.Touch(f.Chests[4]);
        f.Host.RunFor(ChestroomFixture.OpeningSeconds);

        Assert.Equal(2, f.Room.KeyCount);
        Assert.Equal(8, ChestroomState(f));
        Assert.Equal(purse + f.Chests[4].Amount, f.Manager.PlayerCurrency);
        Assert.Equal(1, f.Heard.Count("Chest_Open"));
    }

    /// <summary>
    /// Despite its name, the field counts the chests still closed: 8 after one opening, 0 after
    /// nine.
    /// </summary>
    private static int ChestroomState(ChestroomFixture f) => f.Room.State.remainingOpenedChests;

    /// <summary>
    /// Batches are groups of three keys counted from zero. With Hard, batch 2, the first six chests
    /// must hold no top prize and it has to come from one of the last three.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 0)]
    [InlineData(Difficulty.Normal, 1)]
    [InlineData(Difficulty.Hard, 2)]
    public void TheTopPrize_DropsOnlyInItsBatch_AtTheLatestOnTheBatchsLastKey_AndOncePerVisit(Difficulty difficulty, int batch)
    {
        for (var seed = 1; seed <= 4; seed++)
        {
            using var f = new ChestroomFixture(seed: seed);
            Assert.True(f.OpenWith(ChestroomFixture.Prize, difficulty));
            Assert.Equal(batch, f.Panel._bestLootSession);
            var gotTopPrize = 0;
            f.Room.gotTopPrizeEvent.AddListener(() => gotTopPrize++);
            // Stays null until the event is raised, so a close that never reports fails the final
            // check just as a false one does.
            bool? closedWith = null;
            f.Room.chestroomDidCloseEvent.AddListener(v => closedWith = v);
            for (var b = 0; b < 3; b++)
            {
                for (var k = 0; k < 3; k++)
                {
                    f.OpenChest(f.FirstClosed());
                    // Checked after each chest rather than once per batch, so a prize that drops
                    // too early fails at the chest that gave it.
                    if (b < batch)
                    {
                        Assert.Equal(0, gotTopPrize);
                    }
                }

                // For Normal, batch 1, the expected counts after the three batches are 0, 1 and 1:
                // the last batch must not grant a second prize.
                Assert.Equal(b >= batch ? 1 : 0, gotTopPrize); // dropped by the batch's last key at the latest
                // The third batch empties the room, so there is nothing left to offer keys for.
                if (b < 2)
                {
                    Assert.True(f.Panel.OfferingMoreKeys);
                    f.Press(f.Panel.getMoreKeysButton!);
                    f.Host.RunFor(1.0); // the video plays and is watched
                    Assert.Equal(3, f.Room.KeyCount);
                }
            }

            Assert.Equal(1, gotTopPrize);
            Assert.True(f.Panel.TopPrizeGranted);
            Assert.True(ChestroomFixture.Shown(f.Panel.topPrizeYes));
            Assert.False(ChestroomFixture.Shown(f.Panel.topPrizeNo));
            Assert.True(ChestroomFixture.Shown(f.Panel.closeButton));
            f.Press(f.Panel.closeButton!);
            // The close event carries whether the top prize was won on this visit.
            Assert.True(closedWith);
        }
    }

    [Theory]
    [InlineData(3, 6, true)]
    [InlineData(6, 3, true)]
    [InlineData(9, 0, false)]
    public void WhenTheKeysRunOut_MoreKeysAreOffered_WhileChestsAreLeft(int opened, int left, bool offered)
    {
        using var f = new ChestroomFixture();
        f.OpenThroughTheGame();
        var proposed = 0;
        f.Room.proposedRewardedVideoEvent.AddListener(() => proposed++);
        for (var i = 0; i < opened; i++)
        {
            f.OpenChest(f.FirstClosed());
            // Refills between batches but not after the last chest, so that the final offer is
            // still up for the checks below. With six to open, the button is pressed after the
            // third chest and left alone after the sixth.
            if (f.Panel.OfferingMoreKeys && i < opened - 1)
            {
                f.Press(f.Panel.getMoreKeysButton!);
                f.Host.RunFor(1.0);
            }
        }

        Assert.Equal(left, f.Room.State.remainingOpenedChests);
        Assert.Equal(offered, f.Panel.OfferingMoreKeys);
        Assert.Equal(offered, ChestroomFixture.Shown(f.Panel.getMoreKeysButton));
        // The offer and the close button exclude each other: while chests are left and videos are
        // available, the player has to accept or decline first.
        Assert.Equal(!offered, ChestroomFixture.Shown(f.Panel.closeButton));
        if (offered)
        {
            Assert.Equal("GET +3", f.Panel.getMoreKeysText!.Text);
            Assert.False(ChestroomFixture.Shown(f.Panel.keysPanel));
            Assert.Equal(global::Menus.ChestRoomMenu.MoreKeysPlacement, global::Game.Advertisement.Get(f.Host)!.RewardedVideos.LastProposed);
            Assert.False(ChestroomFixture.Shown(f.Panel.noThanksButton));
            // The decline button appears only after its delay, so it is checked as hidden first
            // and then again just past that time.
            f.Host.RunFor(f.Room.noThanksButtonDelay + 0.1);
            Assert.True(ChestroomFixture.Shown(f.Panel.noThanksButton));
        }
        else
        {
            Assert.Contains(ChestroomPanelController.NoMoreChestTrigger, f.Room.chestroomPanelAnimator!.Fired);
        }
    }

    [Fact]
    public void WithoutVideos_TheCloseButtonComes_WhenTheKeysRunOutWithChestsLeft()
    {
        using var f = new ChestroomFixture();
        // Set before the room opens. With no video to offer, the room must still give a way out,
        // although six chests remain closed.
        f.Room.noRewardedVideo = true;
        f.OpenThroughTheGame();
        for (var i = 0; i < 3; i++)
        {
            f.OpenChest(i);
        }

        Assert.False(f.Panel.OfferingMoreKeys);
        Assert.True(ChestroomFixture.Shown(f.Panel.closeButton));
    }

    [Fact]
    public void AVideoClosedEarly_ClosesTheRoom_KeepingWhatWasWon_AndTheWinScreenFollows()
    {
        using var f = new ChestroomFixture();
        f.OpenThroughTheGame();
        for (var i = 0; i < 3; i++)
        {
            f.OpenChest(i);
        }

        // Read once all three chests have paid, so an equal purse at the end shows that closing
        // takes nothing back.
        var purse = f.Manager.PlayerCurrency;
        var ads = global::Game.Advertisement.Get(f.Host)!;
        // Makes the simulated video end without a reward; it must be set before the press that
        // starts the video.
        ads.RewardedVideos.Watched = false;
        f.Press(f.Panel.getMoreKeysButton!);
        Assert.Equal(global::Menus.ChestRoomMenu.MoreKeysPlacement, ads.RewardedVideos.LastPlacement);
        f.Host.RunFor(1.0);

        Assert.False(f.Room.IsOpen);
        Assert.Equal(purse, f.Manager.PlayerCurrency);
        Assert.Equal(0, f.Room.KeyCount);
        Assert.True(f.Manager.winMenu!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDeclineButton_ClosesTheRoom()
    {
        using var f = new ChestroomFixture();
        f.OpenThroughTheGame();
        for (var i = 0; i < 3; i++)
        {
            f.OpenChest(i);
        }

        // The decline button cannot be pressed until its delay has passed.
        f.Host.RunFor(f.Room.noThanksButtonDelay + 0.1);
        var closed = new List<bool>();
        f.Room.chestroomDidCloseEvent.AddListener(closed.Add);
        f.Press(f.Panel.noThanksButton!);
        // Comparing the whole list checks two things: the event came exactly once, and it reported
        // no top prize.
        Assert.Equal([false], closed);
        Assert.False(f.Room.IsOpen);
        Assert.Equal(1, f.Heard.Count("Menu_Buttons_1"));
    }
}
