using Xunit.Abstractions;
using System.Text.Json.Nodes;
using BrawlTiles.Bot;

namespace BrawlTiles.Tests.Bot;

/// <summary>The bot plays the real board through pointer events only, from a brand-new player.</summary>
public sealed class BotTests(ITestOutputHelper output)
{
    [Fact]
    public void From_a_brand_new_player_the_bot_plays_the_merge_tutorial_and_the_board_to_level_5()
    {
        using var temp = new TempFolder();
        SandboxBotRun.PrepareFreshPlayer(temp.Path);

        var bot = SandboxBotRun.Play(temp.Path, new BotOptions { Levels = 5 });

        foreach (var line in bot.Results)
        {
            output.WriteLine(line.Line());
        }

        Assert.Null(bot.StuckReason);
        Assert.Equal(5, bot.Wins);
        Assert.Equal([1, 2, 3, 4, 5], bot.Results.Select(static r => r.Counter + 1));
        var save = JsonNode.Parse(File.ReadAllText(temp.File("GameSave.save")))!;
        Assert.Equal(5, (int)save["level"]!);
        Assert.Equal(Game.MergerTutorialSteps.Done, (int)save["mergerTutoIndex"]!);

        // It bought tiles and merged some: the board holds a tile above the first step of a ladder.
        var board = (string?)save["mergerSaveData"] ?? "";
        Assert.Contains(board.Split(','), static id => id is not ("X" or "" or "jab" or "sidestep"));
    }

    [Theory]
    [InlineData(Game.Sdk.AdsMode.None)]
    [InlineData(Game.Sdk.AdsMode.Always)]
    [InlineData(Game.Sdk.AdsMode.Flaky)]
    public void Whatever_the_ads_do_the_bot_plays_on_without_getting_stuck(Game.Sdk.AdsMode ads)
    {
        using var temp = new TempFolder();
        SandboxBotRun.PrepareFreshPlayer(temp.Path);

        var bot = SandboxBotRun.Play(temp.Path, new BotOptions { Levels = 6 }, ads: ads);

        Assert.Null(bot.StuckReason);
        Assert.Equal(6, bot.Wins);
    }

    [Fact]
    public void A_game_killed_between_the_tutorials_merge_and_its_step_plays_on_from_its_save()
    {
        // The save a kill left: the first Dodge merge made and saved (one slip-left), the step that asks for it not yet.
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("GameSave.save"), """
            {"level":0,"currency":0,"mergerTutoIndex":1,"dodgeAxisPurchaseCount":1,"maxDodgeAxisLevelObtained":1,
             "mergerSaveData":"jab,X,slip-left,X,X,X,X,X,X,X,X,X","mergerLockedSlotsSaveData":"0,0,0,0,0,0,0,0,2,2,2,2"}
            """);

        var bot = SandboxBotRun.Play(temp.Path, new BotOptions { Levels = 2 });

        Assert.Null(bot.StuckReason);
        Assert.Equal(2, bot.Wins);
    }
}
