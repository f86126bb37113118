using System.Globalization;
using BrelvoTools.ItemMaster;
using BrelvoTools.Shop;
using Game;

namespace Menus;

public sealed partial class ShopMenu
{
    /// <summary>Price of a category's first skin for coins, before the factor.</summary>
    public const int BasePrice = 75;

    /// <summary>What each skin bought for coins in a category adds to that category's next price, before the factor.</summary>
    public const int PriceStep = 500;

    /// <summary>
    /// The rule of <see cref="GetNextUnlockPrice"/> for a category's purchase count and the price factor: factor × (500 ×
    /// count + 75), rounded to the nearest integer with halves to even (factor 1: 75, 575, 1075 …; factor 1.5 and one
    /// skin bought: 862.5 shows 862). A factor that is not a positive number counts as 1 (a broken remote value must
    /// never make skins free); a price beyond the integer range is the largest integer.
    /// </summary>
    public static int PriceFor(int purchaseCount, float factor)
    {
        var f = float.IsFinite(factor) && factor > 0f ? factor : 1f;
        var price = Math.Round(f * ((PriceStep * (double)Math.Max(purchaseCount, 0)) + BasePrice), MidpointRounding.ToEven);
        return (int)Math.Clamp(price, 1d, int.MaxValue);
    }

    /// <summary>The next price of a skin of <paramref name="type"/> for coins (see <see cref="PriceFor"/>); each category counts its own purchases.</summary>
    public int GetNextUnlockPrice(SkinTypes type)
    {
        var game = Game;
        if (game == null)
        {
            return PriceFor(0, 1f);
        }

        var factor = game.ShopPriceMultiplicator;
        if (!(float.IsFinite(factor) && factor > 0f) && !_warnedFactor)
        {
            _warnedFactor = true;
            Host.Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Shop: the price factor {factor} is not a positive number; prices use 1 instead."));
        }

        return PriceFor(game.GetShopCurrencyPurchaseCount(type), factor);
    }

    private bool _warnedFactor;

    /// <summary>The price of a page: that of the category of its first skin.</summary>
    public int PriceOfPage(IReadOnlyList<Item> items) =>
        items.Count > 0 && items[0] is SkinDataObject first ? GetNextUnlockPrice(first.skinType) : 0;

    /// <summary>The page's views whose skin can be won for coins: not purchased and paid in currency, in page order.</summary>
    public void RecomputeUnpurchased()
    {
        if (page == null)
        {
            unpurchasedItems = [];
            return;
        }

        unpurchasedItems = Array.FindAll(page.items, IsForCoins);
    }

    private static bool IsForCoins(UIShopItem view) => view.item is IPurchasable { Purchased: false, PurchaseMode: PurchaseMode.Currency };

    /// <summary>
    /// The unlock buttons for the current page: shown while a skin can be won; the money button usable (and its badge
    /// shown) exactly while the purse holds the price; the free-currency button offering half the price.
    /// </summary>
    public void RefreshUnlockButtons()
    {
        if (page == null)
        {
            return;
        }

        nextUnlockPrice = PriceOfPage(Array.ConvertAll(page.items, static v => v.item!));
        unlockButtons?.SetActive(unpurchasedItems.Length > 0);
        moneyUnlockPriceText?.Text = nextUnlockPrice.ToString(CultureInfo.InvariantCulture);
        var affordable = nextUnlockPrice > 0 && (Game?.PlayerCurrency ?? 0) >= nextUnlockPrice && !_unlocking;
        moneyUnlockButton?.Interactable = affordable;
        moneyButtonNotif?.SetActive(affordable);
        if (rvUnlockButton != null && !_videoPending)
        {
            rvUnlockButton.Interactable = !_unlocking;
        }

        freeMoneyRVBtn?.UpdateMoneyAmount((int)Math.Round(nextUnlockPrice / 2.0, MidpointRounding.ToEven));
    }

    /// <summary>
    /// Recomputes every badge: a tab's while the purse holds its page's price and the page has a skin to win for coins;
    /// the start screen's while any tab shows one. The game manager calls it at start-up and after every change of
    /// the purse, so the open page's buttons follow the purse too.
    /// </summary>
    public void RefreshNotifications()
    {
        notificationRefreshes++;
        var pages = shopController?.pagesData ?? [];
        var tabs = shopController?.TabAndPageSwitcher?.tabsAndPages ?? [];
        var any = false;
        for (var i = 0; i < pages.Length; i++)
        {
            var shown = HasBadge(pages[i]);
            any |= shown;
            if (i < tabs.Length)
            {
                if (shown)
                {
                    tabs[i].tab.ShowNotification();
                }
                else
                {
                    tabs[i].tab.HideNotification();
                }
            }
        }

        ShopButtonNotification = any;
        ShopNotificationChanged?.Invoke(any);
        if (page != null && IsShownOrAlmost)
        {
            RefreshUnlockButtons();
        }
    }

    /// <summary>The badge rule of one page: coins enough for its price and at least one skin to win for coins.</summary>
    public bool HasBadge(ShopPageData data)
    {
        var currency = Game?.PlayerCurrency ?? 0;
        var price = PriceOfPage(data.items);
        return price > 0 && currency >= price && Array.Exists(data.items, static i => i is IPurchasable { Purchased: false, PurchaseMode: PurchaseMode.Currency });
    }
}
