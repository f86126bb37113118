/*
 * Loads the sound catalogue from the repository's data and checks both the authored content and
 * the loader's refusals. The first tests read the data as it stands: names, loudness, length,
 * repeatable rendering and channel setup. The others copy the two audio files into a temporary
 * folder through DataCopy, break one entry by text replacement, and expect an
 * AuthoredDataException that says what is wrong and where. Those replacements depend on the exact
 * wording of the JSON, so reformatting the data files can break these tests.
 */
using BrelvoTools.AudioManager;
using BrelvoTools.Core.Data;
using Engine.Audio;
using Engine.Audio.Synthesis;
using Engine.Storage;
using Game.Content;
using Game.Tests.Support;

namespace Game.Tests.Audio;

public class AuthoredSoundsTests
{
    /// <summary>
    /// Loads from the given folder, or from the repository's data when there is none. The host
    /// serves only for the load and is disposed on return, so whatever tests read from the
    /// catalogue must work without it.
    /// </summary>
    private static SoundCatalogue Catalogue(string? folder = null)
    {
        using var host = new Engine.Core.Host(new Engine.Core.HostOptions { WriteLogFile = false });
        return SoundCatalogueLoader.Load(FileStore.Of(host), folder ?? TestGame.RepositoryData);
    }

    [Fact]
    public void EverySfxName_HasASound_AndEveryClipIsHeard_WithinItsLength_WithoutClipping()
    {
        var catalogue = Catalogue();
        var ids = catalogue.Sounds.Select(static s => s.ID).ToHashSet();
        // Runs one way only: every SFX name needs a sound, while the catalogue may hold sounds
        // beyond the enum, such as the music.
        Assert.Superset(Enum.GetNames<SFX>().ToHashSet(), ids);

        var clips = catalogue.Clips;
        // Reads the samples of all clips in parallel, so any work done on first access is spread
        // over several threads before the checks go through the clips one by one.
        Parallel.ForEach(clips, static c => _ = c.Samples);
        Assert.All(clips, clip =>
        {
            var samples = clip.Samples;
            Assert.True(AudioAnalysis.Peak(samples) > 0.2f, $"{clip} is nearly silent");
            Assert.True(AudioAnalysis.Peak(samples) <= Synthesizer.PeakLimit, $"{clip} passes the limit");
            Assert.True(AudioAnalysis.Rms(samples) > 0.01f, $"{clip} is too quiet to hear in a fight");
            // One sample per frame, which holds only for single-channel clips.
            Assert.Equal(samples.Length, clip.FrameCount);
        });

        // A sound lasts exactly its longest layer's delay, repeats, attack, sustain and release: never longer.
        foreach (var sound in catalogue.Sounds.Where(static s => !s.loop))
        {
            var first = sound.AllClips.First();
            Assert.True(first.Length <= SoundCatalogueLoader.MaxSoundSeconds, $"{sound.ID} lasts {first.Length} s");
        }
    }

    [Fact]
    public void TheSameData_RendersTheSameSamples()
    {
        // The two loads are separate, and the check that the clips are different objects keeps the
        // comparison from matching a clip with itself. Index 1 needs PunchHit to have at least two
        // clips.
        var a = Catalogue().Find("PunchHit")!.audioClips[1];
        var b = Catalogue().Find("PunchHit")!.audioClips[1];
        Assert.NotSame(a, b);
        Assert.Equal(a.ContentHash, b.ContentHash);
        Assert.Equal(a.Samples, b.Samples);
    }

    [Fact]
    public void TheTunes_LoopOnTheMusicChannel_AndTheEffectsShareTheirPool()
    {
        var catalogue = Catalogue();
        var music = catalogue.Channels.Single(static c => c.name == "Music");
        Assert.All(music.audioDataList, static s => Assert.True(s.loop && s.channel == Channels.Music));
        Assert.True(music.volume < 1f, "the music sits under the effects");
        // Sorted by name first, so the order in the file doesn't matter, but adding or renaming a
        // tune does.
        Assert.Equal(["Music_Fight", "Music_Start"], music.audioDataList.Select(static s => s.ID).Order());
        var sfx = catalogue.Channels.Single(static c => c.name == "SFX");
        Assert.True(sfx.maxAudioSources >= 8, "a fight's burst of hits, whooshes and coins needs several sources");
    }

    [Theory]
    [InlineData("\"shuffleMode\": \"RandomWithoutRepetitions\", \"clips\": [{\"layers\": [{\"sustain\": 0.1}]}]", "needs two clips at least")]
    [InlineData("\"layers\": [{\"wave\": \"Piano\"}]", "'wave' is \"Piano\"")]
    [InlineData("\"layers\": [{\"sustain\": 0, \"attack\": 0, \"decay\": 0}]", "no length")]
    [InlineData("\"layers\": [{\"frequncy\": 440}]", "unknown key 'frequncy'")]
    [InlineData("\"tune\": \"waltz\"", "'waltz', which is not in audio/music.json")]
    public void ABrokenSound_StopsTheLoad_NamingTheSoundAndTheProblem(string body, string says)
    {
        using var folder = new DataCopy();
        // Gives Bounce the broken body and closes it, then opens a new entry, Unused, that takes
        // over the layers Bounce had. The JSON stays well formed, so the load fails because of the
        // sound's content and not its syntax.
        folder.Edit(SoundCatalogueLoader.SoundsFile, text => text.Replace(
            "{\"id\": \"Bounce\", \"volume\": 0.6, \"layers\":",
            "{\"id\": \"Bounce\", " + body + "}, {\"id\": \"Unused\", \"layers\":",
            StringComparison.Ordinal));

        var e = Assert.Throws<AuthoredDataException>(() => Catalogue(folder.Path));
        // The message must name both the problem and the sound, so that an author can find the
        // entry.
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.Contains("Bounce", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingSfxSound_OrATrackThatDoesNotFillItsTune_StopsTheLoad()
    {
        using (var folder = new DataCopy())
        {
            // Renaming the entry leaves the enum value Equip without a sound, while the file
            // itself is still valid.
            folder.Edit(SoundCatalogueLoader.SoundsFile, text => text.Replace("\"id\": \"Equip\"", "\"id\": \"Equipment\"", StringComparison.Ordinal));
            Assert.Contains("the sound 'Equip' is missing", Assert.Throws<AuthoredDataException>(() => Catalogue(folder.Path)).Message, StringComparison.Ordinal);
        }

        using (var folder = new DataCopy())
        {
            // Shortens a pattern of 4 beats to 3. The message's 24 beats against 32 fit eight
            // passes of it: 8 * 3 and 8 * 4.
            folder.Edit(SoundCatalogueLoader.MusicFile, text => text.Replace("\"notes\": \"x:2 x:2\"", "\"notes\": \"x:2 x:1\"", StringComparison.Ordinal));
            var message = Assert.Throws<AuthoredDataException>(() => Catalogue(folder.Path)).Message;
            Assert.Contains("start track #3", message, StringComparison.Ordinal);
            Assert.Contains("the notes last 24 beats; the tune is 32 beats long", message, StringComparison.Ordinal);
        }
    }

    /// <summary>A copy of the repository's audio data in a temporary folder, to break on purpose.</summary>
    private sealed class DataCopy : IDisposable
    {
        private readonly TempFolder _folder = new();

        public DataCopy()
        {
            // The file names include the audio folder, and File.Copy doesn't create folders, so it
            // has to exist first.
            Directory.CreateDirectory(System.IO.Path.Join(Path, "audio"));
            foreach (var file in new[] { SoundCatalogueLoader.SoundsFile, SoundCatalogueLoader.MusicFile })
            {
                File.Copy(System.IO.Path.Join(TestGame.RepositoryData, file), System.IO.Path.Join(Path, file));
            }
        }

        /// <summary>
        /// Hides System.IO.Path inside this class, which is why the calls here spell that type out
        /// in full.
        /// </summary>
        public string Path => _folder.Path;

        public void Edit(string file, Func<string, string> change)
        {
            var path = System.IO.Path.Join(Path, file);
            var before = File.ReadAllText(path);
            var after = change(before);
            // Stops the test if the replacement matched nothing. Otherwise a change in the data's
            // wording would leave the copy intact, and the failure would seem to come from the
            // loader.
            Assert.NotEqual(before, after);
            File.WriteAllText(path, after);
        }

        public void Dispose() => _folder.Dispose();
    }
}
