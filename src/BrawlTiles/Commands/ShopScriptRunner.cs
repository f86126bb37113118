using System.Collections;
using BrelvoTools.ItemMaster;
using BrelvoTools.Menus;
using Engine.Scenes;
using Engine.Timing;
using Game;

namespace BrawlTiles.Commands;

/// <summary>
/// Plays a <see cref="ShopScript"/> through the game's own controls, on real time: once the first level is up it
/// puts the skins on, opens the shop as the start screen's button does, presses the tab, presses the money button
/// for each skin to win (topping the purse up to the price first), and with a fight closes the shop with its back
/// button and starts the fight; then the game quits.
/// </summary>
internal sealed class ShopScriptRunner : Component
{
    /// <summary>Real seconds for a screen, a tab change or the camera's blend to settle before the next step.</summary>
    public const float SettleSeconds = 0.6f;

    public ShopScript? script;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitUntil(() => GameManager.Get(Host) is { } g && g.levelManager?.ActiveLevel != null && FightInput.Get(Host)?.playerFighter != null);
        yield return new WaitForSecondsRealtime(GameManager.SplashSeconds + SettleSeconds);
        var game = GameManager.Get(Host)!;
        var shop = MenuManager.Get(Host)?.MenuList.shopMenu;
        if (script == null || shop == null)
        {
            Host.Quit();
            yield break;
        }

        if (script.Coins > 0)
        {
            game.AddCurrency(script.Coins, true);
        }

        foreach (var id in script.Wear)
        {
            if (ShopScript.Find(game.SkinData, id) is { } skin)
            {
                IPurchasableMethods.Purchase(skin);
                IEquippableMethods.Equip(skin);
            }
        }

        shop.OpenFromStartScreen();
        yield return new WaitForSecondsRealtime(SettleSeconds);
        var tabs = shop.shopController?.TabAndPageSwitcher?.tabsAndPages ?? [];
        if (script.TabIndex < tabs.Length)
        {
            tabs[script.TabIndex].tab.button?.Click();
        }

        yield return new WaitForSecondsRealtime(SettleSeconds);
        for (var i = 0; i < script.Unlocks && shop.unpurchasedItems.Length > 0; i++)
        {
            if (game.PlayerCurrency < shop.nextUnlockPrice)
            {
                game.AddCurrency(shop.nextUnlockPrice - game.PlayerCurrency, true);
            }

            shop.moneyUnlockButton?.Click();
            yield return new WaitWhile(() => shop.IsUnlocking);
            yield return new WaitForSecondsRealtime(SettleSeconds);
        }

        if (script.Fight)
        {
            shop.closeShopButton?.Click();
            yield return new WaitForSecondsRealtime(SettleSeconds);
            game.StartGame();
            yield return new WaitForSecondsRealtime(SettleSeconds * 2f);
        }

        Host.Quit();
    }
}
