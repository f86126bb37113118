namespace Engine.Audio.Synthesis;

/// <summary>The shape of a synthesiser layer's oscillator.</summary>
public enum Waveform
{
    /// <summary>Hollow and buzzy: high for <see cref="SynthLayer.Duty"/> of each period.</summary>
    Square = 0,

    /// <summary>Bright and brassy.</summary>
    Sawtooth = 1,

    /// <summary>Pure: thumps, bells, chimes.</summary>
    Sine = 2,

    /// <summary>Soft and flute-like.</summary>
    Triangle = 3,

    /// <summary>A new random level 32 times per period: the frequency sets how bright the hiss is (slaps, whooshes, booms).</summary>
    Noise = 4,
}
