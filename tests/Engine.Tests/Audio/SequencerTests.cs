/*
 * Checks the path from written notes to music samples: NoteParser turns text into pitches and
 * timed MusicNote entries, and Sequencer renders a score of such tracks. The loop test uses both,
 * since it fills its track with the parser before rendering.
 */
using Engine.Audio;
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio;

public class SequencerTests
{
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("A5", 880f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#5", 739.99f)]
    [InlineData("Bb3", 233.08f)]
    public void NoteNames_AreEqualTemperedFromA440(string name, float hertz) => Assert.Equal(hertz, NoteParser.Frequency(name), 2);

    [Fact]
    public void Notes_ReadPitchesLengthsChordsDrumsAndRests()
    {
        var notes = new List<MusicNote>();
        // Starts are running sums: E5 takes 0.5 beat, the rest 1 by default, the bar line none, so
        // the chord starts at 1.5. Its two notes share that start and add 2 once, which puts the
        // drum at 3.5 and the end at 3.75.
        var end = NoteParser.Parse("E5:0.5 - | C4+E4:2 x:0.25", notes);

        Assert.Equal(3.75f, end);
        Assert.Equal(
            [new MusicNote(0f, 0.5f, NoteParser.Frequency("E5")), new MusicNote(1.5f, 2f, NoteParser.Frequency("C4")), new MusicNote(1.5f, 2f, NoteParser.Frequency("E4")), new MusicNote(3.5f, 0.25f, 0f)],
            notes);
    }

    [Theory]
    [InlineData("H4", "'H'")]
    [InlineData("C:1", "octave")]
    [InlineData("C4:0", "above 0")]
    [InlineData("C4:fast", "above 0")]
    public void BadTokens_AreNamed(string text, string says)
    {
        var e = Assert.Throws<FormatException>(() => NoteParser.Parse(text, []));
        Assert.Contains(says, e.Message, StringComparison.Ordinal);
        Assert.Contains(text, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALoop_CarriesAReleasePastItsEndToItsStart()
    {
        var score = new MusicScore("loop") { Tempo = 120f, LoopBeats = 4f };
        var bell = new SynthLayer { Wave = Waveform.Sine, Attack = 0.001f, Decay = 0.8f };
        var track = new MusicTrack(bell) { Gate = 1f };
        NoteParser.Parse("- - - A5", track.Notes); // the last beat (0.5 s) rings 0.8 s more
        score.Tracks.Add(track);

        var samples = Sequencer.Render(score);
        // Four beats at 120 per minute last 2 s, so the tail is folded in and does not lengthen
        // the loop.
        Assert.Equal(Synthesizer.SampleRate * 2, samples.Length);
        Assert.True(AudioAnalysis.Peak(samples.AsSpan(0, Synthesizer.SampleRate / 4)) > 0.05f, "the release is heard at the start of the next round");
        // The carried tail is over by about 0.8 s and the note starts at 1.5 s, so 1 to 1.25 s
        // must be silent.
        Assert.Equal(0f, AudioAnalysis.Peak(samples.AsSpan(Synthesizer.SampleRate, Synthesizer.SampleRate / 4)));
        Assert.Equal(samples, Sequencer.Render(score));
    }
}
