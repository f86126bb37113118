using Menus;
using CurrencyScreen = Menus.Currency;

namespace BrelvoTools.Menus;

/// <summary>
/// Typed references to the game's screens, authored on the menu manager: game code reaches a screen through
/// the manager's list (for example <c>MenuManager.Instance.MenuList.startMenu</c>). A reference left empty
/// means the scene has no such screen.
/// </summary>
public sealed class MenuList
{
    public BlackScreen? blackScreen;
    public BossReward? bossReward;
    public ChestRoomMenu? chestRoomMenu;
    public CurrencyScreen? currency;
    public GameUI? gameUI;
    public GiftMenu? giftMenu;
    public HomeScreenMenu? homeScreenMenu;
    public LooseMenu? looseMenu;
    public OfflineEarningsMenu? offlineEarningsMenu;
    public RandomSkinMenu? randomSkinMenu;
    public SettingsMenu? settingsMenu;
    public ShopMenu? shopMenu;
    public SplashScreen? splashScreen;
    public StartMenu? startMenu;
    public WinMenu? winMenu;

    public BlackScreen? BlackScreen => blackScreen;

    public BossReward? BossReward => bossReward;

    public ChestRoomMenu? ChestRoomMenu => chestRoomMenu;

    public CurrencyScreen? Currency => currency;

    public GameUI? GameUI => gameUI;

    public GiftMenu? GiftMenu => giftMenu;

    public HomeScreenMenu? HomeScreenMenu => homeScreenMenu;

    public LooseMenu? LooseMenu => looseMenu;

    public OfflineEarningsMenu? OfflineEarningsMenu => offlineEarningsMenu;

    public RandomSkinMenu? RandomSkinMenu => randomSkinMenu;

    public SettingsMenu? SettingsMenu => settingsMenu;

    public ShopMenu? ShopMenu => shopMenu;

    public SplashScreen? SplashScreen => splashScreen;

    public StartMenu? StartMenu => startMenu;

    public WinMenu? WinMenu => winMenu;
}
