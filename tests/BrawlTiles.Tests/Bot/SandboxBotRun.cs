using BrawlTiles.Bot;
using BrawlTiles.Commands;
using Engine.Core;
using Engine.Input;
using Game.Content;

namespace BrawlTiles.Tests.Bot;

/// <summary>
/// The bot on the merge sandbox (the real game with the start screen up, whose FIGHT button counts as a won fight),
/// composed through the builder in a data folder of the test's, on a fixed wall clock; optionally recorded or
/// replayed through the input record. Frames are 1/60 s.
/// </summary>
internal static class SandboxBotRun
{
    public static readonly DateTime Epoch = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A brand-new player's save, as the sandbox's --tutorial writes it.</summary>
    public static void PrepareFreshPlayer(string folder) =>
        MergeSandbox.PrepareSave(folder, MergeCommand.Fields(fresh: true, explicitFolder: true, MergeMoment.Fresh, null, null, null, null));

    /// <summary>Plays the bot until it is done or <paramref name="maxFrames"/> ran; the game is shut down (and so saved) at the end.</summary>
    public static BotPlayer Play(string folder, BotOptions options, TextWriter? record = null, int maxFrames = 60 * 60 * 20, int seed = 3, Game.Sdk.AdsMode? ads = null)
    {
        var clock = new ManualSystemClock(Epoch);
        using var context = Compose(folder, clock, seed, ads);
        InputRecorder? recorder = null;
        if (record != null)
        {
            recorder = new InputRecorder(record, new InputRecord { Seed = seed, StartUtc = Epoch });
            recorder.Attach(context.Host, clock);
        }

        var bot = new BotPlayer(context, options with { ProgressBar = false });
        for (var frame = 0; frame < maxFrames && bot.NextFrame(context.Host) is { } delta; frame++)
        {
            context.Host.Tick(delta);
        }

        context.Host.Shutdown();
        recorder?.Dispose();
        return bot;
    }

    /// <summary>Plays <paramref name="record"/> back into a fresh game in <paramref name="folder"/>; the game is shut down at the end.</summary>
    public static void Replay(string folder, InputRecord record)
    {
        var clock = new ManualSystemClock(record.StartUtc);
        using var context = Compose(folder, clock, record.Seed);
        var replayer = new InputReplayer(record, clock);
        while (replayer.TryNext(context.Host, keepScreen: false, out var delta))
        {
            context.Host.Tick(delta);
        }

        context.Host.Shutdown();
    }

    private static GameContext Compose(string folder, ManualSystemClock clock, int seed, Game.Sdk.AdsMode? ads = null)
    {
        var context = GameBuilder.Build(new GameOptions { AuthoredFolder = Repository.Data, DataPath = folder, Seed = seed, Clock = clock, WriteLogFile = false, Ads = ads });
        MergeSandbox.AddDirector(context, MergeMoment.Fresh, freshPlayer: true);
        return context;
    }
}
