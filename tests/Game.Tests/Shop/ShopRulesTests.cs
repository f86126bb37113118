using BrelvoTools.ItemMaster;
using Engine.Storage;
using Game.Content;
using Menus;

namespace Game.Tests.Shop;

/// <summary>The shop's rules as tables: prices, badges, what a random unlock can pick, and one skin worn per category.</summary>
public sealed class ShopRulesTests
{
    /// <summary>factor × (500 × count + 75), halves to even; a factor that is no positive number never makes a skin free.</summary>
    [Theory]
    [InlineData(0, 1f, 75)]
    [InlineData(1, 1f, 575)]
    [InlineData(5, 1f, 2575)]
    [InlineData(0, 1.5f, 112)]
    [InlineData(1, 1.5f, 862)]
    [InlineData(5, 1.5f, 3862)]
    [InlineData(3, 0.5f, 788)]
    [InlineData(0, 0f, 75)]
    [InlineData(1, -2f, 575)]
    [InlineData(1, float.NaN, 575)]
    [InlineData(1, float.PositiveInfinity, 575)]
    [InlineData(0, 0.001f, 1)]
    [InlineData(int.MaxValue, 1f, int.MaxValue)]
    public void ThePriceRule(int bought, float factor, int price) => Assert.Equal(price, ShopMenu.PriceFor(bought, factor));

    [Fact]
    public void EachCategoryCountsItsOwnPurchases_AndTheSavedFactorScalesThePrices()
    {
        using var game = new ShopGame(ShopGame.SaveWith(hatsBought: 1, priceFactor: 1.5f));
        Assert.Equal(862, game.Shop.GetNextUnlockPrice(SkinTypes.Hat));
        Assert.Equal(112, game.Shop.GetNextUnlockPrice(SkinTypes.Shirt));
        Assert.Equal(0, game.Manager.GetShopCurrencyPurchaseCount(SkinTypes.Skin));

        // A remote value that slipped in at run time (zero, below zero) is refused, with one warning.
        game.Manager.SaveFile.shopPriceMultiplicator = 0f;
        Assert.Equal(575, game.Shop.GetNextUnlockPrice(SkinTypes.Hat));
        game.Manager.SaveFile.shopPriceMultiplicator = -3f;
        Assert.Equal(75, game.Shop.GetNextUnlockPrice(SkinTypes.Belt));
        Assert.Single(game.Log, l => l.StartsWith("Shop: the price factor", StringComparison.Ordinal));
    }

    [Fact]
    public void ASavedFactorThatIsNoPositiveNumber_IsRepairedAtLoad_SoPricesStayAuthored()
    {
        using var game = new ShopGame(ShopGame.SaveWith(priceFactor: -1f));
        Assert.Equal(1f, game.Manager.ShopPriceMultiplicator);
        Assert.Equal(75, game.Shop.GetNextUnlockPrice(SkinTypes.Hat));
    }

    /// <summary>
    /// Which tabs show a badge (H S P G B F for hats … shoes) for a purse and the hats bought so far; the start screen's
    /// shop button shows one while any tab does. All hats owned: the hats' tab shows none, whatever the purse.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "")]
    [InlineData(74, 0, false, "")]
    [InlineData(75, 0, false, "HSPGBF")]
    [InlineData(75, 1, false, "SPGBF")]
    [InlineData(575, 1, false, "HSPGBF")]
    [InlineData(5000, 0, true, "SPGBF")]
    public void TheBadgeRules(int currency, int hatsBought, bool allHatsOwned, string badges)
    {
        using var game = new ShopGame(ShopGame.SaveWith(currency: currency, hatsBought: hatsBought), beforeStart: allHatsOwned ? OwnEveryHat : null);
        var heard = new List<bool>();
        game.Shop.ShopNotificationChanged += heard.Add;
        game.Shop.RefreshNotifications();

        var shown = string.Concat(game.Switcher.tabsAndPages.Select((p, i) => p.tab.NotificationShown ? "HSPGBF"[i].ToString() : ""));
        Assert.Equal(badges, shown);
        Assert.Equal(badges.Length > 0, game.Shop.ShopButtonNotification);
        Assert.Equal([badges.Length > 0], heard);
    }

    [Fact]
    public void TheBadges_FollowThePurse_AsItChanges()
    {
        using var game = new ShopGame(ShopGame.SaveWith(currency: 70));
        Assert.False(game.Shop.ShopButtonNotification);
        game.Manager.AddCurrency(5, true);
        Assert.True(game.Shop.ShopButtonNotification);
        Assert.True(game.Tab(SkinTypes.Shoes).NotificationShown);
        game.Manager.AddCurrency(-1, true);
        Assert.False(game.Shop.ShopButtonNotification);
        Assert.False(game.Tab(SkinTypes.Hat).NotificationShown);
    }

    /// <summary>
    /// A random unlock picks among the page's skins for coins that are not owned; skins paid by videos never count. With
    /// none left the unlock buttons go; with one left it is won at once, without the blink.
    /// </summary>
    [Theory]
    [InlineData(0, 6, true)]
    [InlineData(5, 1, true)]
    [InlineData(6, 0, false)]
    public void TheRandomUnlocksCandidates(int hatsOwned, int candidates, bool buttonsShown)
    {
        using var game = new ShopGame(ShopGame.SaveWith(currency: 100_000), beforeStart: folder => Own(folder, CurrencyHats.Take(hatsOwned)));
        game.OpenShop();
        Assert.Equal(candidates, game.Shop.unpurchasedItems.Length);
        Assert.All(game.Shop.unpurchasedItems, v => Assert.Equal(PurchaseMode.Currency, ((IPurchasable)v.item!).PurchaseMode));
        Assert.Equal(buttonsShown, game.Shop.unlockButtons!.ActiveSelf);
        if (candidates == 1)
        {
            var last = game.Shop.unpurchasedItems[0].item!.ItemID;
            game.Tap(game.Shop.moneyUnlockButton!, settle: 0.1);
            Assert.False(game.Shop.IsUnlocking);
            Assert.Equal(last, game.Equipped(SkinTypes.Hat));
            Assert.False(game.Shop.unlockButtons.ActiveSelf);
        }
    }

    [Fact]
    public void TheBlink_WalksTheCandidates_NeverTwiceInARow_AndStopsOnThePickForItsLastTwoSteps()
    {
        using var game = new ShopGame(ShopGame.SaveWith(currency: 100));
        game.OpenShop();
        var candidates = game.Shop.unpurchasedItems;
        var path = new List<UIShopItemId>();
        game.Tap(game.Shop.moneyUnlockButton!, settle: 0);
        while (game.Shop.IsUnlocking)
        {
            var lit = Array.FindAll(game.Page.items, v => v.selectedFrame!.ActiveSelf);
            Assert.True(lit.Length <= 1);
            if (lit.Length == 1 && (path.Count == 0 || path[^1].Id != lit[0].item!.ItemID))
            {
                path.Add(new UIShopItemId(lit[0].item!.ItemID));
            }

            game.Host.Tick(Engine.Core.Host.DefaultFrameDelta);
        }

        var won = game.Equipped(SkinTypes.Hat);
        Assert.True(path.Count >= 3, $"the highlight visited {path.Count} cards");
        Assert.Equal(won, path[^1].Id);
        Assert.All(path, p => Assert.Contains(candidates, c => c.item!.ItemID == p.Id));
        Assert.All(game.Page.items, v => Assert.False(v.selectedFrame!.ActiveSelf));
    }

    /// <summary>Equipping a skin takes off the other skin of its category, and only that one.</summary>
    [Theory]
    [InlineData("cap-red", "cap-red", "shirt-team")]
    [InlineData("tank-white", "hat-none", "tank-white")]
    public void OneSkinIsWornPerCategory(string equip, string hat, string shirt)
    {
        using var game = new ShopGame();
        IPurchasableMethods.Purchase(game.Skin(equip));
        IEquippableMethods.Equip(game.Skin(equip));
        Assert.Equal((hat, shirt), (game.Equipped(SkinTypes.Hat), game.Equipped(SkinTypes.Shirt)));
        Assert.Same(game.Skin(equip), game.Player.WornItem(game.Skin(equip).skinType));
    }

    private static readonly string[] CurrencyHats = ["cap-red", "cowboy-brown", "headband-white", "hood-black", "mask-green", "kabuto"];

    private static void OwnEveryHat(string folder) => Own(folder, [.. CurrencyHats, "bandana-dots", "cap-camo"]);

    private static void Own(string folder, IEnumerable<string> ids) => File.WriteAllText(
        Path.Join(folder, PreferenceStore.FileName),
        "{" + string.Join(",", ids.Select(id => $"\"{id}{IPurchasableMethods.KeySuffix}\":{{\"int\":0}}")) + "}");

    private readonly record struct UIShopItemId(string Id);
}
