using Game.Sdk;
using Game.Tests.Support;

namespace Game.Tests.RemoteConfig;

/// <summary>The remote default style changing from run to run (each run gets its answer once), on one data folder.</summary>
public sealed class DefaultStyleSwitchTests : IDisposable
{
    private readonly string _folder = Path.Join(Path.GetTempPath(), "brawl-tiles-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>One run: the remote default style <paramref name="remoteDefault"/> ("" for none) arrives, then a level loads.</summary>
    private List<string> Run(string remoteDefault, Action<GameManager>? during = null)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Join(_folder, RemoteConfigService.FileName), $$"""{ "values": { "DefaultStyle": "{{remoteDefault}}" } }""");
        using var game = new TestGame(_folder).StartGame();
        var gm = game.Manager;
        Assert.True(gm.RemoteResultsHandled);
        during?.Invoke(gm);
        gm.NextLevel();
        game.Host.RunFor(TestGame.ScreensSettleSeconds);
        return [.. gm.AvailableStyles.Select(static s => s.id)];
    }

    private List<string> Purchased()
    {
        using var game = new TestGame(_folder).StartGame();
        return [.. game.Manager.PurchasedStyles.Select(static s => s.id)];
    }

    [Fact]
    public void A_default_that_switches_A_X_A_gives_back_the_style_it_lent_and_nothing_else()
    {
        Assert.Equal(["boxing"], Run(""));
        Assert.Equal(["karate"], Run("karate")); // X replaces the default A the player was given
        Assert.Equal(["boxing"], Run("")); // and A comes back: karate was only lent
    }

    [Fact]
    public void Styles_the_player_won_or_bought_survive_every_switch_of_the_default_and_stay_recorded_as_bought()
    {
        Assert.Equal(["boxing"], Run(""));
        Assert.Equal(["karate", "capoeira", "kung-fu"], Run("karate", gm =>
        {
            gm.AddStyle(gm.allFightingStyles[4]); // capoeira won on the roulette
            gm.AddStyle(gm.allFightingStyles[2]); // kung-fu bought on the boss reward
            gm.AddPurchasedStyle(gm.allFightingStyles[2]);
        }));
        Assert.Equal(["kung-fu", "capoeira"], Run("kung-fu")); // the bought style is now the default; karate was only lent
        Assert.Equal(["boxing", "kung-fu", "capoeira"], Run("")); // kung-fu stays the player's own
        Assert.Equal(["kung-fu"], Purchased());
    }
}
