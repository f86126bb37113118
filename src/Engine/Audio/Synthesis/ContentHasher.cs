/*
 * Folds settings into one key, four bytes at a time. Callers add them in a fixed order to a fresh
 * hasher, then read the value; both other overloads end in the integer one, which alone changes
 * the state. Passing this struct by value would add to a copy.
 */
namespace Engine.Audio.Synthesis;

/// <summary>FNV-1a, 64 bits, over the exact bits of the settings of a sound: a stable key across runs and machines.</summary>
internal struct ContentHasher
{
    private const ulong OffsetBasis = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value;
    /// <summary>
    /// False in a zeroed struct, so the first Add, or Value, supplies the basis without a
    /// constructor.
    /// </summary>
    private bool _started;

    public readonly ulong Value => _started ? _value : OffsetBasis;

    public void Add(int value)
    {
        if (!_started)
        {
            _value = OffsetBasis;
            _started = true;
        }

        var v = unchecked((uint)value);
        for (var i = 0; i < 4; i++)
        {
            // Lowest byte first on any machine: 258 feeds 2, 1, 0, 0.
            _value = unchecked((_value ^ (v & 0xFF)) * Prime);
            v >>= 8;
        }
    }

    /// <summary>
    /// Compares bits, not numbers: 0f and -0f hash differently.
    /// </summary>
    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    /// <summary>
    /// Layers differing only in a setting omitted here would share a key; reordering calls changes
    /// keys.
    /// </summary>
    public void Add(SynthLayer layer)
    {
        Add((int)layer.Wave);
        Add(layer.Frequency);
        Add(layer.Slide);
        Add(layer.SlideAcceleration);
        Add(layer.MinFrequency);
        Add(layer.VibratoDepth);
        Add(layer.VibratoRate);
        // The count marks where the variable-length jumps end.
        Add(layer.Jumps.Count);
        foreach (var jump in layer.Jumps)
        {
            Add(jump.At);
            Add(jump.Ratio);
        }

        Add(layer.Duty);
        Add(layer.DutySweep);
        Add(layer.Delay);
        Add(layer.Attack);
        Add(layer.Sustain);
        Add(layer.Punch);
        Add(layer.Decay);
        Add(layer.DecayCurve);
        Add(layer.LowPass);
        Add(layer.LowPassSweep);
        Add(layer.Resonance);
        Add(layer.HighPass);
        Add(layer.HighPassSweep);
        Add(layer.Drive);
        Add(layer.Gain);
        Add(layer.Repeats);
        Add(layer.RepeatInterval);
        Add(layer.RepeatGrowth);
        Add(layer.RepeatFade);
    }
}
