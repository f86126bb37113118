/*
 * Checks how an AudioSource moves through play, pause, resume and stop, and what it tells the
 * audio device at each step. Speaker builds a game with a RecordingOutput as its device and a
 * one-second clip on a source, and the test then drives time with RunFor. A test reads the result
 * from the source's own state or from the ordered list of calls that RecordingOutput kept.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    // One second of silence at 1 kHz: lengths are easy to read.
    private static readonly AudioClip Second = AudioClip.FromSamples("second", 1000, new float[1000]);

    /// <summary>
    /// The caller owns the returned host and must dispose it. The clip is assigned but not started,
    /// so the output's call list is still empty when a test begins.
    /// </summary>
    private static (Host Host, AudioSource Source, RecordingOutput Output) Speaker()
    {
        var host = TestHost.Create();
        var output = new RecordingOutput();
        host.Audio.Output = output;
        var source = new GameObject(host, "Speaker").AddComponent<AudioSource>();
        source.Clip = Second;
        return (host, source, output);
    }

    [Theory]
    [InlineData(1f, false, 0.9, true)]
    [InlineData(1f, false, 1.1, false)] // a one-shot ends after its length
    [InlineData(2f, false, 0.6, false)] // twice as fast: ends after half its length
    [InlineData(0.5f, false, 1.5, true)] // half as fast (a slowed game's pitch): lasts twice as long
    [InlineData(1f, true, 2.5, true)] // a loop goes on
    public void APlayingSound_EndsAfterItsLengthOverItsPitch(float pitch, bool loop, double seconds, bool stillPlaying)
    {
        var (host, source, _) = Speaker();
        using (host)
        {
            source.Pitch = pitch;
            source.Loop = loop;
            source.Play();
            host.RunFor(seconds);
            Assert.Equal(stillPlaying, source.IsPlaying);
        }
    }

    [Fact]
    public void RealTime_NotGameTime_MovesASound()
    {
        var (host, source, _) = Speaker();
        using (host)
        {
            host.Time.TimeScale = 0.1f;
            source.Play();
            host.RunFor(0.5);
            // Half a real second at a scale of 0.1 is only 0.05 s of game time, so a position near
            // 0.5 can only come from the real clock.
            Assert.Equal(0.5f, source.Time, 1);
        }
    }

    [Fact]
    public void PauseHolds_UnPauseGoesOn_DisableStops_AndTheDeviceHearsEachStep()
    {
        var (host, source, output) = Speaker();
        using (host)
        {
            source.Play();
            host.RunFor(0.3);
            source.Pause();
            // The wait is longer than the whole clip, so a pause that let time leak would end the
            // sound.
            host.RunFor(2);
            Assert.True(source.IsPaused);
            Assert.Equal(0.3f, source.Time, 1);
            source.UnPause();
            // 0.3 s before the pause plus 0.5 s now is 0.8 s, still inside the one-second clip.
            host.RunFor(0.5);
            Assert.True(source.IsPlaying);
            source.Volume = 0.5f;
            source.Enabled = false;
            Assert.False(source.IsPlaying);
            Assert.Equal(0, host.Audio.SoundingCount);
            Assert.Equal(["start second", "pause", "resume", "update 0.5", "stop"], output.Calls);
        }
    }

    [Fact]
    public void WithoutAClip_NothingPlays_AndADeviceIsTold()
    {
        var (host, source, output) = Speaker();
        using (host)
        {
            // Play without a clip must not reach the device, so the preload below is the only call
            // on record.
            source.Clip = null;
            source.Play();
            Assert.False(source.IsPlaying);
            host.Audio.Preload([Second]);
            Assert.Equal(["preload 1"], output.Calls);
        }
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = [];

        public void Preload(IReadOnlyList<AudioClip> clips) => Calls.Add($"preload {clips.Count}");

        public void Start(AudioSource source) => Calls.Add($"start {source.Clip}");

        public void Stop(AudioSource source) => Calls.Add("stop");

        public void Pause(AudioSource source) => Calls.Add("pause");

        public void Resume(AudioSource source) => Calls.Add("resume");

        /// <summary>
        /// The invariant format keeps the decimal point, so "update 0.5" matches under every system
        /// language.
        /// </summary>
        public void Update(AudioSource source) => Calls.Add(FormattableString.Invariant($"update {source.EffectiveVolume}"));

        public void Tick()
        {
        }
    }
}
