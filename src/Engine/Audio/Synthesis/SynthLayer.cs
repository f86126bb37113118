namespace Engine.Audio.Synthesis;

/// <summary>
/// One voice of a synthesised sound, in the manner of the classic arcade sound generators: an oscillator with a
/// pitch that slides, wobbles and jumps, an envelope (attack, sustain with an optional punch, decay), a resonant
/// low-pass and a high-pass filter that can sweep, soft saturation, a level, and optional repeats (a ratchet).
/// Times in seconds, frequencies in hertz, sweeps in octaves per second. A sound is several layers mixed (a hit is a
/// low sine thump under a burst of filtered noise). Settings are plain values so they can be authored in data.
/// </summary>
public sealed class SynthLayer
{
    public Waveform Wave { get; set; } = Waveform.Square;

    /// <summary>Pitch at the start, Hz. Default: 440.</summary>
    public float Frequency { get; set; } = 440f;

    /// <summary>Pitch change, octaves per second (negative falls). Default: 0.</summary>
    public float Slide { get; set; }

    /// <summary>Change of the slide, octaves per second squared. Default: 0.</summary>
    public float SlideAcceleration { get; set; }

    /// <summary>The pitch never falls below this, Hz. Default: 20.</summary>
    public float MinFrequency { get; set; } = 20f;

    /// <summary>Depth of the pitch wobble, semitones either way. Default: 0.</summary>
    public float VibratoDepth { get; set; }

    /// <summary>Wobbles per second. Default: 6.</summary>
    public float VibratoRate { get; set; } = 6f;

    /// <summary>Sudden pitch changes, in time order.</summary>
    public List<PitchJump> Jumps { get; } = [];

    /// <summary>Square wave only: the high part of each period, 0.05 … 0.95. Default: 0.5.</summary>
    public float Duty { get; set; } = 0.5f;

    /// <summary>Change of the duty per second. Default: 0.</summary>
    public float DutySweep { get; set; }

    /// <summary>Silence before the layer starts, seconds. Default: 0.</summary>
    public float Delay { get; set; }

    /// <summary>Rise from silence to full level, seconds. Default: 0.005.</summary>
    public float Attack { get; set; } = 0.005f;

    /// <summary>Time held at full level, seconds. Default: 0.05.</summary>
    public float Sustain { get; set; } = 0.05f;

    /// <summary>Extra level at the start of the sustain, falling to none at its end (0 … 1). Default: 0.</summary>
    public float Punch { get; set; }

    /// <summary>Fall from full level to silence, seconds (the release). Default: 0.2.</summary>
    public float Decay { get; set; } = 0.2f;

    /// <summary>Shape of the fall: 1 straight, 2 and more fall fast then linger (natural for hits and bells). Default: 2.</summary>
    public float DecayCurve { get; set; } = 2f;

    /// <summary>Low-pass cut-off, Hz; 0 leaves it open. Default: 0.</summary>
    public float LowPass { get; set; }

    /// <summary>Change of the low-pass cut-off, octaves per second. Default: 0.</summary>
    public float LowPassSweep { get; set; }

    /// <summary>Low-pass resonance, 0 (none) … 0.95 (ringing). Default: 0.</summary>
    public float Resonance { get; set; }

    /// <summary>High-pass cut-off, Hz; 0 leaves it open. Default: 0.</summary>
    public float HighPass { get; set; }

    /// <summary>Change of the high-pass cut-off, octaves per second. Default: 0.</summary>
    public float HighPassSweep { get; set; }

    /// <summary>Soft saturation: 0 clean, a few units crunchy. Default: 0.</summary>
    public float Drive { get; set; }

    /// <summary>Level in the mix, 0 … 1. Default: 1.</summary>
    public float Gain { get; set; } = 1f;

    /// <summary>Extra times the layer starts again (a ratchet, an echo). Default: 0.</summary>
    public int Repeats { get; set; }

    /// <summary>Seconds between the first two starts. Default: 0.1.</summary>
    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>Each interval is the previous one times this (above 1 slows down, like a wheel coming to rest). Default: 1.</summary>
    public float RepeatGrowth { get; set; } = 1f;

    /// <summary>Each repeat's level is the previous one's times this. Default: 1.</summary>
    public float RepeatFade { get; set; } = 1f;

    /// <summary>Seconds from the first start to the last repeat's start.</summary>
    public float RepeatSpan
    {
        get
        {
            var span = 0f;
            var interval = RepeatInterval;
            for (var i = 0; i < Repeats; i++)
            {
                span += interval;
                interval *= RepeatGrowth;
            }

            return span;
        }
    }

    /// <summary>Seconds of one start: attack, sustain and decay.</summary>
    public float NoteLength => Attack + Sustain + Decay;

    /// <summary>Seconds from the sound's start to this layer's last sample.</summary>
    public float Length => Delay + RepeatSpan + NoteLength;

    /// <summary>A copy (the music sequencer plays an instrument at many pitches and lengths).</summary>
    public SynthLayer Clone()
    {
        var fresh = new SynthLayer
        {
            Wave = Wave,
            Frequency = Frequency,
            Slide = Slide,
            SlideAcceleration = SlideAcceleration,
            MinFrequency = MinFrequency,
            VibratoDepth = VibratoDepth,
            VibratoRate = VibratoRate,
            Duty = Duty,
            DutySweep = DutySweep,
            Delay = Delay,
            Attack = Attack,
            Sustain = Sustain,
            Punch = Punch,
            Decay = Decay,
            DecayCurve = DecayCurve,
            LowPass = LowPass,
            LowPassSweep = LowPassSweep,
            Resonance = Resonance,
            HighPass = HighPass,
            HighPassSweep = HighPassSweep,
            Drive = Drive,
            Gain = Gain,
            Repeats = Repeats,
            RepeatInterval = RepeatInterval,
            RepeatGrowth = RepeatGrowth,
            RepeatFade = RepeatFade,
        };
        fresh.Jumps.AddRange(Jumps);
        return fresh;
    }
}
