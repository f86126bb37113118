/*
 * Tests the menus of the composed game rather than of a fixture. The first test starts the game
 * and compares the manager's registered screens with its MenuList and with the object hierarchy.
 * The second composes the game, sets the authored transitions and only then runs time.
 */
using BrelvoTools.Menus;
using BrelvoTools.Menus.Transitions;
using Game.Tests.Support;
using Menus;

namespace Game.Tests.Menus;

public sealed class MainSceneMenuTests
{
    [Fact]
    public void TheMainScene_RegistersEveryScreenOfTheList_InHierarchyOrder_WithTheBlockerDown()
    {
        using var game = new TestGame();
        game.StartGame();
        var manager = MenuManager.Get(game.Host)!;
        var list = manager.MenuList;
        // Together with the count of 15, finding these 15 distinct screens shows that nothing else
        // is registered. A slot left null fails the Contains check, since m! has no effect at run
        // time.
        Menu?[] listed =
        [
            list.blackScreen, list.bossReward, list.chestRoomMenu, list.currency, list.gameUI, list.giftMenu,
            list.homeScreenMenu, list.looseMenu, list.offlineEarningsMenu, list.randomSkinMenu, list.settingsMenu,
            list.shopMenu, list.splashScreen, list.startMenu, list.winMenu,
        ];

        Assert.Equal(15, manager.MenusAsList.Count);
        Assert.All(listed, m => Assert.Contains(m!, manager.MenusAsList));
        Assert.Equal(manager.GetComponentsInChildren<Menu>(includeInactive: true), manager.MenusAsList);
        Assert.All(manager.MenusAsList, m => Assert.NotEqual(Menu.States.NotInit, m.State));
        Assert.Same(list.startMenu, manager.GetMenu<StartMenu>());
        Assert.False(manager.IsBlocked);
        Assert.False(manager.Blocker!.ActiveSelf);
        // Screens without their own transitions use the authored default pair.
        Assert.Equal(("FadeIn", "FadeOut"), (manager.TransitionIn?.name, manager.TransitionOut?.name));
    }

    [Fact]
    public void WithTheAuthoredDefaults_TheGameFlowsThroughAnimatedScreens_AndNoBlockOutlivesThem()
    {
        using var game = new TestGame();
        // Composed but not yet run, so the transitions below are in place before the splash
        // screen's hide.
        game.Compose();
        var catalogue = TransitionCatalogue.Load(game.Host, TestGame.RepositoryData);
        var manager = MenuManager.Get(game.Host)!;
        manager.transitionIn = catalogue.DefaultIn;
        manager.transitionOut = catalogue.DefaultOut;
        game.Host.RunFor(3.0); // splash, its hide, the first level and its screens

        Assert.Equal(Menu.States.Hidden, manager.MenuList.splashScreen!.State);
        Assert.Equal(Menu.States.Shown, manager.MenuList.gameUI!.State);
        // The block is a counter, so zero means the animated shows and hides released what they
        // took.
        Assert.Equal(0, manager.block);
    }
}
