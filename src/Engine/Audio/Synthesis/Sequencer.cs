namespace Engine.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="MusicScore"/> to one seamless loop: each note is its track's instrument at the note's pitch,
/// held for the note's length times the track's gate, then released; a release that runs past the end of the round
/// is added at its start. Deterministic like <see cref="Synthesizer"/>.
/// </summary>
public static class Sequencer
{
    /// <summary>Part of every score's hash: changes whenever a score would render differently.</summary>
    public const int SequencerVersion = 1;

    public static int FrameCount(MusicScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        return Math.Max(1, Synthesizer.Frames(score.Length));
    }

    /// <summary>A clip of the tune whose samples are rendered on first need.</summary>
    public static AudioClip CreateClip(MusicScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        return AudioClip.Deferred(score.Name, Synthesizer.SampleRate, FrameCount(score), score.ContentHash, () => Render(score));
    }

    public static float[] Render(MusicScore score)
    {
        ArgumentNullException.ThrowIfNull(score);
        var output = new float[FrameCount(score)];
        var beat = score.SecondsPerBeat;
        for (var t = 0; t < score.Tracks.Count; t++)
        {
            var track = score.Tracks[t];
            for (var n = 0; n < track.Notes.Count; n++)
            {
                var note = track.Notes[n];
                var voice = track.Instrument.Clone();
                if (note.Frequency > 0f)
                {
                    voice.Frequency = note.Frequency;
                    voice.Sustain = MathF.Max(0f, (note.Beats * beat * Math.Clamp(track.Gate, 0.05f, 1f)) - voice.Attack);
                }

                var start = Synthesizer.Frames((note.Beat * beat) + voice.Delay);
                Synthesizer.RenderLayer(voice, output, start % output.Length, score.Gain * track.Gain * note.Velocity, 0f, Synthesizer.Seed(score.Seed, t, n), wrap: true);
            }
        }

        Synthesizer.Finish(output, fadeOut: false);
        return output;
    }
}
