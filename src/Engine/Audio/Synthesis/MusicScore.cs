namespace Engine.Audio.Synthesis;

/// <summary>
/// A looping tune: tracks of notes at <see cref="Tempo"/> beats per minute, <see cref="LoopBeats"/> beats long. The
/// end joins the start without a seam: notes ringing past the end are heard at the start of the next round.
/// </summary>
public sealed class MusicScore(string name)
{
    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    /// <summary>Beats per minute. Default: 120.</summary>
    public float Tempo { get; set; } = 120f;

    /// <summary>Length of one round, beats. Default: 16.</summary>
    public float LoopBeats { get; set; } = 16f;

    /// <summary>Level of the mix before the limiter. Default: 1.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Seed of the noise of drum tracks. Default: 1.</summary>
    public int Seed { get; set; } = 1;

    public List<MusicTrack> Tracks { get; } = [];

    public float SecondsPerBeat => 60f / Tempo;

    /// <summary>Seconds of one round.</summary>
    public float Length => LoopBeats * SecondsPerBeat;

    /// <summary>A hash of every setting and of the renderer's version: equal hashes render equal samples.</summary>
    public ulong ContentHash
    {
        get
        {
            var hash = new ContentHasher();
            hash.Add(Synthesizer.RenderVersion);
            hash.Add(Sequencer.SequencerVersion);
            hash.Add(Tempo);
            hash.Add(LoopBeats);
            hash.Add(Gain);
            hash.Add(Seed);
            foreach (var track in Tracks)
            {
                hash.Add(track.Instrument);
                hash.Add(track.Gain);
                hash.Add(track.Gate);
                hash.Add(track.Notes.Count);
                foreach (var note in track.Notes)
                {
                    hash.Add(note.Beat);
                    hash.Add(note.Beats);
                    hash.Add(note.Frequency);
                    hash.Add(note.Velocity);
                }
            }

            return hash.Value;
        }
    }
}
