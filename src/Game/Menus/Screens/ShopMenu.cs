using BrelvoTools.Menus;

namespace Menus;

/// <summary>
/// The skin shop. This cut has no pages and no badges yet: initialising and refreshing it change nothing
/// the player could see; the calls are where the skin shop plugs in.
/// </summary>
public sealed class ShopMenu : Menu
{
    /// <summary>Times the notification badges were asked to refresh (the game manager asks after every currency change).</summary>
    public int notificationRefreshes;

    public bool initialized;

    public void InitializeShop() => initialized = true;

    public void RefreshNotifications() => notificationRefreshes++;

    /// <summary>Whether the free-currency rewarded-video button shows (remote configuration sets it).</summary>
    public bool freeMoneyRVBtnActive;

    /// <summary>Shows or hides the free-currency button; called when remote configuration is applied.</summary>
    public void SetFreeMoneyRVBtnActive(bool active) => freeMoneyRVBtnActive = active;
}
