using System.Diagnostics;
using BrelvoTools.AudioManager;
using Engine.Audio;
using Engine.Core;
using Game.Content;

namespace Engine.Bench.Cases;

/// <summary>
/// Sound in the game: (1) headless frames of the real game that play three authored sounds each (a hit, coins and a
/// dodge) against the same frames playing none, with the bytes a frame allocates (the goal is 0: playing a sound
/// makes nothing); (2) the game's start-up with every sound's samples made, from the sound cache or rendered cold,
/// against the same start-up without them.
/// </summary>
public sealed class AudioCase : IBenchCase
{
    public string Name => "audio";

    public string Description => "frames playing three sounds each against silent frames; start-up with the sounds cached or rendered against without";

    public void Run(BenchSettings settings, ResultTable table)
    {
        var data = DataFolder();
        using (var game = GameBuilder.Build(new GameOptions { AuthoredFolder = data, WriteLogFile = false }))
        {
            var host = game.Host;
            host.RunFrames(10);
            var audio = AudioManager.Get(host) ?? throw new InvalidOperationException("The game has no audio manager.");

            void Playing()
            {
                audio.Play(SFX.PunchHit, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
                audio.Play("Coins", AudioManager.AuthoredValue, AudioManager.AuthoredValue);
                audio.Play(SFX.Dodge, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
                host.Tick(Host.DefaultFrameDelta);
            }

            void Silent() => host.Tick(Host.DefaultFrameDelta);

            var started = host.Audio.StartedCount;
            table.Add(new ResultRow(Name, "frames/s, 3 sounds a frame", Measure.FramesPerSecond(settings, Playing), Measure.FramesPerSecond(settings, Silent), "fps"));
            table.Add(new ResultRow(Name, "bytes/frame, 3 sounds a frame", Measure.BytesPerFrame(settings, Playing), Measure.BytesPerFrame(settings, Silent), "B", IsAllocation: true));
            if (host.Audio.StartedCount == started || host.Exceptions.Count > 0)
            {
                throw new InvalidOperationException($"No sound started ({host.Exceptions.Count} exceptions).");
            }
        }

        var cache = Path.Join(Path.GetTempPath(), "brawl-tiles-bench", Guid.NewGuid().ToString("N"));
        try
        {
            var bare = StartUps(data, settings.Samples, _ => { });
            var cold = StartUps(data, settings.Samples, clips => SoundCache.Warm(clips, null));
            SoundCache.Warm(Clips(data), cache);
            var cached = StartUps(data, settings.Samples, clips => SoundCache.Warm(clips, cache));
            table.Add(new ResultRow(Name, "starts/s, sounds from the cache", cached, bare, "/s"));
            table.Add(new ResultRow(Name, "starts/s, sounds rendered cold", cold, bare, "/s"));
        }
        finally
        {
            if (Directory.Exists(cache))
            {
                Directory.Delete(cache, recursive: true);
            }
        }
    }

    // Median starts per second: a game composed (its data loaded, its main scene and fight stage built) and three frames run, with
    // `sounds` given every clip as the sound device's start-up would be.
    private static double StartUps(string data, int samples, Action<IReadOnlyList<AudioClip>> sounds)
    {
        var rates = new double[Math.Max(samples, 3)];
        for (var i = -1; i < rates.Length; i++)
        {
            var watch = Stopwatch.StartNew();
            using (var game = GameBuilder.Build(new GameOptions { AuthoredFolder = data, WriteLogFile = false }))
            {
                game.Host.RunFrames(3);
                sounds(game.Host.Audio.PreloadedClips);
            }

            if (i >= 0)
            {
                rates[i] = 1.0 / watch.Elapsed.TotalSeconds; // the first start (JIT, files) is not counted
            }
        }

        Array.Sort(rates);
        return rates[rates.Length / 2];
    }

    private static IReadOnlyList<AudioClip> Clips(string data)
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        return AuthoredData.Load(host, data).Sounds.Clips;
    }

    private static string DataFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Join(dir.FullName, "BrawlTiles.slnx")))
            {
                return Path.Join(dir.FullName, "data");
            }
        }

        throw new InvalidOperationException("BrawlTiles.slnx not found above " + AppContext.BaseDirectory);
    }
}
