/*
 * Plays the skin shop end to end in the headless game: a test starts a ShopGame from a chosen save
 * or preference file, opens the shop, presses what a player would press, then checks purse,
 * ownership, worn items, sounds, events or files. Coins and purchase counts live in the save file;
 * what is owned and equipped lives in the preference file, under the item id plus a suffix. Time
 * passes only through ticks, so the settle time given to a tap decides whether the next check
 * looks inside a running pick or after it. Starting data must be in place before the game starts,
 * through the constructor's arguments.
 */
using BrelvoTools.ItemMaster;
using BrelvoTools.Menus;
using Engine.Storage;
using Game.Content;
using Game.Sdk;
using Menus;

namespace Game.Tests.Shop;

/// <summary>The skin shop played through its real screen: opened from the start screen's hook, pressed where a player presses.</summary>
public sealed class ShopSceneTests
{
    [Fact]
    public void OpeningTheShop_ShowsTheHats_OverTheArenaSeenThroughTheShopCamera_WithTheOpponentAway()
    {
        // A purse of 100 covers the first price of 75, which the money button and its badge need
        // at the end of the test.
        using var game = new ShopGame(ShopGame.SaveWith(currency: 100));
        game.OpenShop();

        Assert.Equal(Menu.States.Shown, game.Shop.State);
        Assert.Equal(Menu.States.Hidden, game.Manager.startMenu!.State);
        Assert.Equal(Menu.States.Hidden, game.Manager.gameUI!.State);
        Assert.Equal(FightCam.ShopCamName, game.CurrentCamera?.Name);
        Assert.False(FightInput.Get(game.Host)!.enemyFighter!.GameObject.ActiveSelf);
        Assert.Contains("Shop_Open=0", game.Events);
        Assert.Equal(ShopMenu.ItemVideoPlacement, game.Videos.LastProposed);

        // Six tabs in the categories' order, the hats open, one card per hat in list order.
        Assert.Equal(["HATS", "SHIRTS", "PANTS", "GLOVES", "BELTS", "SHOES"], game.Switcher.tabsAndPages.Select(p => p.tab.title!.Text));
        Assert.True(game.Tab(SkinTypes.Hat).Selected);
        // The sequences are compared in order, so this also fixes which card stands at which
        // position.
        Assert.Equal(game.Skins.hatDataObjects.Select(s => s.ItemID), game.Page.items.Select(v => v.item!.ItemID));
        Assert.All(game.Switcher.tabsAndPages.Where(p => p.page != game.Page), p => Assert.False(p.page.GameObject.ActiveSelf));

        // Every hat is there to win but the free one; the money button shows the first price and can be pressed.
        Assert.Equal(6, game.Shop.unpurchasedItems.Length);
        // No hat has been bought for coins, so the price is 500 × 0 + 75 = 75.
        Assert.Equal("75", game.Shop.moneyUnlockPriceText!.Text);
        Assert.True(game.Pressable(game.Shop.moneyUnlockButton!));
        Assert.True(game.Shop.moneyButtonNotif!.ActiveSelf);
        Assert.True(game.Pressable(game.Shop.rvUnlockButton!));
    }

    [Fact]
    public void TheMoneyBadge_PulsesWhileTheShopShows_AndRestsAtItsSizeWhileItIsAway()
    {
        using var game = new ShopGame(ShopGame.SaveWith(currency: 100));
        var badge = game.Shop.moneyButtonNotif!.Transform;
        List<float> Sizes()
        {
            var sizes = new List<float>();
            // 72 frames of 1/60 s make 1.2 s, one full loop, so the largest and smallest sizes are
            // met whatever the phase at the start.
            for (var i = 0; i < 72; i++)
            {
                game.Host.Tick(Engine.Core.Host.DefaultFrameDelta);
                sizes.Add(badge.LocalScale.X);
            }

            return sizes;
        }

        Assert.All(Sizes(), s => Assert.Equal(ShopMenu.BadgeRestScale, s, 0.001f)); // hidden: no loop runs
        game.OpenShop();
        var shown = Sizes();
        // Frames sample the loop and may miss its exact peak, so a range is accepted; the rest
        // size below gets a tolerance for the same reason.
        Assert.InRange(shown.Max(), 1.0f, 1.051f); // one 1.2 s loop: up to 1.05 and back to rest
        Assert.Equal(ShopMenu.BadgeRestScale, shown.Min(), 0.02f);
    }

    [Fact]
    public void ATabPress_OpensItsPage_AndAPressOnTheOpenTabDoesNothing()
    {
        using var game = new ShopGame();
        game.OpenShop();
        game.OpenTab(SkinTypes.Shoes);

        Assert.True(game.Tab(SkinTypes.Shoes).Selected);
        Assert.False(game.Tab(SkinTypes.Hat).Selected);
        Assert.Equal(game.Skins.shoesDataObjects.Select(s => s.ItemID), game.Page.items.Select(v => v.item!.ItemID));
        Assert.True(game.Page.GameObject.ActiveSelf);
        Assert.False(game.Switcher.tabsAndPages[0].page.GameObject.ActiveSelf);

        // Both counters are noted after the tab has settled, so only what the repeated press
        // causes can change the outcome.
        var updates = game.Previews.updates;
        var heard = game.Heard.Started.Count;
        // A finger cannot reach the open tab's button, so Select is called directly below to show
        // that the tab itself ignores a repeat.
        Assert.False(game.Pressable(game.Tab(SkinTypes.Shoes).button!));
        game.Tab(SkinTypes.Shoes).Select();
        game.Host.RunFor(ShopGame.SettleSeconds);
        Assert.Equal(updates, game.Previews.updates);
        Assert.False(game.Heard.Heard("Menu_Navigation", heard));
    }

    [Fact]
    public void WinningARandomHatForCoins_PaysThePriceOnce_EquipsIt_AndTheFighterWearsIt()
    {
        // 700 pays the first price of 75 and leaves 625, still enough for the second price of 575;
        // a second purchase slipping through would therefore show in the purse.
        using var game = new ShopGame(ShopGame.SaveWith(currency: 700));
        game.OpenShop();
        var purchased = new List<string>();
        foreach (var hat in game.Skins.hatDataObjects)
        {
            // The pick is random, so every hat is listened to and the winner is read from the list
            // afterwards.
            hat.OnPurchased += i => purchased.Add(i.ItemID);
        }

        var heard = game.Heard.Started.Count;
        // The short settle stops the clock inside the pick, where the coins are gone but the
        // winner is not yet announced.
        game.Tap(game.Shop.moneyUnlockButton!, settle: 0.1);

        // Paid at the press; the pick is told to the views (and the player) only when the blink ends.
        Assert.Equal(625, game.Manager.PlayerCurrency);
        Assert.Equal(1, game.Manager.SaveFile.shopHatsCurrencyPurchaseCount);
        Assert.True(game.Shop.IsUnlocking);
        Assert.True(MenuManager.Get(game.Host)!.IsBlocked);
        Assert.Empty(purchased);
        Assert.True(game.Heard.Heard("Coins", heard));

        // A second press while the pick runs reaches nothing: the menu input is blocked.
        game.Tap(game.Shop.moneyUnlockButton!, settle: game.Shop.randomPickDuration + ShopGame.SettleSeconds);

        // Exactly one announcement may arrive; a second press that got through would add another
        // and bring the purse down to 625 − 575 = 50.
        var won = Assert.Single(purchased);
        Assert.Equal(625, game.Manager.PlayerCurrency);
        Assert.Equal("hat-none," + won, game.Owned(SkinTypes.Hat));
        Assert.Equal(won, game.Equipped(SkinTypes.Hat));
        Assert.Same(game.Skin(won), game.Player.WornItem(SkinTypes.Hat));
        Assert.True(game.Card(won).unlockFX!.plays > 0);
        // The event carries the skin's name, not its item id, so the name is looked up from the
        // id.
        Assert.Contains("Shop_Unlocked:" + game.Skin(won).name + "=0", game.Events);
        Assert.Contains("Shop_UnlockRandomCurrency=0", game.Events);
        Assert.True(game.Heard.Heard("Menu_Win_Little", heard));
        Assert.False(MenuManager.Get(game.Host)!.IsBlocked);

        // The next hat costs 575 and the purse (625) still holds it; the shirts still cost 75.
        Assert.Equal("575", game.Shop.moneyUnlockPriceText!.Text);
        Assert.True(game.Pressable(game.Shop.moneyUnlockButton!));
        Assert.Equal(575, game.Shop.GetNextUnlockPrice(SkinTypes.Hat));
        Assert.Equal(75, game.Shop.GetNextUnlockPrice(SkinTypes.Shirt));
        Assert.Equal(625, (int)game.SaveOnDisk["currency"]!);
        // Ownership is stored as the cost still to pay, so 0 means owned, while the equipped entry
        // uses 1 for worn.
        Assert.Equal(0, (int)game.PreferencesOnDisk[won + IPurchasableMethods.KeySuffix]!["int"]!);
        Assert.Equal(1, (int)game.PreferencesOnDisk[won + IEquippableMethods.KeySuffix]!["int"]!);
    }

    [Fact]
    public void TheMoneyButton_FollowsThePurse_AndAPressWithoutEnoughCoinsPaysNothing()
    {
        // 80 covers the price of 75; taking 10 leaves 70, which does not, and adding 5 later lands
        // exactly on 75.
        using var game = new ShopGame(ShopGame.SaveWith(currency: 80));
        game.OpenShop();
        Assert.True(game.Pressable(game.Shop.moneyUnlockButton!));

        // The purse drops elsewhere (another screen pays): the button turns unusable at once.
        game.Manager.AddCurrency(-10, true);
        Assert.False(game.Shop.moneyUnlockButton!.Interactable);
        Assert.False(game.Shop.moneyButtonNotif!.ActiveSelf);

        // Even pressed the way a stale button would be, nothing is paid or won.
        game.Shop.moneyUnlockButton.Click();
        // Runs as long as a whole pick would take, so a win that only shows at the end of the
        // blink would be caught as well.
        game.Host.RunFor(game.Shop.randomPickDuration + ShopGame.SettleSeconds);
        Assert.Equal(70, game.Manager.PlayerCurrency);
        Assert.Equal("hat-none", game.Owned(SkinTypes.Hat));

        // A purse equal to the price is enough: 75 coins for a price of 75.
        game.Manager.AddCurrency(5, true);
        Assert.True(game.Pressable(game.Shop.moneyUnlockButton));
    }

    [Fact]
    public void AWatchedVideo_WinsARandomHatOutright_AndAVideoClosedEarlyChangesNothing()
    {
        using var game = new ShopGame();
        game.OpenShop();
        // Set before the tap, because the video also ends within the time WatchForRandom waits.
        game.Videos.Watched = false;
        game.WatchForRandom();
        Assert.Equal("hat-none", game.Owned(SkinTypes.Hat));
        Assert.Equal(ShopMenu.RandomVideoPlacement, game.Videos.LastPlacement);
        // A video closed early must not use up the button, so the player can try again.
        Assert.True(game.Pressable(game.Shop.rvUnlockButton!));

        game.Videos.Watched = true;
        game.WatchForRandom();
        // Owned lists the ids in list order with the free hat first, so the won hat is at index 1.
        var owned = game.Owned(SkinTypes.Hat).Split(',');
        Assert.Equal(2, owned.Length);
        var won = game.Skin(owned[1]);
        Assert.Equal(PurchaseMode.Currency, won.purchaseMode);
        Assert.Equal(0, won.RemainingCost); // the whole cost at once, not one of its ten
        Assert.True(won.Equipped);
        // The purse started at 0 and stays there, so the video path neither charges nor pays
        // coins.
        Assert.Equal(0, game.Manager.PlayerCurrency);
        Assert.Equal(0, game.Manager.SaveFile.shopHatsCurrencyPurchaseCount); // a video win does not raise the coin price
    }

    [Fact]
    public void ASkinPaidByVideos_CountsOneVideoAPress_AndIsWonAndWornAtTheLast()
    {
        using var game = new ShopGame();
        game.OpenShop();
        var bandana = game.Card("bandana-dots");
        // A card carries several small views; this finds the one that counts videos, whose texts
        // and bar are read directly below.
        var counter = (UIWatchRVIfUnpurchased)Array.Find(bandana.uiItems, v => v is UIWatchRVIfUnpurchased)!;
        Assert.Equal(("0", "2"), (counter.seenRVsText!.Text, counter.totalRVsText!.Text));

        game.Tap(bandana, settle: game.Videos.VideoSeconds + ShopGame.SettleSeconds);
        Assert.Equal(ShopMenu.ItemVideoPlacement, game.Videos.LastPlacement);
        // One of two videos seen fills the bar to 1 / 2 = 0.5, and the skin stays locked without
        // an unlock effect.
        Assert.Equal(("1", "2", 0.5f), (counter.seenRVsText.Text, counter.totalRVsText.Text, counter.rvProgress!.FillAmount));
        Assert.False(game.Skin("bandana-dots").Purchased);
        Assert.True(counter.rvCounter!.ActiveSelf);
        Assert.Equal(0, bandana.unlockFX!.plays);

        // The second video brings the count to 2 of 2, which purchases and equips the skin without
        // another press.
        game.Tap(bandana, settle: game.Videos.VideoSeconds + ShopGame.SettleSeconds);
        Assert.True(game.Skin("bandana-dots").Purchased);
        Assert.Equal("bandana-dots", game.Equipped(SkinTypes.Hat));
        Assert.False(counter.rvCounter.ActiveSelf);
        // Exactly one play over both presses: the effect belongs to the win, not to each video.
        Assert.Equal(1, bandana.unlockFX.plays);
        Assert.Same(game.Skin("bandana-dots"), game.Player.WornItem(SkinTypes.Hat));

        // Owned now: another press asks for no video.
        var asked = game.Videos.ShownCount;
        game.Tap(bandana);
        Assert.Equal(asked, game.Videos.ShownCount);
    }

    [Fact]
    public void WhileNoVideoIsReady_ACardPaidByVideos_WaitsWithASpinner_AndAsksForNothing()
    {
        // In this ads mode no rewarded video becomes ready, which is the state the waiting card
        // depends on.
        using var game = new ShopGame(ads: SdkSettings.ForMode(AdsMode.None));
        game.OpenShop();
        var card = game.Card("cap-camo");
        var view = (UIWatchRVIfUnpurchased)Array.Find(card.uiItems, v => v is UIWatchRVIfUnpurchased)!;
        Assert.False(game.Pressable(card.button!));
        Assert.True(view.loadingImg!.ActiveSelf);
        Assert.True(game.Pressable(game.Card("cap-red").button!)); // a skin for coins never waits for a video
        // The count is compared before and after the tap, so the check does not depend on videos
        // shown earlier.
        var asked = game.Videos.ShownCount;
        game.Tap(card);
        Assert.Equal(asked, game.Videos.ShownCount);
        Assert.False(game.Skin("cap-camo").Purchased);

        // A skin that is owned never waits: it is won another way (a chest, a gift) and can be worn at once.
        IPurchasableMethods.Purchase(game.Skin("cap-camo"));
        // No frame is run between the purchase and this check, so the card has to react to the
        // purchase itself and not to a later update.
        Assert.True(game.Pressable(card.button!));
        Assert.False(view.loadingImg.ActiveSelf);
    }

    [Fact]
    public void TheFreeCoinsButton_OffersHalfTheNextPrice_AndAWatchedVideoPaysIt()
    {
        // One hat already bought makes the next hat cost 500 × 1 + 75 = 575, while shirts keep
        // their own count of 0 and cost 75.
        using var game = new ShopGame(ShopGame.SaveWith(currency: 0, hatsBought: 1));
        game.OpenShop();
        var free = game.Shop.freeMoneyRVBtn!;
        Assert.False(free.GameObject.ActiveSelf); // remote configuration has not asked for it
        // Switched on by hand; the offer is worked out from the open tab's next price, and the
        // video is proposed under the button's own placement.
        game.Shop.SetFreeMoneyRVBtnActive(true);
        Assert.Equal(("+288", ShopFreeMoneyRVBtn.Placement), (free.moneyTxt!.Text, game.Videos.LastProposed)); // half of 575, halves to even

        game.OpenTab(SkinTypes.Shirt);
        // 37.5 lies midway between 37 and 38 and goes to the even 38, just as 287.5 became 288;
        // the new tab's price replaced the old offer without another call.
        Assert.Equal("+38", free.moneyTxt.Text); // half of 75
        var heard = game.Heard.Started.Count;
        game.Tap(free, settle: game.Videos.VideoSeconds + ShopGame.SettleSeconds);
        Assert.Equal(38, game.Manager.PlayerCurrency);
        Assert.True(game.Heard.Heard("Coins", heard));
        Assert.False(game.Pressable(game.Shop.moneyUnlockButton!)); // 38 is not yet 75

        game.Videos.Watched = false;
        game.Tap(free, settle: game.Videos.VideoSeconds + ShopGame.SettleSeconds);
        // The video was closed early this time, so the purse keeps the 38 coins from the first
        // one.
        Assert.Equal(38, game.Manager.PlayerCurrency);
    }

    [Fact]
    public void PressingAnOwnedCard_EquipsIt_TakesTheOtherHatOff_AndTheFighterFollows()
    {
        using var game = new ShopGame(ShopGame.SaveWith(currency: 100));
        game.OpenShop();
        // Gives the player a second hat to switch between; which one is random, so its id is read
        // back from what is equipped.
        game.BuyRandom();
        var won = game.Equipped(SkinTypes.Hat);
        var heard = game.Heard.Started.Count;

        game.Tap(game.Card("hat-none"));
        Assert.Equal("hat-none", game.Equipped(SkinTypes.Hat));
        // The free hat stands for a bare head, so wearing it leaves no hat part on the fighter.
        Assert.Empty(game.Player.WornParts(SkinTypes.Hat));
        Assert.True(game.Heard.Heard("Equip", heard));

        game.Tap(game.Card(won));
        Assert.Equal(won, game.Equipped(SkinTypes.Hat));
        Assert.Same(game.Skin(won), game.Player.WornItem(SkinTypes.Hat));
        Assert.Equal("shirt-team", game.Equipped(SkinTypes.Shirt)); // another category is untouched

        // A card not owned equips nothing.
        var locked = game.Page.items.First(v => v.item is IPurchasable { Purchased: false, PurchaseMode: PurchaseMode.Currency });
        // A card for coins is chosen on purpose: pressing one paid by videos would start a video
        // instead of doing nothing.
        game.Tap(locked);
        Assert.Equal(won, game.Equipped(SkinTypes.Hat));
    }

    [Fact]
    public void ClosingTheShop_BringsBackTheStartScreenAndTheFightCamera_AndReportsWhatIsWorn()
    {
        using var game = new ShopGame(ShopGame.SaveWith(currency: 100));
        game.OpenShop();
        game.BuyRandom();
        // The bought hat is random, so the expected event below takes its name from the skin that
        // is worn now.
        var hat = game.Skin(game.Equipped(SkinTypes.Hat));
        game.Tap(game.Shop.closeShopButton!);

        Assert.Equal(Menu.States.Hidden, game.Shop.State);
        Assert.Equal(Menu.States.Shown, game.Manager.startMenu!.State);
        Assert.Equal(Menu.States.Shown, game.Manager.gameUI!.State);
        Assert.Equal(FightCam.GameplayCamName, game.CurrentCamera?.Name);
        Assert.True(FightInput.Get(game.Host)!.enemyFighter!.GameObject.ActiveSelf);
        // The whole filtered list is compared, so closing must report each category once, in the
        // tabs' order, with names rather than ids.
        Assert.Equal(
            ["Shop_EquippedHat:" + hat.name + "=0", "Shop_EquippedShirt:Team Shirt=0", "Shop_EquippedPants:Team Pants=0", "Shop_EquippedGloves:Team Fists=0", "Shop_EquippedBelt:No Belt=0", "Shop_EquippedShoes:Team Shoes=0"],
            game.Events.Where(e => e.StartsWith("Shop_Equipped", StringComparison.Ordinal)));
    }

    [Fact]
    public void ACategoryWithNothingEquipped_IsReportedAsNull_AndTheFighterWearsItsDefault()
    {
        // A stored 0 overrides the default belt's equipped state, which leaves the category with
        // nothing equipped.
        using var game = new ShopGame(beforeStart: folder => File.WriteAllText(Path.Join(folder, PreferenceStore.FileName), "{\"belt-none_equipped\":{\"int\":0}}"));
        Assert.Equal("", game.Equipped(SkinTypes.Belt));
        // The fighter falls back to the category's default skin, although the shop's data still
        // counts it as not equipped.
        Assert.Same(game.Skins.DefaultOf(SkinTypes.Belt), game.Player.WornItem(SkinTypes.Belt));
        game.OpenShop();
        game.Tap(game.Shop.closeShopButton!);
        Assert.Contains("Shop_EquippedBelt:null=0", game.Events);
    }

    [Fact]
    public void ABoughtOutfit_IsWornInTheNextFight_AndARestartFromTheSavedFilesFindsTheSameShop()
    {
        // A fresh folder name keeps runs apart, and passing the same folder to both games lets the
        // second one read what the first one saved.
        var folder = Path.Join(Path.GetTempPath(), "brawl-tiles-tests", Guid.NewGuid().ToString("N"));
        try
        {
            string hat, shirt;
            // The first game is disposed at the end of this block, before the second one starts on
            // the same files.
            using (var game = new ShopGame(ShopGame.SaveWith(currency: 200), dataPath: folder))
            {
                game.OpenShop();
                game.BuyRandom();
                game.OpenTab(SkinTypes.Shirt);
                game.BuyRandom();
                hat = game.Equipped(SkinTypes.Hat);
                shirt = game.Equipped(SkinTypes.Shirt);
                game.Tap(game.Shop.closeShopButton!);

                // The next fight: a new level with new fighters, the player dressed from what is equipped.
                game.Manager.NextLevel();
                // Loading the next level takes longer than a screen change, so twice the settle
                // time is given before the new fighter is looked at.
                game.Host.RunFor(ShopGame.SettleSeconds * 2);
                Assert.Same(game.Skin(hat), game.Player.WornItem(SkinTypes.Hat));
                Assert.Same(game.Skin(shirt), game.Player.WornItem(SkinTypes.Shirt));
                // Hats and shirts count their purchases separately, so both cost 75: 200 − 75 − 75
                // = 50.
                Assert.Equal(50, game.Manager.PlayerCurrency);
            }

            // With no save given and a save file already in the folder, ShopGame leaves that file
            // alone instead of writing its default one.
            using (var again = new ShopGame(save: null, dataPath: folder))
            {
                Assert.Equal("hat-none," + hat, again.Owned(SkinTypes.Hat));
                Assert.Equal(hat, again.Equipped(SkinTypes.Hat));
                Assert.Equal(shirt, again.Equipped(SkinTypes.Shirt));
                Assert.Same(again.Skin(hat), again.Player.WornItem(SkinTypes.Hat));
                Assert.Equal((1, 1, 50), (again.Manager.SaveFile.shopHatsCurrencyPurchaseCount, again.Manager.SaveFile.shopShirtsCurrencyPurchaseCount, again.Manager.PlayerCurrency));
                again.OpenShop();
                // One of the six hats for coins is owned now, so five are left to win, and the
                // next one costs 500 × 1 + 75 = 575.
                Assert.Equal(5, again.Shop.unpurchasedItems.Length);
                Assert.Equal("575", again.Shop.moneyUnlockPriceText!.Text);
            }
        }
        finally
        {
            // Removes the folder even when a check above fails; the games inside have been
            // disposed by then.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void APreferenceFileThatCannotBeRead_IsKeptAside_AndTheShopStartsFromItsDefaults()
    {
        // The callback runs after the save is written and before the game starts, so the broken
        // file is what the first read meets.
        using var game = new ShopGame(beforeStart: folder => File.WriteAllText(Path.Join(folder, PreferenceStore.FileName), "{ not json"));
        Assert.All(SkinData.Categories, t => Assert.Equal(game.Skins.DefaultOf(t).ItemID, game.Owned(t)));
        // Exactly one file may carry the marker, and its content must match the broken text, so
        // the player's data is moved and not lost.
        var aside = Assert.Single(Directory.GetFiles(game.Game.DataPath), f => Path.GetFileName(f).Contains("unreadable", StringComparison.Ordinal));
        Assert.Equal("{ not json", File.ReadAllText(aside));
        Assert.Contains(game.Log, l => l.Contains("could not be read", StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));
        game.OpenShop();
        // Six are the hats for coins; those paid by videos, such as the bandana, are not part of
        // the random pick.
        Assert.Equal(6, game.Shop.unpurchasedItems.Length);
    }

    [Fact]
    public void AnUnknownItemInThePreferenceFile_IsIgnored_AndTheKnownOnesAreRead()
    {
        // The known entries make cap-red owned and worn and take the free hat off, so the later
        // checks show that reading went on past the unknown ids.
        using var game = new ShopGame(beforeStart: folder => File.WriteAllText(
            Path.Join(folder, PreferenceStore.FileName),
            "{\"ghost-hat_remainingCost\":{\"int\":0},\"ghost-hat_equipped\":{\"int\":1},\"cap-red_remainingCost\":{\"int\":0},\"cap-red_equipped\":{\"int\":1},\"hat-none_equipped\":{\"int\":0}}"));
        Assert.Equal("hat-none,cap-red", game.Owned(SkinTypes.Hat));
        Assert.Equal("cap-red", game.Equipped(SkinTypes.Hat));
        Assert.Same(game.Skin("cap-red"), game.Player.WornItem(SkinTypes.Hat));
        game.OpenShop();
        // cap-red is one of the six hats for coins, so owning it leaves five candidates.
        Assert.Equal(5, game.Shop.unpurchasedItems.Length);
        // The unknown id is passed over silently, without a line in the log.
        Assert.DoesNotContain(game.Log, l => l.Contains("ghost-hat", StringComparison.Ordinal));
    }
}
