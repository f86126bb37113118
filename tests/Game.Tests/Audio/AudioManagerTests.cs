/*
 * Exercises the AudioManager against a real Host, using silent generated clips. Sound and Manager
 * build the asset and a manager with one SFX channel; a test then plays by asset, name or enum
 * value and inspects the pooled sources and the host's audio state. The pool is a queue: a source
 * that plays moves to the back, which is how Last finds it and why the fronts change between
 * plays. Time moves only when a test runs the host, so clip positions can be compared with exact
 * numbers.
 */
using BrelvoTools.AudioManager;
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using ChronosAudioSource = BrelvoTools.Chronos.ChronosAudioSource;
using ChronosClock = BrelvoTools.Chronos.Chronos;

namespace Game.Tests.Audio;

public class AudioManagerTests
{
    /// <summary>
    /// Makes 1000 samples per second of length, all zero, so the default clip lasts one second.
    /// Tests that let time pass have to stay within that length if the sound should still be
    /// playing.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.FromSamples(name, 1000, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// Without clip names the sound holds a single clip bearing its own name; with names it becomes
    /// a multi-clip sound with one clip per name, in the given order. OnLoaded runs last, once the
    /// clips are in place.
    /// </summary>
    private static AudioData Sound(string name, params string[] clips)
    {
        var data = new AudioData { name = name };
        if (clips.Length == 0)
        {
            data.audioClip = Clip(name);
        }
        else
        {
            data.multi = true;
            data.audioClips.AddRange(clips.Select(c => Clip(c)));
        }

        data.OnLoaded();
        return data;
    }

    // A manager woken with its channels set, as the main scene wakes it.
    private static AudioManager Manager(Host host, int sources, bool canOverride, params AudioData[] sounds)
    {
        var go = new GameObject(host, "AudioManager");
        // The object is switched off before the component is added, so the manager doesn't wake
        // until channelsData is filled; switching it on again below wakes it.
        go.SetActive(false);
        var manager = go.AddComponent<AudioManager>();
        manager.channelsData = [new ChannelData { name = "SFX", maxAudioSources = sources, canOverride = canOverride, audioDataList = [.. sounds] }];
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Returns the name of the clip chosen by each play. It is read straight after the call, before
    /// the next play moves another source to the back of the queue.
    /// </summary>
    private static List<string> Plays(AudioManager manager, AudioData sound, int count)
    {
        var picked = new List<string>();
        for (var i = 0; i < count; i++)
        {
            manager.Play(sound, AudioManager.AuthoredValue, AudioManager.AuthoredValue);
            picked.Add(Last(manager).Clip!.Name);
        }

        return picked;
    }

    // The source that played last: the one at the back of the queue.
    private static AudioSource Last(AudioManager manager) => manager._channels[0].audioObjects.Last().Source;

    [Fact]
    public void Start_BuildsOnePoolPerChannel_NamedAfterIt()
    {
        using var host = new Host();
        var manager = Manager(host, 3, false, Sound("Coins"));

        Assert.Equal(["SFX_1", "SFX_2", "SFX_3"], manager._channels[0].audioObjects.Select(o => o.Name));
        Assert.Equal("SFX", manager._channels[0].audioObjects.Peek().Transform.Parent!.GameObject.Name);
        Assert.Equal(3, manager._allAudioObjects.Count);
        // Waking the manager also preloads the clip, and with one sound in the channel it is the
        // only one.
        Assert.Same(manager._allAudioData[0].audioClip, host.Audio.PreloadedClips.Single());
    }

    [Fact]
    public void Order_PlaysEachClipInTurn()
    {
        using var host = new Host();
        var sound = Sound("Bell", "1", "2", "3");
        var manager = Manager(host, 4, true, sound);
        // Seven plays of three clips wrap round twice. The pool has four sources, so the turn of
        // the clips can't be a side effect of the turn of the sources.
        Assert.Equal(["1", "2", "3", "1", "2", "3", "1"], Plays(manager, sound, 7));
    }

    /// <summary>
    /// Seeded with the clip count, so a run can be repeated. Over 60 plays no two neighbours may
    /// match and each clip must turn up. With two clips the rule leaves no choice, so they strictly
    /// alternate from whichever came first.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void RandomWithoutRepetitions_NeverPlaysAClipTwiceInARow_AndUsesThemAll(int clips)
    {
        using var host = new Host(new HostOptions { Seed = clips });
        var sound = Sound("Hit", [.. Enumerable.Range(1, clips).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
        sound.shuffleMode = ShuffleModes.RandomWithoutRepetitions;
        var manager = Manager(host, 4, true, sound);

        var picks = Plays(manager, sound, 60);
        Assert.All(picks.Zip(picks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(clips, picks.Distinct().Count());
        if (clips == 2)
        {
            Assert.Equal(picks[0] == "1" ? "1212121212" : "2121212121", string.Concat(picks.Take(10)));
        }
    }

    [Fact]
    public void Random_PicksAmongTheClips_FromThePresentationStream()
    {
        using var host = new Host(new HostOptions { Seed = 3 });
        var sound = Sound("Hit", "a", "b", "c");
        sound.shuffleMode = ShuffleModes.Random;
        var manager = Manager(host, 2, true, sound);
        // Takes the first number of the gameplay stream and then rewinds the stream with the same
        // seed. If picking a clip drew from it, the number read after the 40 plays would differ.
        var gameplay = host.Random.NextUInt();
        host.Random.Reseed(3);

        Assert.Equal(3, Plays(manager, sound, 40).Distinct().Count());
        Assert.Equal(gameplay, host.Random.NextUInt()); // picking sounds never moves the gameplay stream
    }

    [Fact]
    public void Sources_AreUsedInTurn_TheFourthOfThreeCutsTheFirstOff()
    {
        using var host = new Host();
        var a = Sound("A");
        var b = Sound("B");
        var manager = Manager(host, 3, false, a, b);
        // Captured before the first play, because the queue's order changes as sources are used;
        // the array keeps the original positions.
        var sources = manager._channels[0].audioObjects.Select(o => o.Source).ToArray();

        manager.Play(a);
        manager.Play(b);
        manager.Play(a);
        host.RunFor(0.2);
        manager.Play(b);

        // The plays A, B, A fill sources 0, 1 and 2. The fourth, B, comes back to source 0 and
        // replaces its A, although the channel does not override: that setting matters only when
        // the clip is the same.
        Assert.Equal(["B", "B", "A"], sources.Select(s => s.Clip!.Name));
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        Assert.Equal(0f, sources[0].Time); // cut off and started again with the new sound
        Assert.Equal(0.2f, sources[1].Time, 2);
    }

    [Theory]
    [InlineData(false, 0.5f)] // a non-overriding source lets its own clip ring on
    [InlineData(true, 0f)] // an overriding one starts it again
    public void CanOverride_DecidesWhetherASourceRestartsTheClipItPlays(bool canOverride, float timeAfter)
    {
        // With a single source the second play has to land on the one already ringing, halfway
        // through its one-second clip. Without overriding it stays at 0.5 with a play count of 1;
        // with it, it returns to 0 with a count of 2.
        using var host = new Host();
        var bell = Sound("Bell");
        var manager = Manager(host, 1, canOverride, bell);
        manager.Play(bell);
        host.RunFor(0.5);
        manager.Play(bell);

        var source = manager._channels[0].audioObjects.Peek().Source;
        Assert.True(source.IsPlaying);
        Assert.Equal(timeAfter, source.Time, 1);
        Assert.Equal(canOverride ? 2 : 1, source.PlayCount);
    }

    /// <summary>
    /// An explicit volume replaces the asset's 0.8 but is still multiplied by the ratio of 0.5: 0.6
    /// gives 0.3, and 999 gives 0.4. Pitch is either the asset's 1.2 or the value passed, with no
    /// ratio applied. The two are decided independently.
    /// </summary>
    [Theory]
    [InlineData(999f, 999f, 0.8f * 0.5f, 1.2f)] // 999: the asset's own volume and pitch
    [InlineData(0.6f, 999f, 0.6f * 0.5f, 1.2f)]
    [InlineData(999f, 0.5f, 0.8f * 0.5f, 0.5f)]
    public void Play_UsesTheAssetsVolumeAndPitchFor999_TimesRatioAndGlobalVolume(float volume, float pitch, float heardVolume, float heardPitch)
    {
        using var host = new Host();
        var coins = Sound("Coins");
        coins.volume = 0.8f;
        coins.volumeRatio = 0.5f;
        coins.pitch = 1.2f;
        var manager = Manager(host, 1, true, coins);

        manager.Play(SFX.Coins, volume, pitch);

        var source = manager._channels[0].audioObjects.Peek().Source;
        Assert.Equal(heardVolume, source.Volume, 4);
        Assert.Equal(heardPitch, source.Pitch, 4);
    }

    [Fact]
    public void ChangeVolume_ClampsAndRescalesWhatPlays_MuteSilencesWithoutStopping()
    {
        using var host = new Host();
        var coins = Sound("Coins");
        coins.volume = 0.8f;
        var manager = Manager(host, 2, true, coins);
        manager.Play(coins);
        var playing = manager._allAudioObjects.Select(o => o.Source).Single(s => s.IsPlaying);

        // A global volume above 1 is held at 1. Setting 0.5 then reaches the source that is
        // already playing: 0.8 * 0.5 = 0.4.
        manager.ChangeVolume(1.5f);
        Assert.Equal(1f, manager.globalVolume);
        manager.ChangeVolume(0.5f);
        Assert.Equal(0.4f, playing.Volume, 4);

        manager.MuteAllChannels(true);
        Assert.All(manager._allAudioObjects, o => Assert.True(o.Source.Mute));
        // Muting works beside the volume: the source goes on playing at an effective volume of 0,
        // and lifting the mute brings the 0.4 back without a new play.
        Assert.Equal(0f, playing.EffectiveVolume);
        Assert.True(playing.IsPlaying);
        manager.Mute(Channels.SFX, false);
        Assert.Equal(0.4f, playing.EffectiveVolume, 4);
    }

    [Fact]
    public void PauseResumeStop_ActOnTheFirstSourceHoldingTheSound()
    {
        using var host = new Host();
        var tune = Sound("Tune");
        var manager = Manager(host, 2, true, tune);
        manager.Play("Tune");
        var source = manager._allAudioObjects.Select(o => o.Source).Single(s => s.IsPlaying);

        // The channel holds no Beam, so this call finds nothing; it must return without throwing
        // and leave the manager able to pause Tune.
        manager.Pause(SFX.Beam);
        manager.Pause("Tune");
        Assert.True(source.IsPaused);
        manager.Resume(tune);
        Assert.True(source.IsPlaying);
        manager.Stop("Tune");
        Assert.False(source.IsPlaying);
        manager.Resume("Tune");
        Assert.True(source.IsPlaying); // a stopped sound starts again
        manager.StopAll();
        Assert.Equal(0, host.Audio.SoundingCount);
    }

    /// <summary>
    /// Each case names one call that can't succeed, and the logged message has to match the text in
    /// full. For "stop" the sound does exist, but nothing has been played, so the same warning
    /// covers both reasons.
    /// </summary>
    [Theory]
    [InlineData("enum", "(Play) Beam AudioData was not found or is not an audio enum value.")]
    [InlineData("id", "(Play) Nope AudioData ID was not found.")]
    [InlineData("stop", "(Stop) Coins AudioData was not found or was not currently playing.")]
    [InlineData("pause-id", "(Pause) Nope AudioData ID was not found.")]
    [InlineData("spatial", "(Play Spatialized) Beam AudioData was not found or is not an audio enum value.")]
    public void Misses_LogTheToolkitsWarning_AndPlayNothing(string call, string warning)
    {
        using var host = new Host();
        var manager = Manager(host, 1, true, Sound("Coins"));
        switch (call)
        {
            case "enum": manager.Play(SFX.Beam); break;
            case "id": manager.Play("Nope"); break;
            case "stop": manager.Stops(SFX.Coins); break;
            case "pause-id": manager.Pause("Nope"); break;
            default: manager.PlaySpatialized(SFX.Beam, manager._allAudioObjects[0]); break;
        }

        Assert.Contains(host.Log.Recent, e => e.Message == warning);
        Assert.Equal(0, host.Audio.SoundingCount);
    }

    [Fact]
    public void APooledSourceWithAChronosFollower_PlaysAtTheTimeScale()
    {
        using var host = new Host();
        var manager = Manager(host, 1, true, Sound("Whoosh"));
        var source = manager._allAudioObjects[0];
        source.GameObject.AddComponent<ChronosAudioSource>();
        manager.Play("Whoosh");
        // Set after the sound has started, so the follower has to change the pitch of a source
        // that is already playing.
        ChronosClock.SetTimescale(0.1f);
        Assert.Equal(0.1f, source.Source.Pitch, 4);
        host.RunFor(1);
        Assert.Equal(0.1f, source.Source.Time, 2); // a second of real time at a tenth of the speed
    }

    [Fact]
    public void APositionedSourceInAScene_JoinsTheManager_WhenItFirstPlaysAPositionalSound()
    {
        using var host = new Host();
        var manager = Manager(host, 1, true, Sound("Coins"));
        // Muted before the speaker joins, so the test can see that a source added later takes over
        // the mute already in force.
        manager.MuteAllChannels(true);
        var speaker = new GameObject(host, "Speaker").AddComponent<AudioObject>();
        var positional = Sound("Drum");
        positional.spatialBlend = 1f;

        // The drum is in no channel of this manager: the asset is passed directly, together with
        // the source that should play it.
        manager.PlaySpatialized(positional, speaker);

        Assert.Contains(speaker, manager._allAudioObjects);
        Assert.True(speaker.Source.Mute);
        Assert.Equal(1f, speaker.Source.SpatialBlend);
    }
}
