using BrawlTiles.Bot;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Game.Content;

namespace BrawlTiles.Tests.Bot;

/// <summary>
/// The bot on the whole game as a player gets it (real fights, the win and lose screens), composed through the
/// builder in a data folder of the test's, on a fixed wall clock; optionally recorded, or replayed through the
/// input record. Frames are 1/60 s. Each run ends with the game shut down (and so saved).
/// </summary>
internal static class GameBotRun
{
    /// <summary>What a run left: the bot, the final body-state hash, exceptions and error lines.</summary>
    public sealed record Outcome(BotPlayer? Bot, ulong BodyHash, long Exceptions, int Errors);

    public static Outcome Play(string folder, BotOptions options, TextWriter? record = null, int maxFrames = 60 * 60 * 30, int seed = 5)
    {
        var clock = new ManualSystemClock(SandboxBotRun.Epoch);
        using var context = Compose(folder, clock, seed, out var errors);
        InputRecorder? recorder = null;
        if (record != null)
        {
            recorder = new InputRecorder(record, new InputRecord { Seed = seed, StartUtc = SandboxBotRun.Epoch });
            recorder.Attach(context.Host, clock);
        }

        var bot = new BotPlayer(context, options with { ProgressBar = false });
        for (var frame = 0; frame < maxFrames && bot.NextFrame(context.Host) is { } delta; frame++)
        {
            context.Host.Tick(delta);
        }

        return End(context, bot, errors, () => recorder?.Dispose());
    }

    /// <summary>
    /// Plays <paramref name="record"/> back into a fresh game in <paramref name="folder"/>. With
    /// <paramref name="effectsOff"/> the presentation is changed under it: its random stream starts from another
    /// seed and is drawn from every frame, and every particle system is switched off as it appears.
    /// </summary>
    public static Outcome Replay(string folder, InputRecord record, bool effectsOff)
    {
        var clock = new ManualSystemClock(record.StartUtc);
        using var context = Compose(folder, clock, record.Seed, out var errors);
        if (effectsOff)
        {
            context.Host.PresentationRandom.Reseed(unchecked(record.Seed * 7919 + 17));
        }

        var replayer = new InputReplayer(record, clock);
        while (replayer.TryNext(context.Host, keepScreen: false, out var delta))
        {
            if (effectsOff)
            {
                _ = context.Host.PresentationRandom.NextUInt();
                foreach (var particles in context.Host.Scenes.FindObjectsOfType<Engine.Effects.ParticleSystem>())
                {
                    particles.Enabled = false;
                }
            }

            context.Host.Tick(delta);
        }

        return End(context, null, errors, null);
    }

    private static Outcome End(GameContext context, BotPlayer? bot, int[] errors, Action? beforeShutdown)
    {
        var hash = context.Host.Physics.ComputeStateHash();
        var exceptions = context.Host.ExceptionCount;
        context.Host.Shutdown();
        beforeShutdown?.Invoke();
        return new Outcome(bot, hash, exceptions, errors[0]);
    }

    private static GameContext Compose(string folder, ManualSystemClock clock, int seed, out int[] errors)
    {
        var context = GameBuilder.Build(new GameOptions { AuthoredFolder = Repository.Data, DataPath = folder, Seed = seed, Clock = clock, WriteLogFile = false, Ads = Game.Sdk.AdsMode.Always });
        var count = new int[1];
        context.Log.Written += entry =>
        {
            if (entry.Level == LogLevel.Error)
            {
                count[0]++;
            }
        };
        errors = count;
        return context;
    }
}
