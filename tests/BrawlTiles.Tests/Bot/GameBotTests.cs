using System.Text;
using System.Text.Json.Nodes;
using BrawlTiles.Bot;
using BrawlTiles.Commands;
using Xunit.Abstractions;

namespace BrawlTiles.Tests.Bot;

/// <summary>The bot plays the whole game, real fights and their end screens included, through pointer events only.</summary>
public sealed class GameBotTests(ITestOutputHelper output)
{
    [Fact]
    public void From_a_brand_new_player_the_bot_wins_real_fights_through_the_win_screen_to_level_4()
    {
        using var temp = new TempFolder();

        var run = GameBotRun.Play(temp.Path, new BotOptions { Levels = 4 });

        var bot = run.Bot!;
        foreach (var line in bot.Results)
        {
            output.WriteLine(line.Line());
        }

        Assert.Null(bot.StuckReason);
        Assert.Equal((0L, 0), (run.Exceptions, run.Errors));
        Assert.Equal(4, bot.Wins);
        // Every level was a fight against an opponent that took game time, not a skipped step.
        Assert.All(bot.Results, static r => Assert.True(r.OpponentHealth > 0f && r.FightSeconds > 1.0, r.Line()));
        var save = JsonNode.Parse(File.ReadAllText(temp.File("GameSave.save")))!;
        Assert.Equal(4, (int)save["level"]!);
    }

    [Theory]
    [InlineData(true)] // the lose screen's revive for a video, then its retry
    [InlineData(false)] // no videos: straight to retry
    public void A_lost_fight_is_retried_from_the_lose_screen(bool videos)
    {
        using var temp = new TempFolder();
        // A late level with nothing but one jab and no coins: the fight is lost.
        MergeSandbox.PrepareSave(temp.Path, new MergeSandbox.SaveFields(Level: 44, Currency: 0, TutorialStep: Game.MergerTutorialSteps.Done, Board: "jab,X,X,X,X,X,X,X,X,X,X,X", Locks: ""));

        var run = GameBotRun.Play(temp.Path, new BotOptions { Levels = 1, MaxFights = 2, WatchVideos = videos });

        var bot = run.Bot!;
        foreach (var line in bot.Results)
        {
            output.WriteLine(line.Line());
        }

        Assert.Null(bot.StuckReason);
        Assert.Equal(0L, run.Exceptions);
        Assert.Equal(2, bot.Results.Count);
        Assert.All(bot.Results, static r => Assert.Equal(44, r.Counter));
        Assert.False(bot.Results[0].Won);
        Assert.Equal(2, bot.Results[1].Attempt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recorded_game_of_real_fights_replays_to_the_same_save_and_bodies_even_with_the_effects_switched_off(bool effectsOff)
    {
        using var played = new TempFolder();
        using var replayed = new TempFolder();
        var text = new StringWriter();

        var run = GameBotRun.Play(played.Path, new BotOptions { Levels = 2 }, record: text);
        var record = Engine.Input.InputRecord.Read(new StringReader(text.ToString()));
        var replay = GameBotRun.Replay(replayed.Path, record, effectsOff);

        Assert.Equal(2, run.Bot!.Wins);
        Assert.Equal(
            Encoding.UTF8.GetString(File.ReadAllBytes(played.File("GameSave.save"))),
            Encoding.UTF8.GetString(File.ReadAllBytes(replayed.File("GameSave.save"))));
        Assert.Equal(run.BodyHash, replay.BodyHash);
    }
}
