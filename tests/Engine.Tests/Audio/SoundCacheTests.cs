/*
 * Checks that rendered sounds survive on disk between starts, and that the WAV coding keeps its
 * samples. Each cache test calls SoundCache.Warm several times on one TempFolder, each call
 * standing for a program start, and reads from the report how many clips came from the file and
 * how many were rendered.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public class SoundCacheTests
{
    /// <summary>
    /// Each call builds a new clip from the same settings, so a cache hit must come from equal
    /// settings and not from a shared object.
    /// </summary>
    private static AudioClip Clip(float frequency)
    {
        var sound = new SynthSound($"tone {frequency}");
        sound.Layers.Add(new SynthLayer { Wave = Waveform.Triangle, Frequency = frequency, Sustain = 0.1f, Decay = 0.1f });
        return Synthesizer.CreateClip(sound);
    }

    [Fact]
    public void ASecondStart_ReadsWhatTheFirstRendered_AndRendersOnlyWhatChanged()
    {
        using var scratch = new TempFolder();
        var first = SoundCache.Warm([Clip(440f), Clip(660f)], scratch.Path);
        Assert.Equal((0, 2), (first.FromCache, first.Rendered));

        var again = new[] { Clip(440f), Clip(880f) };
        var second = SoundCache.Warm(again, scratch.Path);
        Assert.Equal((1, 1), (second.FromCache, second.Rendered));
        var rendered = Synthesizer.Render(new SynthSound("tone 440") { Layers = { new SynthLayer { Wave = Waveform.Triangle, Frequency = 440f, Sustain = 0.1f, Decay = 0.1f } } });
        for (var i = 0; i < rendered.Length; i++)
        {
            // The tolerance is about two steps of 1/32768, enough for the rounding to 16 bits.
            Assert.Equal(rendered[i], again[0].Samples[i], 1f / 16_000f); // 16-bit in the file
        }

        // Both clips must now be found, so the second call also stored the newly rendered 880 Hz
        // tone.
        Assert.Equal(2, SoundCache.Warm([Clip(440f), Clip(880f)], scratch.Path).FromCache);
    }

    [Fact]
    public void ABrokenCacheFile_IsIgnoredAndReplaced()
    {
        using var scratch = new TempFolder();
        var path = Path.Join(scratch.Path, SoundCache.FileName);
        Directory.CreateDirectory(scratch.Path);
        File.WriteAllBytes(path, [1, 2, 3, 4, 5]);
        var log = new Engine.Diagnostics.Log();

        var report = SoundCache.Warm([Clip(440f)], scratch.Path, log);

        Assert.Equal(1, report.Rendered);
        Assert.Contains(log.Recent, e => e.Message.Contains("could not be read", StringComparison.Ordinal));
        Assert.Equal(1, SoundCache.Warm([Clip(440f)], scratch.Path).FromCache);
    }

    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// Only the path is made here, not the folder. The new Guid keeps tests that run at the
        /// same time out of each other's files.
        /// </summary>
        public string Path { get; } = System.IO.Path.Join(System.IO.Path.GetTempPath(), "brawl-tiles-tests", Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // Directory.Delete throws when the folder is missing, so a test that never wrote
            // anything needs this check.
            if (Directory.Exists(Path))
            {
                Directory.Delete(Path, recursive: true);
            }
        }
    }

    [Fact]
    public void Wav_RoundTripsSixteenBitMono()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2f];
        var back = WavFile.Decode(WavFile.Encode(samples, 22_050), out var rate);
        Assert.Equal(22_050, rate);
        // The input 2 lies outside the range and comes back as 1, clamped rather than wrapped
        // round.
        Assert.Equal([0f, 0.5f, -0.5f, 1f, -1f, 1f], back.Select(static s => MathF.Round(s, 3)));
    }
}
