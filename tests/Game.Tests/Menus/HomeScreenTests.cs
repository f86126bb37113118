using BrelvoTools.Menus;
using Game.Tests.Support;
using Menus;

namespace Game.Tests.Menus;

/// <summary>The home screen in the real game: which level opens it, what it announces, and the way on to the start screen.</summary>
public sealed class HomeScreenTests
{
    public static TheoryData<string, bool, string> FirstScreens => new()
    {
        // save, the home screen comes up, why
        { "{\"level\":8,\"showHomeMenu\":true}", true, "the first level of world 2" },
        { "{\"level\":9,\"showHomeMenu\":true}", true, "the first level of the run, wherever it is in its world" },
        { "{\"level\":8,\"showHomeMenu\":false}", false, "the home screen is off remotely" },
        { "{\"level\":3,\"showHomeMenu\":true}", false, "before counter 4" },
    };

    [Theory]
    [MemberData(nameof(FirstScreens))]
    public void TheLevelsFirstScreen_IsTheHomeScreen_OnlyWhenEnabled_FromCounter4_AtAFirstLevel(string save, bool home, string why)
    {
        using var game = new TestGame().StartGame(save);
        var screens = MenuManager.Get(game.Host)!.MenuList;

        Assert.True(home == screens.homeScreenMenu!.IsShownOrAlmost, why);
        Assert.True(home != screens.startMenu!.IsShownOrAlmost, why);
    }

    [Fact]
    public void World2_IsAnnounced_ItsPopupsGoButtonComesAfter2s_AndGoLeadsToTheStartScreen()
    {
        using var game = new TestGame().StartGame("{\"level\":8,\"showHomeMenu\":true}");
        var home = MenuManager.Get(game.Host)!.MenuList.homeScreenMenu!;
        var go = home.goButton!.GetComponent<Engine.UI.Widgets.Button>()!;

        Assert.Equal("WORLD 2", Player.Read(home.worldNumber));
        Assert.Equal("Street", Player.Read(home.worldName));
        Assert.Equal("STREET", Player.Read(home.worldNamePopup));
        Assert.Same(game.Host.Ui.Sprites.Get("city"), home.worldImage!.Sprite);
        Assert.True(game.Host.IsSeen(home.popupWorld!.Transform));
        // The screen came up with the level, some 0.6 s ago: the go button waits for 2 s.
        Assert.False(game.Host.CanPress(go));
        game.Host.RunFor(1.2);
        Assert.False(game.Host.CanPress(go));
        game.Host.RunFor(0.4);
        Assert.True(game.Host.CanPress(go));

        game.Host.Tap(go);
        game.Host.RunFor(TestGame.ScreensSettleSeconds);
        Assert.Equal(Menu.States.Hidden, home.State);
        Assert.Equal(Menu.States.Shown, MenuManager.Get(game.Host)!.MenuList.startMenu!.State);
    }

    [Fact]
    public void WithoutANewWorld_ThePlayButtonLeadsOn_AndAfterARetryNoWorldPopupShows()
    {
        using var game = new TestGame().StartGame("{\"level\":9,\"showHomeMenu\":true}");
        var screens = MenuManager.Get(game.Host)!.MenuList;
        var home = screens.homeScreenMenu!;
        Assert.True(home.IsShownOrAlmost); // the first level of the run
        Assert.False(home.popupWorld!.ActiveSelf); // level 9 is the second of its world
        var play = home.GetComponentsInChildren<Engine.UI.Widgets.Button>().Single(b => b.Name == "PlayButton");
        game.Host.Tap(play);
        game.Host.RunFor(TestGame.ScreensSettleSeconds);
        Assert.True(screens.startMenu!.IsShownOrAlmost);

        // The first level of world 2 entered by a retry: the start screen, and the home screen would show no pop-up.
        game.Manager.SaveFile.level = 8;
        game.Manager.RestartLevel();
        game.Host.RunFor(TestGame.ScreensSettleSeconds);
        Assert.False(home.IsShownOrAlmost);
        home.Show();
        game.Host.RunFor(TestGame.ScreensSettleSeconds);
        Assert.False(home.popupWorld.ActiveSelf);
        Assert.Equal("WORLD 2", Player.Read(home.worldNumber));
    }
}
