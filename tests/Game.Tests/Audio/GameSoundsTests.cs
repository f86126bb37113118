/*
 * Runs the whole game headless with a recording audio output and checks which clips are started,
 * in what order, and what muting does to them. Fight swaps HeardOutput in before the game is
 * composed and hands back a jabbing bot, so the first test can follow the tunes from menu to fight
 * to victory. The mute test composes first and swaps the recorder in afterwards, so it hears just
 * what the toggle causes. It then starts a second game from the first one's save to show that the
 * choice survives.
 */
using BrelvoTools.AudioManager;
using Engine.Audio;
using Game.Tests.Fight;
using Game.Tests.Support;

namespace Game.Tests.Audio;

/// <summary>The real game, headless, with a device that writes down what it is asked to play.</summary>
public class GameSoundsTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, since nothing here does.
    /// </summary>
    private static (TestGame Game, HeardOutput Heard, global::Game.Content.FightBot StandIn) Fight()
    {
        var game = new TestGame(seed: 7);
        var heard = new HeardOutput();
        // This has to come before Compose: clips preloaded or started earlier would go unrecorded,
        // and the preload count and the opening "start" would no longer match.
        game.Host.Audio.Output = heard;
        game.Compose(level: 5); // past the tutorial (the fight starts at the fight button), an opponent that lasts past 10 s of jabs
        return (game, heard, Bots.Play(game, ["jab"]));
    }

    [Fact]
    public void TheMenuTune_PlaysUntilTheFight_ThenTheFightTune_AndHitsAreHeard_AndTheWinPlaysVictory()
    {
        var (game, heard, standIn) = Fight();
        using (game)
        {
            game.Host.RunFor(1);
            Assert.Equal(["start"], heard.Started);
            Assert.Equal(game.Host.Audio.PreloadedClips.Count, heard.Preloaded);

            game.Host.RunUntil(() => standIn.Started, maxFrames: 600);
            game.Host.RunFor(10);
            // The menu tune is filtered out and only two names are kept, because hits follow:
            // "start", "Fight_Start", "fight", "PunchHit_..." is reduced to "Fight_Start",
            // "fight".
            Assert.Equal(["Fight_Start", "fight"], heard.Started.Where(static n => n != "start").Take(2));
            Assert.Contains(heard.Started, static n => n.StartsWith("PunchHit_", StringComparison.Ordinal));
            Assert.DoesNotContain(game.LogLines, static l => l.Contains("AudioData", StringComparison.Ordinal));

            game.Manager.EndGame(true, false);
            // No frame runs between EndGame and this check, so the victory clip has to start
            // within the call itself.
            Assert.Equal("Victory", heard.Started[^1]);
            game.Host.RunFor(0.5);
            Assert.Equal("start", heard.Started[^1]); // between fights the menu tune again
        }
    }

    [Fact]
    public void TheSoundToggle_MutesEffectsAndMusic_AndIsKeptForTheNextStart()
    {
        using var folder = new TempFolder();
        using (var game = new TestGame())
        {
            game.Compose();
            game.Host.RunFor(1);
            var audio = AudioManager.Get(game.Host)!;
            // Single also fails the test when there is no music object or more than one.
            var music = audio._allAudioObjects.Single(static o => o.channel == Channels.Music).Source;
            Assert.True(music.IsPlaying);
            Assert.True(music.EffectiveVolume > 0f);

            // A fresh recorder, put in once the tune is running: if muting restarted the music,
            // its name would show up in the list below.
            var heard = new HeardOutput();
            game.Host.Audio.Output = heard;
            game.Manager.settings!.OnToggleMute(); // the settings screen's sound toggle

            Assert.All(audio._allAudioObjects, static o => Assert.True(o.Source.Mute));
            Assert.Equal(0f, music.EffectiveVolume);
            Assert.True(music.IsPlaying, "muting keeps the tune's place");
            Assert.Equal(["Menu_Navigation"], heard.Started);
            Assert.True(game.Manager.SaveFile.mute);
            // The save is read while the first game is still running, so the toggle itself must
            // have put the flag on disk, without waiting for a shutdown.
            TestSave.Write(folder.Path, File.ReadAllText(game.SavePath));
        }

        using var again = new TestGame(folder.Path);
        again.Compose();
        again.Host.RunFor(0.2);
        Assert.All(AudioManager.Get(again.Host)!._allAudioObjects, static o => Assert.True(o.Source.Mute));
    }

    /// <summary>
    /// Notes starts by clip name and adds up preloaded clips over all calls. Stops, pauses and
    /// updates leave no trace here, so tests read playing state, mute and volume from the source
    /// instead.
    /// </summary>
    private sealed class HeardOutput : IAudioOutput
    {
        public List<string> Started { get; } = [];

        public int Preloaded { get; private set; }

        public void Preload(IReadOnlyList<AudioClip> clips) => Preloaded += clips.Count;

        public void Start(AudioSource source) => Started.Add(source.Clip!.Name);

        public void Stop(AudioSource source)
        {
        }

        public void Pause(AudioSource source)
        {
        }

        public void Resume(AudioSource source)
        {
        }

        public void Update(AudioSource source)
        {
        }

        public void Tick()
        {
        }
    }
}
