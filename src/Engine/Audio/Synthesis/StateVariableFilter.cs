namespace Engine.Audio.Synthesis;

/// <summary>
/// A two-pole state-variable filter in its trapezoidal form: stable at every cut-off below half the sample rate and
/// while the cut-off sweeps, with a resonance that rings without blowing up.
/// </summary>
internal struct StateVariableFilter
{
    private float _ic1;
    private float _ic2;

    /// <summary>Low-pass output for input <paramref name="x"/>; resonance 0 … 0.95.</summary>
    public float LowPass(float x, float cutoff, float resonance)
    {
        Step(x, cutoff, resonance, out var low, out _);
        return low;
    }

    /// <summary>High-pass output for input <paramref name="x"/>, without resonance.</summary>
    public float HighPass(float x, float cutoff)
    {
        Step(x, cutoff, 0f, out var low, out var band);
        var k = Damping(0f);
        return x - (k * band) - low;
    }

    private void Step(float x, float cutoff, float resonance, out float low, out float band)
    {
        var g = MathF.Tan(MathF.PI * cutoff / Synthesizer.SampleRate);
        var k = Damping(resonance);
        var a1 = 1f / (1f + (g * (g + k)));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = x - _ic2;
        band = (a1 * _ic1) + (a2 * v3);
        low = _ic2 + (a2 * _ic1) + (a3 * v3);
        _ic1 = (2f * band) - _ic1;
        _ic2 = (2f * low) - _ic2;
    }

    // 2 − 2·resonance: √2 is a flat (Butterworth) response at resonance ≈ 0.29; near 0 the filter rings.
    private static float Damping(float resonance) => 2f - (2f * Math.Clamp(resonance, 0f, 0.95f));
}
