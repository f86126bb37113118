namespace Engine.Audio.Synthesis;

/// <summary>One part of a tune: an instrument (a synthesiser layer played at each note's pitch and length) and its notes.</summary>
public sealed class MusicTrack(SynthLayer instrument)
{
    public SynthLayer Instrument { get; } = instrument ?? throw new ArgumentNullException(nameof(instrument));

    /// <summary>Level of the track in the mix, 0 … 1. Default: 1.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>
    /// Share of a note's length that the instrument holds before its release (0.05 … 1); a drum (a note without a
    /// pitch) keeps its own envelope. Default: 0.85.
    /// </summary>
    public float Gate { get; set; } = 0.85f;

    public List<MusicNote> Notes { get; } = [];
}
