using Menus;

namespace BrelvoTools.Menus;

/// <summary>Typed references to the game's screens, authored on the menu manager.</summary>
public sealed class MenuList
{
    public BlackScreen? blackScreen;
    public BossReward? bossReward;
    public ChestRoomMenu? chestRoomMenu;
    public Currency? currency;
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
}
